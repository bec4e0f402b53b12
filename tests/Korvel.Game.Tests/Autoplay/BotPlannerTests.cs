using Korvel.Autoplay;

namespace Korvel.Game.Tests.Autoplay;

public class BotPlannerTests
{
    /// <summary>A situation from the names of the facts that hold, e.g. "AnyCash StackHasRoom".</summary>
    private static BotSituation Situation(string facts, BotGoal current = BotGoal.Idle)
    {
        var s = new BotSituation { CurrentGoal = current };
        foreach (var fact in facts.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (fact)
            {
                case "AdOpen": s.AdOpen = true; break;
                case "SummaryOpen": s.SummaryOpen = true; break;
                case "Unfinished": s.CurrentGoalUnfinished = true; break;
                case "CustomerWaiting": s.CustomerWaiting = true; break;
                case "StationNeedsFilling": s.StationNeedsFilling = true; break;
                case "ConveyorBroken": s.ConveyorBroken = true; break;
                case "CashPileTall": s.CashPileTall = true; s.AnyCash = true; break;
                case "AnyCash": s.AnyCash = true; break;
                case "PurchaseAffordable": s.PurchaseAffordable = true; break;
                case "UpgradeWorthIt": s.UpgradeWorthIt = true; break;
                case "CarryingShipment": s.CarryingShipment = true; break;
                case "ShipmentBayAway": s.ShipmentBayAway = true; break;
                case "CarryingNeededGoods": s.CarryingNeededGoods = true; break;
                case "GoodsNeeded": s.GoodsNeeded = true; break;
                case "StackHasRoom": s.StackHasRoom = true; break;
                case "ShipmentWaiting": s.ShipmentWaiting = true; break;
                case "InOffice": s.InOffice = true; break;
                case "Driving": s.Driving = true; break;
                case "WorkerDozing": s.WorkerDozing = true; break;
                case "OfficeAffordable": s.OfficeAffordable = true; break;
                case "OfficeToVisit": s.OfficeToVisit = true; break;
                case "ShopWorthIt": s.ShopWorthIt = true; break;
                case "TruckWaitsForPalet": s.TruckWaitsForPalet = true; break;
                case "CarryingVip": s.CarryingVip = true; break;
                case "VipWaiting": s.VipWaiting = true; break;
                case "CarryingPaletGoods": s.CarryingPaletGoods = true; break;
                case "PaletNeedsGoods": s.PaletNeedsGoods = true; break;
                case "CardWorthIt": s.CardWorthIt = true; break;
                case "FeesWaiting": s.FeesWaiting = true; break;
                case "DeskFull": s.DeskFull = true; s.FeesWaiting = true; break;
                case "CashPileOverflowing": s.CashPileOverflowing = true; s.AnyCash = true; break;
                default: throw new ArgumentException("unknown fact " + fact);
            }
        }
        return s;
    }

