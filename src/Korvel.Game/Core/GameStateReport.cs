using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Scene;
using Korvel.Logistics;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Core;

/// <summary>
/// The game's standing at one moment, read off the scene's components for the run report:
/// the currencies, the player's level, what has been bought, the customers and the days.
/// </summary>
public sealed record GameStateReport
{
    public double Money { get; init; }
    public double Gems { get; init; }
    public int PlayerLevel { get; init; }
    public double Xp { get; init; }
    public int StationsBought { get; init; }
    public int StationsTotal { get; init; }
    public int ZonesBought { get; init; }
    public int ZonesTotal { get; init; }
    public int CustomersServed { get; init; }
    public int CustomersFrustrated { get; init; }
    public int Day { get; init; }
    public int AchievementsDone { get; init; }
    public double TotalEarned { get; init; }

    /// <summary>Each upgrade's level by its header, in panel order.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> UpgradeLevels { get; init; } = [];

    /// <summary>Palet trucks that left loaded, and VIP crates handed in at the bonus pad, since the scene started.</summary>
    public int TrucksDeparted { get; init; }
    public int VipDelivered { get; init; }

    /// <summary>Bonus collectibles unlocked for good.</summary>
    public int BonusesOpened { get; init; }

    public int OfficesOwned { get; init; }

    /// <summary>Store items bought (the free first item of each category aside), and categories wearing other than their first item.</summary>
    public int StoreItemsOwned { get; init; }
    public int StoreItemsWorn { get; init; }

    /// <summary>Catalogue cards bought.</summary>
    public int CatalogueOwned { get; init; }

    /// <summary>Each upgrade card's level by its name.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> CardLevels { get; init; } = [];

    /// <summary>Reads the state of the world's scene; null for a scene without the game controller (a showcase).</summary>
    public static GameStateReport? Read(World world)
    {
        var settings = world.FindWithTag("Settings");
        if (settings?.GetComponent<GameControl>() is not { } game) return null;
        var levels = settings.GetComponent<LevelControl>();
        var stats = settings.GetComponentInChildren<StatsManager>(includeInactive: true);
        var progress = world.FindWithTag("Manager")?.GetComponent<ProgressControl>();

        // Stations and zones of rooms not yet opened are dormant: they count towards the totals only.
        var stations = new List<StationIdentity>();
        world.FindObjectsOfType(stations, includeInactive: true);
        int stationsTotal = 0, stationsBought = 0;
        foreach (var station in stations)
        {
            if (station.purchaseLogic is not { } purchase) continue;
            stationsTotal++;
            if (purchase.isPurchased == 2) stationsBought++;
        }
        var zones = new List<PurchaseZone>();
        world.FindObjectsOfType(zones, includeInactive: true);
        var zonesBought = 0;
        foreach (var zone in zones)
        {
            if (zone.isPurchased == 2) zonesBought++;
        }
        var upgrades = new List<UpgradeContainer>();
        world.FindObjectsOfType(upgrades, includeInactive: true);
        var upgradeLevels = new List<KeyValuePair<string, int>>(upgrades.Count);
        foreach (var entry in upgrades) upgradeLevels.Add(new KeyValuePair<string, int>(entry.upgradeHeader, entry.upgradeLevel));

        return new GameStateReport
        {
            Money = game.playerMoney,
            Gems = game.playerGems,
            PlayerLevel = levels?.currentLevel ?? 0,
            Xp = levels?.currentXP ?? 0d,
            StationsBought = stationsBought,
            StationsTotal = stationsTotal,
            ZonesBought = zonesBought,
            ZonesTotal = zones.Count,
            CustomersServed = (int)(stats?.satisfiedVisitors ?? 0f),
            CustomersFrustrated = (int)(stats?.frustratedVisitors ?? 0f),
            Day = progress?.currentDay ?? 0,
            AchievementsDone = stats?.unlockedAchievements ?? 0,
            TotalEarned = stats?.totalEarned ?? 0d,
            UpgradeLevels = upgradeLevels,
            TrucksDeparted = Sum<ForkliftManager>(world, static yard => yard.trucksDeparted),
            VipDelivered = Sum<CollectControl>(world, static pad => pad.handedIn),
            BonusesOpened = Sum<CollectibleManager>(world, static slot => slot.isUnlocked == CollectibleManager.Unlocked ? 1 : 0),
            OfficesOwned = Sum<State>(world, static office => office.isPurchased > 0 ? 1 : 0),
            StoreItemsOwned = CountStoreItems(world, worn: false),
            StoreItemsWorn = CountStoreItems(world, worn: true),
            CatalogueOwned = Sum<StoreItem>(world, static entry => entry.isPurchased == 1 ? 1 : 0),
            CardLevels = ReadCardLevels(world),
        };
    }

    private static int Sum<T>(World world, Func<T, int> count)
        where T : Behaviour
    {
        var found = new List<T>();
        world.FindObjectsOfType(found, includeInactive: true);
        var sum = 0;
        foreach (var component in found) sum += count(component);
        return sum;
    }

    /// <summary>Read from the save, which the store panel keeps whether it was ever opened or not.</summary>
    private static int CountStoreItems(World world, bool worn)
    {
        if (world.FindObjectOfType<StoreControl>(includeInactive: true) is not { } shop) return 0;
        var store = GameServices.Of(world).Store;
        var count = 0;
        foreach (var category in shop.categories)
        {
            if (worn)
            {
                if (store.GetInt(category.SelectedKey, 0) > 0) count++;
                continue;
            }
            var items = category.categoryItems;
            for (var i = 1; i < items.Count; i++)
            {
                if (store.GetInt(items[i].PurchasedKey) == 1) count++;
            }
        }
        return count;
    }

    private static List<KeyValuePair<string, int>> ReadCardLevels(World world)
    {
        var cards = new List<UpgradeCard>();
        world.FindObjectsOfType(cards, includeInactive: true);
        var levels = new List<KeyValuePair<string, int>>(cards.Count);
        // From the save: a card on a page never opened has not loaded its level yet.
        var store = GameServices.Of(world).Store;
        foreach (var card in cards) levels.Add(new KeyValuePair<string, int>(card.card.cardName, store.GetInt(card.card.cardName + "Level", 1)));
        return levels;
    }
}
