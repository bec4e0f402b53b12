/*
 * Covers the player's level and XP: loading them from the store, carrying XP over a level-up,
 * titles, bars and the level-up effect. The expected numbers rest on a requirement of 125 XP times
 * the level, so level 1 needs 125 and level 3 needs 375. Tests seed the store before the scene
 * starts, call AddXP and compare the controller, the labels and the saved values.
 */
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Core;

public sealed class LevelControlTests
{
    [Fact]
    public void FirstStartIsLevelOneWithNoXp()
    {
        using var hub = new HubWorld();
        var levels = hub.Scene.Levels;
        var ui = hub.Scene.UI;
        Assert.Equal(1, levels.currentLevel);
        Assert.Equal(0d, levels.currentXP);
        Assert.Equal(125d, levels.nextLevelXP);
        Assert.Equal("Level 1", ui.levelValueDetail!.Content);
        Assert.Equal("1", ui.levelValueHUD!.Content);
        Assert.Equal("0xp", ui.playerXpValueHUD!.Content);
        Assert.Equal("0xp", ui.playerXpValueDetail!.Content);
        Assert.Equal("Rookie", ui.levelTitle!.Content);
    }

    /// <summary>
    /// 120 + 10 passes 125 and leaves 5. A gain of 600 leaves 475, which is more than level 2
    /// needs, yet the second rise waits for the next call: 475 + 10 - 250 = 235.
    /// </summary>
    [Theory]
    [InlineData(1, 120, 10, 2, 5, 250)]
    [InlineData(1, 0, 600, 2, 475, 250)]
    [InlineData(2, 475, 10, 3, 235, 375)]
    [InlineData(3, 0, 100, 3, 100, 375)]
    public void GainCarriesTheExcessOverAtMostOneLevelPerCall(int level, double xp, double gain, int newLevel, double newXp, double requirement)
    {
        using var hub = new HubWorld(seedStore: s =>
        {
            s.SetInt("PlayerCurrentLevel", level);
            s.SetFloat("CurrentXP", (float)xp);
        });
        var levels = hub.Scene.Levels;
        levels.AddXP(gain);
        Assert.Equal(newLevel, levels.currentLevel);
        Assert.Equal(newXp, levels.currentXP);
        Assert.Equal(requirement, levels.nextLevelXP);
        Assert.Equal((float)requirement, hub.Scene.UI.playerXPBarHUD!.MaxValue);
        Assert.Equal(newLevel, hub.Store.GetInt("PlayerCurrentLevel"));
        // The save holds XP as a float, hence the cast of the expected value.
        Assert.Equal((float)newXp, hub.SavedNumber("CurrentXP"));
    }

    [Fact]
    public void AtTheTopLevelXpIsIgnoredAndTheBarIsFull()
    {
        // Sixty titles reach past level 50, so it is the level cap and not the length of the list
        // that stops the rise.
        using var hub = new HubWorld(
            s => s.Levels.levelTitles = Enumerable.Range(0, 60).Select(i => "Title " + i).ToList(),
            s =>
            {
                s.SetInt("PlayerCurrentLevel", 50);
                s.SetFloat("CumulativeXP", 9000f);
                s.SetFloat("CurrentXP", 10f);
            });
        var levels = hub.Scene.Levels;
        levels.AddXP(10);
        Assert.Equal(50, levels.currentLevel);
        Assert.Equal(9000d, levels.cumulativeXP);
        // At the cap the current XP is set to the requirement, which fills the bar, while the
        // cumulative XP keeps its loaded value.
        Assert.Equal(levels.nextLevelXP, levels.currentXP);
    }

    [Theory]
    // Level 9 used to be the last title and the cap: gaining past it now reaches level 10 and on.
    [InlineData(9, 1124, 10, 10, "Stock Keeper")]
    [InlineData(24, 2999, 10, 25, "Warehouse Chief")]
    [InlineData(49, 6124, 10, 50, "Korvel Icon")]
    public void TheLevelRisesPastNineWithATitleForEveryLevel(int level, double xp, double gain, int newLevel, string title)
    {
        // Each row starts one XP short of its requirement, such as 9 * 125 - 1 = 1124, so a gain
        // of 10 is enough to rise.
        using var hub = new HubWorld(seedStore: s =>
        {
            s.SetInt("PlayerCurrentLevel", level);
            s.SetFloat("CurrentXP", (float)xp);
        });
        hub.Tap();
        hub.Scene.Levels.AddXP(gain);
        hub.Step();
        Assert.Equal(newLevel, hub.Scene.Levels.currentLevel);
        Assert.Equal(title, hub.Scene.UI.levelTitle!.Content);
        Assert.Equal("Level " + newLevel, hub.Scene.UI.levelValueDetail!.Content);
        Assert.Equal(newLevel, hub.Store.GetInt("PlayerCurrentLevel"));
    }