    [Theory]
    [InlineData("", BotGoal.Idle)]
    // What covers the game comes first, whatever else waits.
    [InlineData("AdOpen SummaryOpen CustomerWaiting CashPileTall PurchaseAffordable", BotGoal.DismissAd)]
    [InlineData("SummaryOpen CustomerWaiting CashPileTall PurchaseAffordable", BotGoal.CloseSummary)]
    // A purchase paid in full first: a counter that needs the avatar for every customer never lets it go.
    [InlineData("CustomerWaiting StationNeedsFilling CashPileTall PurchaseAffordable", BotGoal.Pay)]
    // Customers who wait for the avatar before money on the floor.
    [InlineData("CustomerWaiting StationNeedsFilling CashPileTall", BotGoal.Serve)]
    [InlineData("StationNeedsFilling ConveyorBroken CashPileTall", BotGoal.Fill)]
    // A stopped belt stocks nothing: it is repaired before money is picked up.
    [InlineData("ConveyorBroken CashPileTall UpgradeWorthIt", BotGoal.Repair)]
    // Fees at the desk after tall cash and the upgrades, before the carrying round.
    [InlineData("FeesWaiting CashPileTall", BotGoal.CollectCash)]
    // A full desk earns less than the time it takes would collect: after the piles, the upgrades and the bay.
    [InlineData("DeskFull CashPileTall UpgradeWorthIt", BotGoal.CollectCash)]
    [InlineData("DeskFull UpgradeWorthIt", BotGoal.BuyUpgrade)]
    [InlineData("DeskFull CarryingShipment CashPileOverflowing", BotGoal.DropShipment)]
    [InlineData("DeskFull CashPileOverflowing", BotGoal.CollectCash)]
    [InlineData("DeskFull CarryingNeededGoods AnyCash", BotGoal.Sign)]
    [InlineData("DeskFull ConveyorBroken", BotGoal.Repair)]
    [InlineData("FeesWaiting UpgradeWorthIt", BotGoal.BuyUpgrade)]
    [InlineData("FeesWaiting CarryingNeededGoods AnyCash", BotGoal.Sign)]
    // Parcels in hand go out before fees: held, they keep the shipment desk full and the forklift's seat out of reach.
    [InlineData("FeesWaiting CarryingNeededGoods CarryingShipment AnyCash", BotGoal.DropShipment)]
    // A pile far taller than tall goes before fees and the carrying round, after the upgrades.
    [InlineData("CashPileOverflowing FeesWaiting CarryingNeededGoods", BotGoal.CollectCash)]
    [InlineData("CashPileOverflowing UpgradeWorthIt", BotGoal.BuyUpgrade)]
    [InlineData("CashPileOverflowing CarryingShipment FeesWaiting", BotGoal.DropShipment)]
    // While the bay's truck is away the parcels stay in hand and the rest goes on; the forklift waits, its seat would throw them away.
    [InlineData("CarryingShipment ShipmentBayAway CashPileOverflowing", BotGoal.CollectCash)]
    [InlineData("CarryingShipment ShipmentBayAway FeesWaiting AnyCash", BotGoal.Sign)]
    [InlineData("CarryingShipment ShipmentBayAway AnyCash", BotGoal.CollectCash)]
    [InlineData("CarryingShipment ShipmentBayAway", BotGoal.Idle)]
    [InlineData("TruckWaitsForPalet CarryingShipment ShipmentBayAway AnyCash", BotGoal.CollectCash)]
    // A waiting truck or trip has parcels for an open bay taken there first, like goods for a counter.
    [InlineData("TruckWaitsForPalet CarryingShipment CashPileTall", BotGoal.DropShipment)]
    [InlineData("OfficeToVisit CarryingShipment UpgradeWorthIt", BotGoal.DropShipment)]
    // Goods in hand that a counter wants go on it before a trip or the forklift, which would throw them away.
    [InlineData("TruckWaitsForPalet CarryingNeededGoods CashPileTall", BotGoal.Refill)]
    [InlineData("OfficeToVisit CarryingNeededGoods UpgradeWorthIt", BotGoal.Refill)]
    // Cash waiting → collect; an affordable upgrade → buy.
    [InlineData("CashPileTall UpgradeWorthIt CarryingNeededGoods", BotGoal.CollectCash)]
    [InlineData("AnyCash PurchaseAffordable UpgradeWorthIt CarryingNeededGoods", BotGoal.Pay)]
    [InlineData("AnyCash UpgradeWorthIt CarryingNeededGoods GoodsNeeded StackHasRoom", BotGoal.BuyUpgrade)]
    // Carried shipment goods go out before anything is fetched; carried goods reach the station.
    [InlineData("AnyCash CarryingShipment CarryingNeededGoods GoodsNeeded StackHasRoom", BotGoal.DropShipment)]
    [InlineData("AnyCash CarryingNeededGoods GoodsNeeded StackHasRoom ShipmentWaiting", BotGoal.Refill)]
    // Station low and a supply has goods → fetch, but only with room in the stack.
    [InlineData("AnyCash GoodsNeeded StackHasRoom ShipmentWaiting", BotGoal.FetchGoods)]
    [InlineData("AnyCash GoodsNeeded ShipmentWaiting", BotGoal.CollectCash)]
    [InlineData("GoodsNeeded", BotGoal.Idle)]
    [InlineData("AnyCash ShipmentWaiting StackHasRoom", BotGoal.TakeShipment)]
    [InlineData("AnyCash ShipmentWaiting", BotGoal.CollectCash)]
    [InlineData("AnyCash StackHasRoom", BotGoal.CollectCash)]
    // Away in an office or in the forklift's seat, only the way back or the drive can be done.
    [InlineData("InOffice Driving CustomerWaiting Unfinished", BotGoal.ReturnFromOffice)]
    [InlineData("Driving CustomerWaiting CashPileTall", BotGoal.DriveForklift)]
    // A dozing worker is woken before money is picked up; an affordable office bought before the yard.
    [InlineData("WorkerDozing CashPileTall OfficeAffordable", BotGoal.WakeWorker)]
    [InlineData("OfficeAffordable ShopWorthIt TruckWaitsForPalet CashPileTall", BotGoal.BuyOffice)]
    // A truck waits for the forks unless the hands hold something wanted, which goes first.
    [InlineData("TruckWaitsForPalet CashPileTall", BotGoal.DriveForklift)]
    [InlineData("TruckWaitsForPalet CarryingNeededGoods GoodsNeeded", BotGoal.Refill)]
    [InlineData("OfficeToVisit CarryingVip CashPileTall", BotGoal.HandInVip)]
    [InlineData("VipWaiting StackHasRoom CashPileTall", BotGoal.TakeVip)]
    [InlineData("VipWaiting CarryingNeededGoods StackHasRoom", BotGoal.Refill)]
    // The palets' round comes after the floor's.
    [InlineData("CarryingPaletGoods GoodsNeeded StackHasRoom", BotGoal.FillPalet)]
    [InlineData("PaletNeedsGoods ShipmentWaiting StackHasRoom", BotGoal.TakeShipment)]
    [InlineData("PaletNeedsGoods AnyCash StackHasRoom", BotGoal.FetchPaletGoods)]
    [InlineData("CardWorthIt UpgradeWorthIt CarryingNeededGoods", BotGoal.BuyCard)]
    public void Picks_the_goal_of_highest_priority_that_holds(string facts, BotGoal expected) =>
        Assert.Equal(expected, BotPlanner.Choose(Situation(facts)));

