/*
 * Checks the item spawner in an AvatarWorld scene: goods and cash bundles taken from the pool,
 * flights that bring a good to its place under a parent, processed copies, and the lookup of a
 * world's spawner. The tests drive flights by stepping the world, either through LandAll or by
 * hand while FlightCount is above zero. The start given to CurveIt is a world point, whereas the
 * target and the landing position are in the parent's space.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using Korvel.Player;

namespace Korvel.Game.Tests.Player;

public sealed class ItemControlTests
{
    private static SceneObject Anchor(AvatarWorld w, Vector3 at)
    {
        var anchor = w.World.CreateObject("Anchor");
        anchor.Transform.Position = at;
        return anchor;
    }

    [Fact]
    public void TheSpawnerRegistersItselfAndFindsThePoolAndStatistics()
    {
        using var w = new AvatarWorld();
        Assert.Same(w.Items, ItemControl.Of(w.World));
        Assert.Same(w.Scene.Pool, w.Items.pooler);
        Assert.Same(w.Stats, w.Items.statsManager);
    }

    [Fact]
    public void AGoodComesFromThePoolIdOfItsTypeAtTheAnchorsOrigin()
    {
        using var w = new AvatarWorld();
        var anchor = Anchor(w, new Vector3(1f, 2f, 3f));
        // With the anchor both moved and turned, a zero local position and no local rotation show
        // that the good takes on the anchor's pose.
        anchor.Transform.Rotation = QuaternionUtil.FromEuler(0f, 40f, 0f);
        var good = w.Items.SpawnItem(2, anchor);
        Assert.Equal("Box2", good.Name);
        Assert.Equal(2, good.GetComponent<ItemInfo>()!.itemType);
        Assert.True(good.ActiveSelf);
        Assert.Same(anchor, good.Parent);
        Assert.Equal(Vector3.Zero, good.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, good.Transform.LocalRotation);
        Assert.Equal(1, w.Scene.Pool.CountMade("item2"));
    }

    [Fact]
    public void CashBundlesStackIntoAColumnAlongTheSpawnersUp()
    {
        using var w = new AvatarWorld();
        var anchor = Anchor(w, new Vector3(2f, 0f, -1f));
        var pile = new List<SceneObject>();
        for (var i = 0; i < 6; i++) w.Items.SpawnMoney(pile, anchor, 25f);
        Assert.Equal(6, pile.Count);
        Assert.All(pile, bill => Assert.Same(anchor, bill.Parent));
        // Six bundles have five gaps of 0.1 between them, so the last stands 0.5 above the first.
        // X and Z must not differ at all.
        var rise = pile[5].Transform.Position - pile[0].Transform.Position;
        Assert.Equal(0f, rise.X);
        Assert.Equal(5 * 0.1f, rise.Y, 5);
        Assert.Equal(0f, rise.Z);
    }

    [Fact]
    public void RemoveTakesTheTopObjectBackToThePool()
    {
        using var w = new AvatarWorld();
        var anchor = Anchor(w, Vector3.Zero);
        var pile = new List<SceneObject>();
        w.Items.SpawnMoney(pile, anchor, 25f);
        w.Items.SpawnMoney(pile, anchor, 25f);
        // Held in a local, because Remove takes it out of the list and its state is checked
        // afterwards.
        var top = pile[1];
        ItemControl.Remove(pile);
        Assert.Single(pile);
        Assert.False(top.ActiveSelf);
        Assert.Null(top.Parent);
        Assert.Equal(1, w.Scene.Pool.CountFree("money"));

        // The first call takes the last bundle; the second meets an empty list, which must be
        // harmless.
        ItemControl.Remove(pile);
        ItemControl.Remove(pile);
        Assert.Empty(pile);
    }

    [Theory]
    // Start and end far apart, near (inside the snap distance) and already there.
    [InlineData(6f, 0f, 0f)]
    [InlineData(-4f, 3f, 8f)]
    [InlineData(0.2f, 0f, 0f)]
    [InlineData(0.05f, 0f, 0f)]
    public void AFlightLandsExactlyOnItsTargetWithinHalfASecond(float x, float y, float z)
    {
        using var w = new AvatarWorld();
        var parent = Anchor(w, new Vector3(1f, 0f, 1f));
        parent.Transform.Rotation = QuaternionUtil.FromEuler(0f, 30f, 0f);
        var good = w.Items.SpawnItem(0, parent);
        var target = new Vector3(0.5f, 0.75f, -0.5f);
        // The parent is moved and turned by 30 degrees, so the start has to be converted from its
        // space to a world point, while the target stays local.
        var start = parent.Transform.TransformPoint(target + new Vector3(x, y, z));
        w.Items.CurveIt(good, start, target, parent);
        var frames = w.LandAll();
        // The height curve ends at 0.5 s, which is 30 frames at sixty a second; one more frame is
        // let through.
        Assert.True(frames <= 31, $"{frames} frames");
        // The four offsets are 6, about 9.43, 0.2 and 0.05 long, so just the last one gets the
        // looser check. The others must land exactly, including the one that starts 0.2 away.
        var distance = Vector3.Distance(target, good.Transform.LocalPosition);
        // A start within 0.1 of the target counts as landed and is not moved.
        if (new Vector3(x, y, z).Length() <= 0.1f) Assert.True(distance <= 0.1f);
        else Assert.Equal(target, good.Transform.LocalPosition);
    }

    [Fact]
    public void AFlightRisesOnTheHeightCurve()
    {
        using var w = new AvatarWorld();
        var parent = Anchor(w, Vector3.Zero);
        var good = w.Items.SpawnItem(0, parent);
        // Start and target both lie at height 0, so any height on the way comes from the curve,
        // which peaks at 0.2 after 0.25 s.
        w.Items.CurveIt(good, new Vector3(8f, 0f, 0f), Vector3.Zero, parent);
        var highest = 0f;
        while (w.Items.FlightCount > 0)
        {
            highest = MathF.Max(highest, good.Transform.LocalPosition.Y);
            w.Step();
        }
        Assert.True(highest > 0.1f, $"highest {highest}");
        Assert.Equal(Vector3.Zero, good.Transform.LocalPosition);
    }

    [Fact]
    public void AGoodGivenBackMidFlightEndsItsFlightWhereItIs()
    {
        using var w = new AvatarWorld();
        var parent = Anchor(w, Vector3.Zero);
        var good = w.Items.SpawnItem(0, parent);
        w.Items.CurveIt(good, new Vector3(8f, 0f, 0f), Vector3.Zero, parent);
        w.Step(2);
        // Goods given back to the pool are switched off, so this is what a flight sees of it. The
        // next frame must drop the flight without another move, or it would go on pulling at a
        // pooled object.
        good.SetActive(false);
        var left = good.Transform.LocalPosition;
        w.Step();
        Assert.Equal(0, w.Items.FlightCount);
        Assert.Equal(left, good.Transform.LocalPosition);
    }

    [Fact]
    public void ASecondFlightOfTheSameGoodReplacesTheFirst()
    {
        using var w = new AvatarWorld();
        var parent = Anchor(w, Vector3.Zero);
        var good = w.Items.SpawnItem(0, parent);
        w.Items.CurveIt(good, new Vector3(8f, 0f, 0f), Vector3.Zero, parent);
        w.Step();
        var target = new Vector3(0f, 0f, 5f);
        // The second flight has another start and another target. Were both kept, they would pull
        // the good to different ends, so the count must stay at 1 and the second target must win.
        w.Items.CurveIt(good, new Vector3(-8f, 0f, 0f), target, parent);
        Assert.Equal(1, w.Items.FlightCount);
        w.LandAll();
        Assert.Equal(target, good.Transform.LocalPosition);
    }

    [Fact]
    public void AProcessedGoodIsANewCopyTurnedByItsRotation()
    {
        using var w = new AvatarWorld();
        var template = w.World.CreateObject("Parcel");
        template.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        template.SetActive(false);
        // The template and its rotation sit in two lists under the same index, so each gets an
        // entry: index 0 is the parcel turned by 90 degrees.
        w.Items.processedItem.Add(template);
        w.Items.processedRotation.Add(new Vector3(0f, 90f, 0f));
        var anchor = Anchor(w, new Vector3(0f, 1f, 0f));
        anchor.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        var kept = w.Items.SpawnProcessedItem(0, anchor, false);
        var resized = w.Items.SpawnProcessedItem(0, anchor, true);
        Assert.NotSame(kept, resized);
        Assert.All([kept, resized], o => Assert.Same(anchor, o.Parent));
        Assert.Equal(Vector3.Zero, kept.Transform.LocalPosition);
        Assert.True(QuaternionUtil.Angle(QuaternionUtil.FromEuler(0f, 90f, 0f), kept.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new Vector3(2f, 2f, 2f), kept.Transform.LocalScale);
        // Resized: scale 1 in the world, before it is put under the anchor.
        Assert.Equal(1f, resized.Transform.LossyScale.X, 4);
        // The copies come from the processed template, so pool id item0 has made none, although
        // the index passed was also 0.
        Assert.Equal(0, w.Scene.Pool.CountMade("item0"));
    }

    [Fact]
    public void ALoadedSceneWithoutSpawnerLeavesNoneBehindAndSaysSo()
    {
        using var w = new AvatarWorld();
        // Nothing is built in this scene, so the lookup must give null and not the spawner of the
        // scene left behind.
        w.World.RegisterScene("bare", _ => { });
        w.World.LoadScene("bare");
        // The writer is attached after the load, so the text it captures comes from the lookup.
        var error = new StringWriter();
        var log = Korvel.Services.GameServices.Of(w.World).Log;
        log.Enabled = true;
        log.Error = error;
        Assert.Null(ItemControl.Of(w.World));
        Assert.Equal("ItemControl is null!", error.ToString().Trim());
    }

    [Fact]
    public void AReloadedSceneHasItsOwnSpawner()
    {
        using var w = new AvatarWorld();
        var first = w.Items;
        // A reload runs the configure step again, which puts the new spawner into w.Items; the old
        // one is therefore kept in a local for comparison.
        w.World.ReloadScene();
        Assert.NotSame(first, w.Items);
        Assert.Same(w.Items, ItemControl.Of(w.World));
    }
}
