namespace Korvel.Autoplay;

/// <summary>The facts the planner chooses from, read off the level once a second.</summary>
public struct BotSituation
{
    /// <summary>A full-screen ad covers the game.</summary>
    public bool AdOpen;

    /// <summary>The day summary waits to be closed.</summary>
    public bool SummaryOpen;

    /// <summary>The goal being worked on, and whether it still has something left to do.</summary>
    public BotGoal CurrentGoal;
    public bool CurrentGoalUnfinished;

    /// <summary>A customer stands at a counter that serves only while the avatar waits in its zone.</summary>
    public bool CustomerWaiting;

    /// <summary>A station that serves only once filled is empty.</summary>
    public bool StationNeedsFilling;

    /// <summary>A conveyor is down until the avatar stands at its repair spot.</summary>
    public bool ConveyorBroken;

    /// <summary>A cash pile has grown tall enough to be worth the walk on its own.</summary>
    public bool CashPileTall;

    /// <summary>Any cash lies on any pile.</summary>
    public bool AnyCash;

    /// <summary>A station or zone on offer costs no more than the money in hand (or is free).</summary>
    public bool PurchaseAffordable;

    /// <summary>An upgrade is affordable and cheap next to the next purchase (<see cref="BotPlanner.IsUpgradeWorthIt"/>).</summary>
    public bool UpgradeWorthIt;

    /// <summary>The stack holds shipment goods and there is somewhere to take them.</summary>
    public bool CarryingShipment;

    /// <summary>The stack holds goods that a bought station has room for.</summary>
    public bool CarryingNeededGoods;

    /// <summary>A bought station runs low on a type that a supply zone has.</summary>
    public bool GoodsNeeded;

    /// <summary>The stack has room for more.</summary>
    public bool StackHasRoom;

    /// <summary>A shipment counter holds goods and there is somewhere to take them.</summary>
    public bool ShipmentWaiting;
}
