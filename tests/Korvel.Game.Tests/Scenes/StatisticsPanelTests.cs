/*
 * Checks the statistics card by walking the avatar with held keys and by restarting on a saved
 * player level. StatsManager is found under the settings object, and its total is compared with
 * the avatar's own change of position, while the card's texts are read after it is opened by its
 * button.
 */
using System.Numerics;
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Meta;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The statistics card in the real warehouse: the metres walked, and what the next level brings.</summary>
public sealed class StatisticsPanelTests
{
    [Fact]
    public void WalkingAddsWholeMetresToTheLifetimeDistanceAndAJumpAddsNone()
    {
        using var w = new WarehouseWorld();
        // A brief press before the baselines are read, so that its own movement is not counted in
        // the measured walk.
        w.Hold(Key.S, 0.05f);
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;
        var start = stats.lifetimeDist;
        var from = w.Player.Transform.Position;

        // Short of the front wall, so the path walked is the distance between its ends.
        w.Hold(Key.S, 0.9f);
        var walked = Vector3.Distance(from, w.Player.Transform.Position);
        Assert.True(walked > 5f);
        // The total grows in whole metres, so it may lag the path. A walk of 6.7 m may add from 5
        // to 6.7.
        Assert.InRange(stats.lifetimeDist - start, MathF.Floor(walked) - 1f, walked);
        Assert.Equal(MathF.Floor(stats.lifetimeDist), stats.lifetimeDist);

        var before = stats.lifetimeDist;
        // Moves the avatar 6 m in one assignment, as a teleport does, which must not count as
        // walking.
        w.Player.Transform.Position += new Vector3(0f, 0f, 6f);
        w.Step(3);
        Assert.Equal(before, stats.lifetimeDist);

        // Kept under its save key as it grows.
        Assert.Equal(before, w.World.Store.GetFloat("LifeTimeDistance"));
    }

    /// <summary>
    /// Level 1 has one level to go and gets the special wording, while level 2 has two to go and
    /// gets a number.
    /// </summary>
    [Theory]
    [InlineData(1, "<color=\"yellow\">Lime Green</color> unlocks in", "<color=\"yellow\">Next Level!")]
    [InlineData(2, "<color=\"yellow\">Cherry Red</color> unlocks in", "<color=\"yellow\">2 Levels!")]
    public void OpeningTheCardNamesTheNextVestAndTheLevelsToGo(int playerLevel, string item, string levels)
    {
        using var w = new WarehouseWorld();
        // Stored before the restart, so the new run loads with this level.
        w.World.Store.SetInt("PlayerCurrentLevel", playerLevel);
        w.Restart();
        w.Hold(Key.S, 0.05f);
        var stats = w.Settings.GetComponentInChildren<StatsManager>()!;

        w.Click(w.World.Find("StatsButton")!.GetComponent<UIElement>()!);
        Assert.True(w.World.Find("Statistics")!.ActiveInHierarchy);
        Assert.Equal(item, stats.nextUnlockText!.Content);
        Assert.Equal(levels, stats.nextUnlockvalue!.Content);
        Assert.StartsWith("Lifetime : ", stats.lifetimeDistText!.Content, StringComparison.Ordinal);
    }
}