    [Fact]
    public void AShortTitleListNamesTheLevelsPastItsEndWithoutLoweringThem()
    {
        // The level is the index into the list, so the empty entry 0 belongs to no level. Level 12
        // lies past the end and takes the last title, but keeps its own number.
        using var hub = new HubWorld(
            s => s.Levels.levelTitles = ["", "Rookie", "Porter"],
            s => s.SetInt("PlayerCurrentLevel", 12));
        Assert.Equal(12, hub.Scene.Levels.currentLevel);
        Assert.Equal("Porter", hub.Scene.UI.levelTitle!.Content);
        Assert.Equal("Level 12", hub.Scene.UI.levelValueDetail!.Content);
    }

    [Fact]
    public void EveryLevelUpToTheTopHasItsOwnTitle()
    {
        var titles = Korvel.Scenes.SettingsObjectBuilder.LevelTitles;
        using var hub = new HubWorld();
        // One more than the top level because of the unused entry 0, which the check for distinct
        // titles skips too.
        Assert.Equal(hub.Scene.Levels.maxLevel + 1, titles.Length);
        Assert.Equal(titles.Length - 1, titles.Skip(1).Distinct().Count());
    }

    [Fact]
    public void BarsOpenAtTheSavedXpBeforeTheFirstTouch()
    {
        // A third of level one, kept from the last run.
        using var hub = new HubWorld(seedStore: s => s.SetFloat("CurrentXP", 125f / 3f));
        // No tap comes first, so the bar must be filled by the time play begins: 41.67 of 125 is
        // one third.
        hub.Step(30);
        var bar = hub.Scene.UI.playerXPBarHUD!;
        Assert.Equal(125f, hub.Scene.Levels.Requirement(1));
        Assert.Equal(1f / 3f, bar.Value / bar.MaxValue, 3);
    }

    [Fact]
    public void BarsGlideAnEighthOfTheWayEachFrame()
    {
        using var hub = new HubWorld();
        hub.Tap();
        var bar = hub.Scene.UI.playerXPBarHUD!;
        hub.Scene.Levels.AddXP(80);
        hub.Step();
        // The first frame covers 80 / 8 = 10, the second an eighth of the remaining 70, giving
        // 18.75. The text shows the full 80 without gliding.
        Assert.Equal(10f, bar.Value, 3);
        hub.Step();
        Assert.Equal(10f + 70f / 8f, bar.Value, 3);
        Assert.Equal("80xp", hub.Scene.UI.playerXpValueHUD!.Content);
    }

    [Fact]
    public void LevelUpPlaysTheEffectOnTheAvatarForTwoSeconds()
    {
        using var hub = new HubWorld(s =>
        {
            // The template stays inactive; the effect that plays is a separate object found under
            // the avatar.
            var effect = s.Settings.World.CreateObject("LevelUpEffect");
            effect.SetActive(false);
            s.Levels.levelUpParticles = effect;
        });
        hub.Step();
        hub.Scene.Levels.AddXP(200);
        Assert.Contains(hub.Scene.EffectSources, s => s.IsPlaying);
        // Matched by prefix, so an addition to the copy's name does no harm.
        var effect = hub.Scene.Player.Transform.Children.Select(c => c.Object)
            .FirstOrDefault(o => o.Name.StartsWith("LevelUpEffect", StringComparison.Ordinal));
        Assert.NotNull(effect);
        Assert.True(effect!.ActiveSelf);
        // Just past the two seconds, when the copy must be destroyed and not merely hidden.
        hub.StepSeconds(2.1f);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void ADisabledLevelSystemChangesNothing()
    {
        // 500 XP would be enough for a level-up, so an unchanged level and save show that the
        // switch blocks the whole gain.
        using var hub = new HubWorld(s => s.SettingsControl.isLevelSystemEnabled = false, s => s.SetFloat("CurrentXP", 30f));
        hub.Scene.Levels.AddXP(500);
        Assert.Equal(1, hub.Scene.Levels.currentLevel);
        Assert.Equal(30f, hub.Store.GetFloat("CurrentXP"));
    }
}
