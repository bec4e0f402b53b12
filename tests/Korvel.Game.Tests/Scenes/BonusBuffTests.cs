/*
 * Hands in a VIP crate at the trophy shelf and follows the bonus it opens until its buff runs out.
 * The store is prepared first, because the restart that follows loads the warehouse from it. The
 * test then reads the affected value before the hand-in, during the buff and after it, and
 * compares the HUD badge along the way. Reader supplies both the first value and the delegate for
 * the later readings.
 */
using Korvel.Logistics;
using Korvel.Player;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The trophy shelf's bonuses in the real warehouse: each does what its label says, for its time, shown on the HUD.</summary>
public sealed class BonusBuffTests
{
    private static readonly string[] BonusIds = ["bonusGoldenForks", "bonusTurboTyres", "bonusLuckyBill", "bonusEarlyTruck"];

    public enum Effect
    {
        None,
        ForkliftSpeed,
        BayBills,
        TruckSooner,
    }

    [Theory]
    [InlineData("bonusTurboTyres", Effect.ForkliftSpeed, "TURBO TYRES")]
    [InlineData("bonusLuckyBill", Effect.BayBills, "LUCKY BILL")]
    [InlineData("bonusEarlyTruck", Effect.TruckSooner, "EARLY TRUCK")]
    [InlineData("bonusGoldenForks", Effect.None, "")]
    public void AHandedInCrateOpensTheLastBonusWhoseBuffRunsItsTimeOnTheHud(string lastLocked, Effect effect, string shown)
    {
        using var w = new WarehouseWorld();
        // With the other bonuses already stored as 2, the crate can only open lastLocked, so the
        // outcome is known.
        foreach (var id in BonusIds)
        {
            if (id != lastLocked) w.World.Store.SetInt(id, 2);
        }
        // A couple of steps short of the shelf's drop pad.
        w.World.Store.SetFloat("CharacterX", BonusShelfBuilder.DropPad.X - 2f);
        w.World.Store.SetFloat("CharacterZ", BonusShelfBuilder.DropPad.Z);
        w.RestartOwning([.. WarehouseWorld.BoughtUpToClerk, "LoadingYard1_purchased"]);
        var buffs = w.World.FindObjectOfType<BonusBuffs>()!;
        var (before, read) = Reader(w, effect);

        w.Player.GetComponent<CarryObjects>()!.AddObject(GoodsTemplates.VipItemType, w.Player.Transform.Position);
        Assert.True(AvatarScript.WalkTo(w, BonusShelfBuilder.DropPad, tolerance: 0.4f, timeout: 30f));
        AvatarScript.Stand(w, 1f);
        Assert.Equal(2, w.World.Store.GetInt(lastLocked));

        var badge = buffs.badge!;
        if (effect == Effect.None)
        {
            // A bonus without a timed buff must leave the badge hidden, and there is no value to
            // compare.
            Assert.False(badge.ActiveInHierarchy);
            return;
        }
        Assert.True(badge.ActiveInHierarchy);
        Assert.StartsWith(shown + "  ", buffs.badgeText!.Content, StringComparison.Ordinal);
        Assert.NotEqual(before, read(), 3);
        w.World.StepSeconds(30f);
        Assert.EndsWith("1:30", buffs.badgeText.Content, StringComparison.Ordinal);

        // Added to the 30 seconds above, this makes a full BuffSeconds since the buff was seen
        // running, so it must have ended and its value returned to the first reading.
        w.World.StepSeconds(BonusShelfBuilder.BuffSeconds - 30f);
        Assert.False(badge.ActiveInHierarchy);
        Assert.Equal(before, read(), 3);
    }

    /// <summary>The value the buff changes, now, and a way to read it again.</summary>
    private static (float Before, Func<float> Read) Reader(WarehouseWorld w, Effect effect)
    {
        var forklift = w.World.FindObjectOfType<ForkliftControl>()!;
        var yard = w.World.FindObjectOfType<ForkliftManager>()!;
        var bay = w.World.FindObjectOfType<ShipmentLogic>()!;
        // Each lambda reads its component when called, so the same delegate sees the buff come and
        // go. None yields a constant 0.
        Func<float> read = effect switch
        {
            Effect.ForkliftSpeed => () => forklift.moveSpeed,
            Effect.BayBills => () => bay.billMultiplier,
            Effect.TruckSooner => () => yard.truckCooldown,
            _ => () => 0f,
        };
        return (read(), read);
    }
}
