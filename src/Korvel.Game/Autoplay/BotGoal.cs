namespace Korvel.Autoplay;

/// <summary>What the bot is busy with; the planner picks one a second.</summary>
public enum BotGoal
{
    Idle,
    DismissAd,
    CloseSummary,
    Serve,
    Fill,
    CollectCash,
    Pay,
    BuyUpgrade,
    DropShipment,
    Refill,
    FetchGoods,
    TakeShipment,
    Repair,
    Sign,

    // The late game; the survey answers for these in its late-game part.
    FillPalet,
    FetchPaletGoods,
    TakeVip,
    HandInVip,
    WakeWorker,
    DriveForklift,
    BuyOffice,
    VisitOffice,
    ReturnFromOffice,
    CollectOfficeIncome,
    Shop,
    Catalogue,
    BuyCard,
}
