/*
 * Checks the avatar's carried stack: adding, removing, clearing, the carry limit and the column
 * layout. Each test builds its own AvatarWorld and steps it once before using the stack, so that
 * the counters per item type and the base limit are in place. Stack then sends goods in from a
 * fixed point and waits until they have landed, so positions are compared at rest.
 * AssertLaidOutAndCounted ties the list, the anchor and the counters together after a change.
 */
using System.Numerics;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

public sealed class CarryObjectsTests
{
    private static int[] Types(CarryObjects carry)
    {
        var types = new int[carry.carriedObjs.Count];
        for (var i = 0; i < types.Length; i++) types[i] = carry.carriedObjs[i].GetComponent<ItemInfo>()!.itemType;
        return types;
    }

    /// <summary>
    /// The goods fly in together. The list already holds them in call order when AddObject returns,
    /// so landing only settles their positions.
    /// </summary>
    private static void Stack(AvatarWorld w, params int[] types)
    {
        foreach (var type in types) w.Carry.AddObject(type, new Vector3(4f, 0f, 4f));
        w.LandAll();
    }

    /// <summary>Every object stands i × spacing above the anchor, and the counters match the list.</summary>
    private static void AssertLaidOutAndCounted(CarryObjects carry)
    {
        for (var i = 0; i < carry.carriedObjs.Count; i++)
        {
            var obj = carry.carriedObjs[i];
            Assert.Same(carry.carryPos, obj.Parent);
            Assert.Equal(new Vector3(0f, i * AvatarWorld.Spacing, 0f), obj.Transform.LocalPosition);
        }
        var types = Types(carry);
        // The index of a counter is an item type, so a type with no object left must read zero
        // too.
        for (var t = 0; t < carry.carriedObjCount.Count; t++)
        {
            Assert.Equal(types.Count(x => x == t), carry.carriedObjCount[t]);
        }
    }

    [Fact]
    public void EachItemTypeOfTheSpawnerGetsACounterAtFirstRun()
    {
        using var w = new AvatarWorld();
        w.Step();
        Assert.Equal([0, 0, 0], w.Carry.carriedObjCount);
        Assert.Equal(3f, w.Carry.startLimit);
    }

    [Fact]
    public void NewObjectsLandOnTopInArrivalOrder()
    {
        using var w = new AvatarWorld();
        w.Step();
        Stack(w, 2, 0, 1);
        Assert.Equal([2, 0, 1], Types(w.Carry));
        Assert.Equal([1, 1, 1], w.Carry.carriedObjCount);
        AssertLaidOutAndCounted(w.Carry);
        w.Step();
        Assert.True(w.Carry.isCarrying);
    }

