using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>
/// Service at this station needs the avatar to wait in its zone for a time: while a customer
/// stands at the counter the gauge fills, and once full the customer may be served.
/// </summary>
public sealed class WaitingLogic : Behaviour
{
    public bool isOnPoint;
    public int filled;
    public SettingsControl? settings;
    public ItemLogic? itemLogic;
    public float elapsedTime;
    public float waitTime;
    public Image? filler;
    public CustomerLogic? currCustomer;
    public StationIdentity? station;

    /// <summary>One physics step of the avatar in the wait zone.</summary>
    public void CheckIsOnPoint()
    {
        if (!isOnPoint || station!.specialCondition) return;
        elapsedTime += Time.DeltaTime;
        if (filler is not null) filler.FillAmount = elapsedTime / waitTime;
        if (elapsedTime < waitTime) return;
        elapsedTime = 0f;
        filled = 1;
        if (filler is not null) filler.FillAmount = 0f;
        var ui = settings!.uIControl;
        ui.Feedbacks(settings.game.audioControl.collect, settings.subtle);
    }

    protected override void OnWire(Dependencies needs) => settings = needs.Optional<SettingsControl>();

    protected override void OnFirstRun()
    {
        station = GetComponent<StationIdentity>();
        itemLogic = GetComponent<ItemLogic>();
    }
}