    [Theory]
    // A goal in hand is finished before a customer, cash or a purchase draws the bot away.
    [InlineData(BotGoal.FetchGoods, "Unfinished CustomerWaiting CashPileTall PurchaseAffordable", BotGoal.FetchGoods)]
    [InlineData(BotGoal.Refill, "Unfinished CashPileTall", BotGoal.Refill)]
    [InlineData(BotGoal.Pay, "Unfinished CarryingNeededGoods", BotGoal.Pay)]
    // ... except a pile, which keeps while an empty tape dispenser turns its line away.
    [InlineData(BotGoal.CollectCash, "Unfinished StationNeedsFilling CashPileOverflowing", BotGoal.Fill)]
    [InlineData(BotGoal.Sign, "Unfinished StationNeedsFilling", BotGoal.Sign)]
    [InlineData(BotGoal.CollectCash, "Unfinished CustomerWaiting TruckWaitsForPalet", BotGoal.CollectCash)]
    // ... but not before an ad or the day summary.
    [InlineData(BotGoal.FetchGoods, "Unfinished AdOpen", BotGoal.DismissAd)]
    [InlineData(BotGoal.Pay, "Unfinished SummaryOpen", BotGoal.CloseSummary)]
    // A finished goal gives way.
    [InlineData(BotGoal.FetchGoods, "CarryingNeededGoods", BotGoal.Refill)]
    [InlineData(BotGoal.CollectCash, "PurchaseAffordable", BotGoal.Pay)]
    // Closing overlays is never kept as a goal of its own once they are gone.
    [InlineData(BotGoal.CloseSummary, "Unfinished AnyCash", BotGoal.CollectCash)]
    [InlineData(BotGoal.DismissAd, "Unfinished", BotGoal.Idle)]
    public void Keeps_the_goal_in_hand_until_it_is_done(BotGoal current, string facts, BotGoal expected) =>
        Assert.Equal(expected, BotPlanner.Choose(Situation(facts, current)));

    [Theory]
    [InlineData(100f, 99f, 0f, false)] // not affordable
    [InlineData(100f, 100f, 0f, true)] // nothing left to buy: any affordable upgrade
    [InlineData(100f, 500f, 400f, true)] // a quarter of the next purchase
    [InlineData(101f, 500f, 400f, false)] // more than a quarter: the purchase comes first
    [InlineData(50f, 1000f, 4000f, true)]
    public void Buys_upgrades_that_are_affordable_and_cheap_next_to_the_next_purchase(float price, float money, float nextPurchase, bool expected) =>
        Assert.Equal(expected, BotPlanner.IsUpgradeWorthIt(price, money, nextPurchase));
}
