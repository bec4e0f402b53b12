/*
 * Checks two ways of showing money as bills. MoneyLogic stacks bills one by one under an anchor
 * and takes them from a shared pool, while DynamicMoneyStack follows playerMoney over several
 * frames and destroys the bills it drops. Each test builds its object inside the HubWorld
 * callback, keeps a reference to it and then adds bills or steps frames.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class CashPileTests
{
    [Fact]
    public void BillsStackInAColumnAndLeaveFromTheTop()
    {
        MoneyLogic pile = null!;
        using var hub = new HubWorld(s =>
        {
            EconomyRig.AddSpawner(s);
            var obj = s.Settings.World.CreateObject("Pile");
            pile = obj.AddComponent<MoneyLogic>();
            pile.cashSpawnPos = obj.CreateChild("Anchor", new Vector3(1f, 0f, 2f));
            pile.rewardAmount = 40f;
        });
        hub.Step();
        for (var i = 0; i < 6; i++) pile.AddMoney();
        var anchor = pile.cashSpawnPos!.Transform.Position;
        for (var i = 0; i < 6; i++)
        {
            Assert.Same(pile.cashSpawnPos, pile.spawnedCash[i].Parent);
            // Bill i sits i spacings above the anchor, so the first lies at the anchor's own
            // height.
            Assert.Equal(anchor.Y + (i * EconomyRig.CashSpacing), pile.spawnedCash[i].Transform.Position.Y, 4);
        }
        var top = pile.spawnedCash[5];
        pile.RemoveMoney();
        Assert.Equal(5, pile.spawnedCash.Count);
        Assert.False(top.ActiveSelf);
        // A stacked bill's grandparent is the pile itself, so this shows that the removed bill no
        // longer hangs under it.
        Assert.Null(top.Parent?.Parent?.GetComponent<MoneyLogic>());
        // A bill given back is the next one handed out: the pile does not grow the pool.
        pile.AddMoney();
        Assert.Same(top, pile.spawnedCash[5]);
        Assert.Equal(6, hub.Scene.Pool.CountMade("money"));
        // Seven removals for six bills: the last one meets an empty pile and must do nothing.
        for (var i = 0; i < 7; i++) pile.RemoveMoney();
        Assert.Empty(pile.spawnedCash);
    }

    /// <summary>
    /// The target is the money divided by the denominator, rounded down, and each frame's count
    /// fits adding half the gap, rounded down, plus one. For 950 and 100 the target is 9: 0 + 5 =
    /// 5, 5 + 3 = 8, 8 + 1 = 9, then it rests. With 99 not one bill is due, and a zero denominator
    /// must give no bills.
    /// </summary>
    [Theory]
    [InlineData(950f, 100f, new[] { 5, 8, 9, 9 })]
    [InlineData(99f, 100f, new[] { 0, 0 })]
    [InlineData(300f, 100f, new[] { 2, 3, 3 })]
    [InlineData(500f, 0f, new[] { 0, 0 })]
    public void TheMoneyStackCatchesUpHalfTheGapEachFrame(float money, float denominator, int[] shownPerFrame)
    {
        DynamicMoneyStack stack = null!;
        using var hub = new HubWorld(s =>
        {
            var world = s.Settings.World;
            var bill = world.CreateObject("StackBill");
            bill.SetActive(false);
            var obj = world.CreateObject("MoneyStack");
            obj.Transform.Position = new Vector3(0f, 0f, 3f);
            stack = obj.AddComponent<DynamicMoneyStack>();
            stack.moneyPrefab = bill;
            stack.moneySpacing = 0.5f;
            stack.moneyDenominator = denominator;
        });
        hub.Scene.Game.playerMoney = money;
        foreach (var expected in shownPerFrame)
        {
            hub.Step();
            Assert.Equal(expected, stack.moneyList.Count);
        }
        Assert.Equal(money, stack.currentMoney);
        // No spawn position was assigned, so the stack must fall back to its own object.
        Assert.Same(stack.Object, stack.moneySpawnPos);
        // Rows that end without bills have no pair to measure. For the others the spacing runs
        // along Z, not upwards as in the pile.
        if (stack.moneyList.Count > 1)
        {
            var step = stack.moneyList[1].Transform.Position - stack.moneyList[0].Transform.Position;
            Assert.Equal(new Vector3(0f, 0f, 0.5f), step);
        }
    }

    [Fact]
    public void MoneyFallingToZeroTakesTheStackDownOverAFewFrames()
    {
        DynamicMoneyStack stack = null!;
        using var hub = new HubWorld(s =>
        {
            var bill = s.Settings.World.CreateObject("StackBill");
            bill.SetActive(false);
            stack = s.Settings.World.CreateObject("MoneyStack").AddComponent<DynamicMoneyStack>();
            stack.moneyPrefab = bill;
            stack.moneyDenominator = 100f;
        });
        hub.Scene.Game.playerMoney = 900f;
        // Six frames are more than the three that nine bills need.
        hub.Step(6);
        Assert.Equal(9, stack.moneyList.Count);
        var first = stack.moneyList[0];
        hub.Scene.Game.playerMoney = 0f;
        hub.Step();
        // Shrinking follows the same pace as growing: from 9 towards 0, five bills go in the first
        // frame and 4 remain.
        Assert.Equal(4, stack.moneyList.Count);
        hub.Step(4);
        Assert.Empty(stack.moneyList);
        Assert.True(first.IsDestroyed);
        // Removing from an already empty stack must leave it empty without failing.
        stack.RemoveTarget();
        Assert.Empty(stack.moneyList);
    }
}
