using System.Globalization;
using Korvel.Economy;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Meta;

/// <summary>
/// What a catalogue entry does once bought: a decoration shows in the hall, a tip jar raises
/// every counter's bill, a hand trolley lets the worker carry more. It takes effect the moment
/// the entry is bought and again at every start from the entry's saved state, and keeps the
/// extended card's readout of the number it changed.
/// </summary>
public sealed class CataloguePerk : Behaviour
{
    public enum PerkType
    {
        decoration = 0,
        billBonus = 1,
        carryBonus = 2,
    }

    public StoreItem entry = null!;
    public PerkType perkType;
    public float amount;
    public SceneObject? decoration;
    public SceneObject? ownedMark;
    public Text? readout;
    public string readoutCaption = "";
    public StationIdentity? readoutStation;

    [NotCopied] private PlayerLogic? _player;
    [NotCopied] private readonly List<StationIdentity> _stations = new();
    [NotCopied] private bool _ready;
    [NotCopied] private bool _applied;
    [NotCopied] private bool _readoutShown;

    public bool IsApplied => _applied;

    protected override void OnWire(Dependencies needs) => _player = needs.Optional<PlayerLogic>();

    protected override void OnFirstRun()
    {
        decoration?.SetActive(false);
        ownedMark?.SetActive(false);
        StartRoutine(WaitForStartValues());
    }

    protected override void OnFrame()
    {
        if (_ready && !_applied && entry.isPurchased == 1)
        {
            _applied = true;
            ownedMark?.SetActive(true);
            Apply();
        }
        // The readout is written as the card opens, not every frame.
        var shown = readout is { IsActiveAndEnabled: true };
        if (shown && !_readoutShown) WriteReadout();
        _readoutShown = shown;
    }

    /// <summary>The worker and the counters take their start values on their own first frame; the bonus goes on top of those.</summary>
    private IEnumerator<Wait> WaitForStartValues()
    {
        yield return Wait.Frame;
        _ready = true;
    }

    private void Apply()
    {
        switch (perkType)
        {
            case PerkType.decoration:
                decoration?.SetActive(true);
                return;
            case PerkType.billBonus:
                World.FindObjectsOfType(_stations, includeInactive: true);
                for (var i = 0; i < _stations.Count; i++) RaiseBill(_stations[i]);
                return;
            case PerkType.carryBonus:
                if (_player?.GetComponent<CarryObjects>() is not { } carry) return;
                carry.startLimit += amount;
                carry.carryLimit += amount;
                return;
        }
    }

    /// <summary>
    /// A counter that pays bills: its base reward rises. A counter not yet built takes its base
    /// from the reward when it is, one already built from the start reward it keeps.
    /// </summary>
    private void RaiseBill(StationIdentity station)
    {
        if (station.GetComponent<MoneyLogic>() is null) return;
        station.rewardAmount += amount;
        station.startReward += amount;
    }

    private void WriteReadout()
    {
        if (readout is null) return;
        var value = perkType switch
        {
            PerkType.billBonus => readoutStation?.rewardAmount,
            PerkType.carryBonus => _player?.GetComponent<CarryObjects>()?.carryLimit,
            _ => null,
        };
        if (value is { } number) readout.Content = readoutCaption + Whole(number);
    }

    private static string Whole(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);
}
