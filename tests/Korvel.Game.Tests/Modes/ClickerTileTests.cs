/*
 * Checks the buying, levelling and saving of clicker tiles. Stone Pit is the level-based kind,
 * which needs experience and money and reads its numbers from LevelTable, while Gold Vein is the
 * incremental kind, which needs money only. Tests set balance, experience or level directly, call
 * the tile or click its button, and then read its numbers, objects and messages. After setting
 * currentLevel by hand, SetVariables must run before the derived numbers are right. A restart
 * builds new tiles, so they are looked up by name again.
 */
using Korvel.Modes.Clicker;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Modes;

public class ClickerTileTests
{
    private static ClickerTile Tile(ModeWorld w, string name) => w.World.Find(name)!.GetComponent<ClickerTile>()!;

    /// <summary>
    /// Makes one case per row of LevelTable, so the theory grows with the table. Levels count from
    /// 1 and rows from 0, hence the level - 1. The experience in X is taken as it is, while cost
    /// and income are scaled by the tile's base.
    /// </summary>
    public static TheoryData<int, float, float, float> StonePitLevels()
    {
        // Stone Pit costs 500, so its base is 0.5: cost = 0.5 × 10 × y, income = 0.5 × z.
        var data = new TheoryData<int, float, float, float>();
        for (var level = 1; level <= ClickerScene.LevelTable.Length; level++)
        {
            var row = ClickerScene.LevelTable[level - 1];
            data.Add(level, row.X, 5f * row.Y, 0.5f * row.Z);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(StonePitLevels))]
    public void A_level_based_tile_reads_its_row_of_the_table(int level, float xp, float cost, float income)
    {
        using var w = new ModeWorld(ClickerScene.Name);
        var tile = Tile(w, "Stone Pit");
        // The level is set without an upgrade, so SetVariables has to read the row before SetTexts
        // can write the label from it.
        tile.currentLevel = level;
        tile.SetVariables();
        tile.SetTexts();

        Assert.Equal(xp, tile.nextLevelXp, 3);
        Assert.Equal(cost, tile.currentCost, 3);
        Assert.Equal(income, tile.currentIncome, 3);
        Assert.Equal(ClickerScene.LevelTable.Length, tile.maxLevel);
        Assert.Equal(level == ClickerScene.LevelTable.Length ? "MAX" : "Level " + level, tile.levelText!.Content);
    }

    /// <summary>
    /// One below the price, exactly the price and above it: 499 stays 499, 500 ends at 0 and 600 at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(499f, false)]
    [InlineData(500f, true)]
    [InlineData(600f, true)]
    public void Buying_a_tile_takes_its_price_or_refuses(float money, bool bought)
    {
        using var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var tile = Tile(w, "Stone Pit");
        w.Money = money;

        // Clicks the image on the button's own object, so the purchase runs through the interface
        // and not through a direct call to Unlock.
        w.Click(tile.unlockCanvas!.GetComponentInChildren<Korvel.Engine.UI.Button>()!.Object.GetComponent<Korvel.Engine.UI.Image>()!);

        Assert.Equal(bought ? 1 : 0, tile.isPurchased);
        Assert.Equal(bought ? money - 500f : money, w.Money);
        Assert.Equal(bought, tile.plot!.ActiveSelf);
        Assert.Equal(!bought, tile.unlockCanvas!.ActiveSelf);
        Assert.Equal(bought, tile.clickerCanvas!.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, tile.spawner!.currentWorkers.Count);
        Assert.Equal(bought ? [] : ["NOT ENOUGH MONEY!"], w.Messages());
    }

    [Theory]
    // Experience short: the button is hidden and a press changes nothing.
    [InlineData(3f, 1000f, 1, false)]
    // Experience gathered but the money is short.
    [InlineData(4f, 149f, 1, true)]
    // Both there: level 2, experience spent, cost paid.
    [InlineData(4f, 150f, 2, true)]
    public void Upgrading_a_level_based_tile_needs_the_experience_and_the_money(float xp, float money, int level, bool buttonShown)
    {
        using var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var tile = Tile(w, "Stone Pit");
        // The money is set twice: first the 500 for the plot, then the case's own amount, which
        // the purchase therefore cannot touch. The step lets the tile show or hide its button for
        // the new experience.
        w.Money = 500f;
        tile.Unlock();
        tile.currentXp = xp;
        w.Money = money;
        w.Step();

        Assert.Equal(buttonShown, tile.upgradeButton!.Object.ActiveSelf);
        Assert.Equal(!buttonShown, tile.levelHUD!.ActiveSelf);
        // Called even when the button is hidden, so the tile itself has to refuse when the
        // experience is short.
        tile.Upgrade();
        w.Step();

        Assert.Equal(level, tile.currentLevel);
        if (level == 2)
        {
            Assert.Equal(0f, tile.currentXp);
            Assert.Equal(0f, w.Money);
            // A second miner joins with the level.
            Assert.Equal(2, tile.spawner!.currentWorkers.Count);
        }
        else
        {
            Assert.Equal(money, w.Money);
            Assert.Equal(xp, tile.currentXp);
        }
        // Only a lack of money gives a message. Missing experience is refused silently, and so the
        // list is empty for 3 experience with 1000 money.
        Assert.Equal(buttonShown && level == 1 ? ["NOT ENOUGH MONEY!"] : [], w.Messages());
    }

