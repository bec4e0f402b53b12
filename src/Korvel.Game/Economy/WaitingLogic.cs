using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>Service at this station needs the avatar to wait in its zone for a time.</summary>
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

    public void CheckIsOnPoint() => throw new NotImplementedException();
}
