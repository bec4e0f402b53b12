namespace Korvel.Autoplay;

/// <summary>
/// Picks the bot's goal by fixed priorities: what blocks play first (an ad, the day summary),
/// then the goal in hand until it is done, then a purchase it can pay in full, customers who wait
/// for the avatar, a broken belt, tall cash, cheap upgrades, and last the carrying round (drop,
/// refill, fetch).
/// </summary>
public static class BotPlanner
{
    /// <summary>Bills on one pile that make it worth collecting before anything else.</summary>
    public const int TallPile = 4;

    /// <summary>An upgrade is bought while it costs at most this share of the next purchase still to pay.</summary>
    public const float UpgradeShareOfNextPurchase = 0.25f;

    public static BotGoal Choose(in BotSituation s)
    {
        if (s.AdOpen) return BotGoal.DismissAd;
        if (s.SummaryOpen) return BotGoal.CloseSummary;
        if (s.CurrentGoalUnfinished && s.CurrentGoal is not (BotGoal.Idle or BotGoal.DismissAd or BotGoal.CloseSummary)) return s.CurrentGoal;
        // A purchase paid for in full comes before the next customer: at a counter that needs the
        // avatar for every customer, customers never stop coming, and its clerk is the purchase.
        if (s.PurchaseAffordable) return BotGoal.Pay;
        if (s.CustomerWaiting) return BotGoal.Serve;
        if (s.StationNeedsFilling) return BotGoal.Fill;
        if (s.ConveyorBroken) return BotGoal.Repair;
        if (s.CashPileTall) return BotGoal.CollectCash;
        if (s.UpgradeWorthIt) return BotGoal.BuyUpgrade;
        if (s.CarryingShipment) return BotGoal.DropShipment;
        if (s.CarryingNeededGoods) return BotGoal.Refill;
        if (s.GoodsNeeded && s.StackHasRoom) return BotGoal.FetchGoods;
        if (s.ShipmentWaiting && s.StackHasRoom) return BotGoal.TakeShipment;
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