    /// <summary>
    /// Experience and money are both far beyond any need, so only the top level can refuse the
    /// upgrade.
    /// </summary>
    [Fact]
    public void A_tile_at_its_top_level_refuses_another_and_its_bar_is_full()
    {
        using var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var tile = Tile(w, "Stone Pit");
        w.Money = 500f;
        tile.Unlock();
        tile.currentLevel = ClickerScene.LevelTable.Length;
        tile.SetVariables();
        tile.currentXp = 1000f;
        w.Money = 1e9f;

        tile.Upgrade();
        // The shown fill is checked only after 60 frames, which gives the bar time to reach its
        // end.
        w.Step(60);

        Assert.Equal(ClickerScene.LevelTable.Length, tile.currentLevel);
        Assert.Equal(1e9f, w.Money);
        Assert.Equal(["MAX LEVEL!"], w.Messages());
        Assert.False(tile.upgradeButton!.Object.ActiveSelf);
        Assert.True(tile.ShownFill > 0.99f);
    }

    /// <summary>
    /// The experience is never set here, so three upgrades must succeed on money alone and lead
    /// from level 1 to level 4.
    /// </summary>
    [Fact]
    public void An_incremental_tile_upgrades_on_money_alone_and_a_restored_one_stands_where_it_was_saved()
    {
        using var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var tile = Tile(w, "Gold Vein");
        w.Money = 1e9f;
        tile.Unlock();
        Assert.Equal(ClickerTile.IncrementalMaxLevel, tile.maxLevel);
        var incomes = new List<float> { tile.currentIncome };
        for (var i = 0; i < 3; i++)
        {
            tile.Upgrade();
            incomes.Add(tile.currentIncome);
        }
        Assert.Equal(4, tile.currentLevel);
        // Income grows every level, by a larger step each time.
        for (var i = 1; i < incomes.Count; i++) Assert.True(incomes[i] > incomes[i - 1]);
        // The four incomes give three steps, and the third must be larger than the second. Linear
        // growth would fail here.
        Assert.True(incomes[3] - incomes[2] > incomes[2] - incomes[1]);
        // Kept from before the restart, to be compared with what the new tile works out for level
        // 4.
        var cost = tile.currentCost;
        var income = tile.currentIncome;

        w.Restart();
        w.Step();
        var restored = Tile(w, "Gold Vein");
        Assert.Equal(4, restored.currentLevel);
        Assert.Equal(income, restored.currentIncome, 3);
        Assert.Equal(cost, restored.currentCost, 3);
    }

    [Fact]
    public void Purchase_level_and_experience_come_back_in_the_next_run_with_their_miners()
    {
        using var w = new ModeWorld(ClickerScene.Name);
        w.Step();
        var tile = Tile(w, "Stone Pit");
        w.Money = 10000f;
        tile.Unlock();
        tile.currentXp = 4f;
        tile.Upgrade();
        // Set after the upgrade, which spends the experience. The 2 found after the restart can
        // therefore only come from the saved value.
        tile.currentXp = 2f;
        GameSingletonClosing(w);
        var money = w.Money;

        w.Restart();
        w.Step(2);
        var restored = Tile(w, "Stone Pit");
        Assert.Equal(1, restored.isPurchased);
        Assert.Equal(2, restored.currentLevel);
        Assert.Equal(2f, restored.currentXp);
        Assert.Equal(money, w.Money);
        Assert.True(restored.plot!.ActiveSelf);
        // Two miners belong to level 2, so the crew has to be brought back to match the restored
        // level.
        Assert.Equal(2, restored.spawner!.currentWorkers.Count);
        // Another tile stays unbought, and the key below begins with the tile's name, so each
        // purchase is saved on its own.
        Assert.Equal(0, Tile(w, "Copper Seam").isPurchased);
        Assert.Equal(1, GameServices.Of(w.World).Store.GetInt("Stone Pit_isPurchased"));
    }

    /// <summary>One frame with the game out of focus: the tiles write and flush their keys.</summary>
    private static void GameSingletonClosing(ModeWorld w)
    {
        // The step has to fall between the two notifications, because the tiles save during a
        // frame that runs without focus. Giving the focus back lets the test go on as usual.
        w.World.NotifyFocus(false);
        w.Step();
        w.World.NotifyFocus(true);
    }
}
