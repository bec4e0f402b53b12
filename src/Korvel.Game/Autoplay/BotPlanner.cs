namespace Korvel.Autoplay;

/// <summary>
/// Picks the bot's goal by fixed priorities: what blocks play first (an ad, the day summary, being
/// away in an office or in the forklift's seat), an empty tape dispenser over a pile in hand, then the goal in hand until it is done, then a
/// purchase it can pay in full, customers who wait for the avatar, a broken belt, a dozing worker,
/// the short errands that pay (an office, its income, the store, the catalogue), a new office to look round and a
/// waiting truck while the hands hold nothing wanted, a VIP crate to the bonus shelf, tall cash, an
/// upgrade card, cheap upgrades, parcels in hand for an open bay, a far taller pile, a full fee desk,
/// fees at a desk, the carrying round (goods a station wants), and last
/// fetching goods for the stations, the shipments and the palets. Offices wait until the floor has
/// nothing left on offer, upgrades then until the offices are bought, the store until the offices are bought too.
/// </summary>
public static class BotPlanner
{
    /// <summary>Bills on one pile that make it worth collecting before anything else.</summary>
    public const int TallPile = 4;

    /// <summary>Bills on one pile that come before the fee desk and the rounds once the floor has nothing left to buy.</summary>
    public const int TallPileOnceAllBought = 12;

    /// <summary>An upgrade is bought while it costs at most this share of the next purchase still to pay.</summary>
    public const float UpgradeShareOfNextPurchase = 0.25f;

    public static BotGoal Choose(in BotSituation s)
    {
        if (s.AdOpen) return BotGoal.DismissAd;
        if (s.SummaryOpen) return BotGoal.CloseSummary;
        // Away from the hall nothing else can be done; in the seat only driving can.
        if (s.InOffice) return BotGoal.ReturnFromOffice;
        if (s.Driving) return BotGoal.DriveForklift;
        // A pile keeps, an empty dispenser turns its line away: the rest of the pile waits.
        if (s.CurrentGoal == BotGoal.CollectCash && s.StationNeedsFilling) return BotGoal.Fill;
        if (s.CurrentGoalUnfinished && s.CurrentGoal is not (BotGoal.Idle or BotGoal.DismissAd or BotGoal.CloseSummary)) return s.CurrentGoal;
        // A purchase paid for in full comes before the next customer: at a counter that needs the
        // avatar for every customer, customers never stop coming, and its clerk is the purchase.
        if (s.PurchaseAffordable) return BotGoal.Pay;
        if (s.CustomerWaiting) return BotGoal.Serve;
        if (s.StationNeedsFilling) return BotGoal.Fill;
        if (s.ConveyorBroken) return BotGoal.Repair;
        if (s.WorkerDozing) return BotGoal.WakeWorker;
        // Short errands that pay and keep nobody waiting: an office, its income, the store.
        if (s.OfficeAffordable) return BotGoal.BuyOffice;
        if (s.OfficeIncomeReady) return BotGoal.CollectOfficeIncome;
        if (s.ShopWorthIt) return BotGoal.Shop;
        if (s.CatalogueWorthIt) return BotGoal.Catalogue;
        // A teleport or the forklift's seat throws away the stack: only with nothing on it that is wanted.
        var handsFree = !s.CarryingVip && !s.CarryingShipment && !s.CarryingNeededGoods;
        if (s.OfficeToVisit && handsFree) return BotGoal.VisitOffice;
        // A loaded truck leaves and the next comes, and its crate opens a bonus; cash on the floor waits.
        if (s.TruckWaitsForPalet && handsFree) return BotGoal.DriveForklift;
        // Goods picked up on the way would keep the hands full for good: a waiting trip or truck
        // has them put on their counters first.
        if ((s.OfficeToVisit || s.TruckWaitsForPalet) && !s.CarryingVip && !s.CarryingShipment && s.CarryingNeededGoods) return BotGoal.Refill;
        // Parcels likewise go to their bay, unless its truck is away: then they wait in hand.
        if ((s.OfficeToVisit || s.TruckWaitsForPalet) && !s.CarryingVip && s.CarryingShipment && !s.ShipmentBayAway) return BotGoal.DropShipment;
        if (s.CarryingVip) return BotGoal.HandInVip;
        if (s.VipWaiting && handsFree && s.StackHasRoom) return BotGoal.TakeVip;
        if (s.CashPileTall) return BotGoal.CollectCash;
        // A card lasts a whole level of the desk: few, dear, and taken before the next upgrade.
        if (s.CardWorthIt) return BotGoal.BuyCard;
        if (s.UpgradeWorthIt) return BotGoal.BuyUpgrade;
        // An open bay earns only while it is fed, a pile keeps: parcels out first. While the bay's
        // truck is away they stay in hand and the piles come first.
        if (s.CarryingShipment && !s.ShipmentBayAway) return BotGoal.DropShipment;
        if (s.CashPileOverflowing) return BotGoal.CollectCash;
        // A fee is 80 for 2 s at the desk, a pile four bills a second: a full desk waits for the piles.
        if (s.DeskFull) return BotGoal.Sign;
        // Fees wait on their desk (a few at most) until the purchases of the moment are made.
        if (s.FeesWaiting) return BotGoal.Sign;
        if (s.CarryingNeededGoods) return BotGoal.Refill;
        if (s.VipWaiting) return BotGoal.TakeVip;
        if (s.CarryingPaletGoods) return BotGoal.FillPalet;
        if (s.GoodsNeeded && s.StackHasRoom) return BotGoal.FetchGoods;
        if (s.ShipmentWaiting && s.StackHasRoom) return BotGoal.TakeShipment;
        if (s.PaletNeedsGoods && s.StackHasRoom) return BotGoal.FetchPaletGoods;
        if (s.AnyCash) return BotGoal.CollectCash;
        return BotGoal.Idle;
    }

    /// <summary>
    /// Whether an upgrade at <paramref name="price"/> is worth buying now: affordable, and either
    /// nothing is left to buy (<paramref name="nextPurchase"/> ≤ 0) or it is cheap next to the
    /// next purchase, so that upgrades never hold the warehouse back.
    /// </summary>
    public static bool IsUpgradeWorthIt(float price, double money, double nextPurchase) =>
        price <= money && (nextPurchase <= 0f || price <= nextPurchase * UpgradeShareOfNextPurchase);
}
