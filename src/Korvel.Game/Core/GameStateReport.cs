using Korvel.Economy;
using Korvel.Engine;
using Korvel.Meta;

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
        };
    }
}
