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

    /// <summary>A desk holds as many fees as it takes: no more come until the avatar earns one.</summary>
    public bool DeskFull;

    /// <summary>Fees have piled up on a desk that pays them while the avatar stands at it.</summary>
    public bool FeesWaiting;

    /// <summary>A cash pile has grown taller (<see cref="BotPlanner.TallPileOnceAllBought"/>): worth collecting before the fee desk and the rounds even once all is bought.</summary>
    public bool CashPileOverflowing;

    /// <summary>Any cash lies on any pile.</summary>
    public bool AnyCash;

    /// <summary>A station or zone on offer costs no more than the money in hand (or is free).</summary>
    public bool PurchaseAffordable;

    /// <summary>An upgrade is affordable and cheap next to the next purchase (<see cref="BotPlanner.IsUpgradeWorthIt"/>).</summary>
    public bool UpgradeWorthIt;

    /// <summary>The stack holds shipment goods and there is somewhere to take them.</summary>
    public bool CarryingShipment;

    /// <summary>Every bay the parcels could go to is away with its truck, and not back before the avatar could get there.</summary>
    public bool ShipmentBayAway;

    /// <summary>The stack holds goods that a bought station has room for.</summary>
    public bool CarryingNeededGoods;

    /// <summary>A bought station runs low on a type that a supply zone has.</summary>
    public bool GoodsNeeded;

    /// <summary>The stack has room for more.</summary>
    public bool StackHasRoom;

    /// <summary>A shipment counter holds goods and there is somewhere to take them.</summary>
    public bool ShipmentWaiting;

    /// <summary>The stack holds a VIP crate for the bonus shelf.</summary>
    public bool CarryingVip;

    /// <summary>A VIP crate waits on its pad and the stack has room.</summary>
    public bool VipWaiting;

    /// <summary>The stack holds goods that a palet still takes.</summary>
    public bool CarryingPaletGoods;

    /// <summary>A palet still takes goods that a supply zone has.</summary>
    public bool PaletNeedsGoods;

    /// <summary>A yard worker dozes until the avatar walks into it.</summary>
    public bool WorkerDozing;

    /// <summary>The avatar sits in the forklift.</summary>
    public bool Driving;

    /// <summary>A truck at the dock has room and a full palet stands ready for the forks.</summary>
    public bool TruckWaitsForPalet;

    /// <summary>The avatar stands in an office, away from the hall.</summary>
    public bool InOffice;

    /// <summary>An office is for sale at a price the money in hand covers, with nothing left to buy on the floor.</summary>
    public bool OfficeAffordable;

    /// <summary>An owned office not yet visited this run.</summary>
    public bool OfficeToVisit;

    /// <summary>An owned office has earned enough to be worth watching a video for.</summary>
    public bool OfficeIncomeReady;

    /// <summary>An upgrade card is affordable and as cheap as an upgrade worth buying would be.</summary>
    public bool CardWorthIt;

    /// <summary>A store item the bot may buy costs little next to the money in hand.</summary>
    public bool ShopWorthIt;

    /// <summary>A catalogue card the bot may buy costs little next to the money in hand and the next big purchase, or its gems cover it.</summary>
    public bool CatalogueWorthIt;
}
