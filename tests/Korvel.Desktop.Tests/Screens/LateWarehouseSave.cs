using Korvel.Engine.Storage;

namespace Korvel.Desktop.Tests.Screens;

/// <summary>
/// A warehouse as a steady player has it after ten minutes or an hour of play, written straight
/// into the save: what was bought, the level and day reached, the money in hand, the guide done.
/// </summary>
public sealed record LateWarehouseSave(string Name, string[] Bought, int Level, int Day, double Money, double Gems)
{
    private static readonly string[] TenMinuteBuys =
        ["BoxCounter_Station", "ShipmentDesk_Station", "CrateCounter_Station", "UpgradeDesk1", "ExtraBoxes1", "Helper1"];

    private static readonly string[] GuideSteps =
        ["build_counter", "pick_boxes", "stock_counter", "collect_cash", "buy_upgrades", "hint_shipment_desk", "hint_ship_out"];

    public static readonly LateWarehouseSave TenMinutes = new("10min", TenMinuteBuys, 9, 3, 247d, 57d);

    public static readonly LateWarehouseSave AnHour = new("60min",
        [.. TenMinuteBuys, "Conveyor1", "ExpressRoom1", "ExpressCounter_Station", "ToteCounter_Station", "Clerk1", "RoomHelper1", "FreeHelper1",
            "LoadingYard1", "YardLoader1"],
        26, 19, 18_850d, 99d);

    public void WriteTo(KeyValueStore store)
    {
        foreach (var id in Bought)
            store.SetInt(id + "_purchased", 2);
        foreach (var step in GuideSteps)
            store.SetInt("tutorialDone" + step, 1);
        store.SetInt("PlayerCurrentLevel", Level);
        store.SetInt("currentDayVal", Day);
        store.SetDouble("PlayerMoney", Money);
        store.SetDouble("PlayerGems", Gems);
        store.Flush();
    }
}