    /// <summary>
    /// Each row holds the pile from bottom to top, the type to remove and the types left.
    /// </summary>
    public static TheoryData<int[], int, int[]> Removals => new()
    {
        // The lowest object of the type goes; the rest are grouped by type and closed up.
        { [1, 0, 1], 1, [0, 1] },
        { [2, 0, 1, 0, 2], 1, [0, 0, 2, 2] },
        { [2, 0, 1, 0, 2], 2, [0, 0, 1, 2] },
        { [0], 0, [] },
        // A type that is not carried changes nothing, not even the order.
        { [2, 0], 1, [2, 0] },
        { [], 0, [] },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void RemovingTakesTheLowestOfTheTypeThenRestacks(int[] pile, int remove, int[] left)
    {
        using var w = new AvatarWorld();
        w.Step();
        Stack(w, pile);
        // Copied before the removal, since the list itself changes and the pile's indexes would no
        // longer fit it.
        var before = w.Carry.carriedObjs.ToArray();
        w.Carry.RemoveObject(remove);
        Assert.Equal(left, Types(w.Carry));
        AssertLaidOutAndCounted(w.Carry);
        // The first match from the bottom is the object that must go: 2 for type 1 in [2, 0, 1, 0,
        // 2]. With -1 nothing was removed and there is no object to check.
        var gone = Array.FindIndex(pile, t => t == remove);
        if (gone >= 0) Assert.False(before[gone].ActiveSelf);
    }

    [Fact]
    public void RestackingKeepsTheOrderOfObjectsOfOneType()
    {
        using var w = new AvatarWorld();
        w.Step();
        Stack(w, 0, 2, 1, 0, 2);
        var objs = w.Carry.carriedObjs.ToArray();
        w.Carry.RemoveObject(1);
        // Without the 1 at index 2, the zeros (0 and 3) and the twos (1 and 4) keep their relative
        // order. Objects are compared, because types alone would not reveal a swap.
        Assert.Equal([objs[0], objs[3], objs[1], objs[4]], w.Carry.carriedObjs);
    }

    [Fact]
    public void AddingAfterARestackGoesOnTopAgainWithoutSorting()
    {
        using var w = new AvatarWorld();
        w.Step();
        Stack(w, 1, 0, 1);
        w.Carry.RemoveObject(1);
        // The removal leaves [0, 1]. The new 0 stays on top instead of joining the other 0, so
        // grouping belongs to removing and not to adding.
        Stack(w, 0);
        Assert.Equal([0, 1, 0], Types(w.Carry));
        AssertLaidOutAndCounted(w.Carry);
    }

    [Fact]
    public void ClearingGivesEveryObjectBackAndZeroesTheCounters()
    {
        using var w = new AvatarWorld();
        w.Step();
        Stack(w, 0, 1, 1, 2);
        var objs = w.Carry.carriedObjs.ToArray();
        w.Carry.RemoveAllObjects(true);
        Assert.Empty(w.Carry.carriedObjs);
        Assert.Equal([0, 0, 0], w.Carry.carriedObjCount);
        Assert.All(objs, o => Assert.False(o.ActiveSelf));
        Assert.Equal(2, w.Scene.Pool.CountFree("item1"));
        w.Step();
        Assert.False(w.Carry.isCarrying);
    }

    [Fact]
    public void ObjectsGivenBackAreTakenAgainWithoutNewCopies()
    {
        using var w = new AvatarWorld();
        w.Step();
        Stack(w, 0, 0);
        w.Carry.RemoveAllObjects(true);
        Stack(w, 0, 0);
        // CountMade counts copies, not uses: four goods were added in two rounds, and the two made
        // in the first serve the second.
        Assert.Equal(2, w.Scene.Pool.CountMade("item0"));
    }

    [Theory]
    // The capacity upgrade adds to the base limit every frame; any other change lasts one frame.
    [InlineData(3f, 0f, 3f)]
    [InlineData(3f, 2f, 5f)]
    [InlineData(3.5f, 0f, 3.5f)]
    [InlineData(3f, -1f, 2f)]
    public void TheCarryLimitIsTheBaseLimitPlusTheCapacityStat(float designed, float capacity, float limit)
    {
        // Set while the scene is being built, so that the designed limit becomes the base.
        using var w = new AvatarWorld(a =>
        {
            a.Carry.carryLimit = designed;
            a.Scene.Progress.playerCapacity = capacity;
        });
        w.Step();
        Assert.Equal(limit, w.Carry.carryLimit);
        // A limit written from outside lasts until the next frame, which works it out anew: 3 + 2
        // gives 5 again, not 99 + 2.
        w.Carry.carryLimit = 99f;
        w.Step();
        Assert.Equal(limit, w.Carry.carryLimit);
        w.Scene.Progress.playerCapacity += 1f;
        w.Step();
        Assert.Equal(limit + 1f, w.Carry.carryLimit);
    }

    [Fact]
    public void AnObjectFlyingInFollowsTheMovingAvatar()
    {
        using var w = new AvatarWorld();
        w.Step();
        Stack(w, 0);
        w.Carry.AddObject(1, new Vector3(-3f, 0f, 2f));
        var top = w.Carry.carriedObjs[1];
        // The anchor moves on by 0.3 a frame during the flight, so a flight aimed at a fixed world
        // point would land behind it.
        while (w.Items.FlightCount > 0)
        {
            w.Avatar.Position += new Vector3(0.3f, 0f, 0f);
            w.Step();
        }
        Assert.Equal(new Vector3(0f, AvatarWorld.Spacing, 0f), top.Transform.LocalPosition);
        Assert.Equal(w.Carry.carryPos!.Transform.TransformPoint(new Vector3(0f, AvatarWorld.Spacing, 0f)), top.Transform.Position);
    }

    /// <summary>Two goods a column and a second column beside the first.</summary>
    private static void InColumns(AvatarWorld a) => a.Carry.stackLayout = new StackLayout
    {
        columnHeight = 2,
        columnBases = [new Vector3(1f, 0f, 0f)],
    };

    [Fact]
    public void ATallStackGoesOnInTheNextColumnAndClosesUpThereAfterARemoval()
    {
        using var w = new AvatarWorld(InColumns);
        w.Step();
        Stack(w, 0, 1, 0);
        // With two goods a column, index 2 stands at the base of the second column. Once the 1 is
        // gone the same good has index 1, one spacing up in the first column.
        Assert.Equal(new Vector3(1f, 0f, 0f), w.Carry.carriedObjs[2].Transform.LocalPosition);
        w.Carry.RemoveObject(1);
        Assert.Equal([0, 0], Types(w.Carry));
        Assert.Equal(new Vector3(0f, AvatarWorld.Spacing, 0f), w.Carry.carriedObjs[1].Transform.LocalPosition);
    }

    [Fact]
    public void ARaisedLimitShrinksTheCarriedGoodsAndAGoodGivenBackComesOutAtItsOwnSize()
    {
        using var w = new AvatarWorld(InColumns);
        w.Step();
        Stack(w, 0, 0, 0);
        w.Scene.Progress.playerCapacity = 5f;
        w.Step();
        // A limit of 8 needs four a column: half size, the third good still in the first column.
        Assert.All(w.Carry.carriedObjs, o => Assert.Equal(new Vector3(0.5f), o.Transform.LocalScale));
        // At half size the spacing is 0.15, so index 2 stands at 2 × 0.15 = 0.3, the height of one
        // full spacing.
        Assert.Equal(new Vector3(0f, AvatarWorld.Spacing, 0f), w.Carry.carriedObjs[2].Transform.LocalPosition);

        w.Carry.RemoveAllObjects(true);
        // The pool holds the three goods just given back at half size, so scale one shows that
        // their own size was restored.
        var again = w.Items.SpawnItem(0, w.Carry.carryPos!);
        Assert.Equal(Vector3.One, again.Transform.LocalScale);
    }
}
