/*
 * Adds properties to a JSON object the caller already has open, so the writer must be inside one
 * when these methods run. Write puts the game's figures and level results straight into that
 * object, then nests each bot's counts in an object of its own; a null source leaves its keys out
 * instead of writing zeros. WriteTimeline is a separate entry point: RunReport calls it once
 * "state" is closed, so the array sits beside that object.
 */
using System.Text.Json;
using Korvel.Autoplay;
using Korvel.Core;

namespace Korvel.Desktop.Hosting;

/// <summary>Writes the game's state (when the scene has one) and the bot's own counts (when it played) into the report's "state" object.</summary>
public static class GameStateJson
{
    public static void Write(Utf8JsonWriter w, GameStateReport? s, AutoplayBot? bot, ModeBot? modeBot = null, LevelResults? levels = null)
    {
        if (s is not null) WriteGame(w, s);
        // These keys lie flat beside the game's figures, under the same names as in a timeline
        // row.
        if (levels is not null)
        {
            w.WriteNumber("levelsWon", levels.Won);
            w.WriteNumber("levelsLost", levels.Lost);
            w.WriteNumber("levelReached", levels.Reached);
        }
        // The pattern fails for null and for zero alike, so a bot that started no level leaves no
        // object.
        if (modeBot is { LevelsStarted: > 0 })
        {
            w.WriteStartObject("modeAutoplay");
            w.WriteNumber("levelsStarted", modeBot.LevelsStarted);
            w.WriteNumber("clicks", modeBot.Clicks);
            w.WriteEndObject();
        }
        // Leaves last, since the parts above do not depend on this bot; whatever is added below
        // appears only when it played.
        if (bot is null) return;
        w.WriteStartObject("autoplay");
        w.WriteString("goal", bot.Goal.ToString());
        w.WriteNumber("goalsStarted", bot.GoalsStarted);
        w.WriteNumber("upgradeClicks", bot.UpgradeClicks);
        w.WriteNumber("cardClicks", bot.CardClicks);
        w.WriteNumber("adsClosed", bot.AdsClosed);
        w.WriteNumber("summariesClosed", bot.SummariesClosed);
        w.WriteNumber("sidesteps", bot.Sidesteps);
        w.WriteNumber("goalsDropped", bot.GoalsDropped);
        w.WriteNumber("paletsLifted", bot.Driver.Lifted);
        w.WriteNumber("paletsLoaded", bot.Driver.Loaded);
        w.WriteNumber("officesBought", bot.OfficesBought);
        w.WriteNumber("officeVisits", bot.OfficeVisits);
        w.WriteNumber("incomeCollections", bot.IncomeCollections);
        w.WriteNumber("storeItemsBought", bot.Shop.Bought);
        w.WriteNumber("storeItemsWorn", bot.Shop.Worn);
        WriteGoalSeconds(w, bot.Clock);
        w.WriteEndObject();
    }

    /// <summary>The bot's seconds per goal it spent time on, walking and standing.</summary>
    private static void WriteGoalSeconds(Utf8JsonWriter w, GoalClock clock)
    {
        w.WriteStartObject("goalSeconds");
        // GetValues returns the goals in order of their numeric value, so the keys keep the same
        // order from run to run.
        foreach (var goal in Enum.GetValues<BotGoal>())
        {
            var walking = clock.Walking(goal);
            var standing = clock.Standing(goal);
            // The sum is tested before rounding: 0.04 s walking and none standing still gives an
            // object, with both figures written as 0. A NaN sum fails the test too, so that goal
            // is kept and shows null.
            if (walking + standing <= 0d) continue;
            w.WriteStartObject(goal.ToString());
            w.WriteRounded("walking", walking, 1);
            w.WriteRounded("standing", standing, 1);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static void WriteGame(Utf8JsonWriter w, GameStateReport s)
    {
        w.WriteRounded("money", s.Money, 2);
        w.WriteRounded("gems", s.Gems, 2);
        w.WriteNumber("playerLevel", s.PlayerLevel);
        w.WriteRounded("xp", s.Xp, 2);
        w.WriteNumber("stationsBought", s.StationsBought);
        w.WriteNumber("stationsTotal", s.StationsTotal);
        w.WriteNumber("zonesBought", s.ZonesBought);
        w.WriteNumber("zonesTotal", s.ZonesTotal);
        w.WriteNumber("customersServed", s.CustomersServed);
        w.WriteNumber("customersFrustrated", s.CustomersFrustrated);
        w.WriteNumber("day", s.Day);
        w.WriteNumber("achievementsDone", s.AchievementsDone);
        w.WriteRounded("totalEarned", s.TotalEarned, 2);
        w.WriteStartObject("upgradeLevels");
        // The headers become property names, and the writer does not check for repeats, so they
        // must differ from each other. With no upgrades the object is still written, empty.
        foreach (var (header, level) in s.UpgradeLevels) w.WriteNumber(header, level);
        w.WriteEndObject();
        w.WriteNumber("trucksDeparted", s.TrucksDeparted);
        w.WriteNumber("vipDelivered", s.VipDelivered);
        w.WriteNumber("bonusesOpened", s.BonusesOpened);
        w.WriteNumber("officesOwned", s.OfficesOwned);
        w.WriteNumber("storeItemsOwned", s.StoreItemsOwned);
        w.WriteNumber("catalogueOwned", s.CatalogueOwned);
        w.WriteNumber("storeItemsWorn", s.StoreItemsWorn);
        w.WriteStartObject("cardLevels");
        foreach (var (card, level) in s.CardLevels) w.WriteNumber(card, level);
        w.WriteEndObject();
    }

    /// <summary>The run's minutes, one object each, as the report's "timeline" array.</summary>
    public static void WriteTimeline(Utf8JsonWriter w, IReadOnlyList<TimelineRow> rows)
    {
        // An empty list still gives an empty array; RunReport skips the call when there is no
        // timeline at all.
        w.WriteStartArray("timeline");
        foreach (var row in rows)
        {
            w.WriteStartObject();
            w.WriteNumber("minute", row.Minute);
            w.WriteRounded("seconds", row.Seconds, 2);
            w.WriteRounded("money", row.Money, 2);
            w.WriteRounded("totalEarned", row.TotalEarned, 2);
            w.WriteRounded("cashLying", row.CashLying, 2);
            w.WriteNumber("playerLevel", row.PlayerLevel);
            w.WriteNumber("zonesBought", row.ZonesBought);
            w.WriteNumber("customersServed", row.CustomersServed);
            w.WriteNumber("customersFrustrated", row.CustomersFrustrated);
            // Rows with no level reached lack these three keys, so a reader must treat them as
            // optional.
            if (row.LevelReached > 0)
            {
                w.WriteNumber("levelsWon", row.LevelsWon);
                w.WriteNumber("levelsLost", row.LevelsLost);
                w.WriteNumber("levelReached", row.LevelReached);
            }
            w.WriteStartArray("purchases");
            // Names go out in full, unlike the chart's shortened labels; a minute without
            // purchases gets an empty array.
            foreach (var name in row.Purchases) w.WriteStringValue(name);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
    }
}
