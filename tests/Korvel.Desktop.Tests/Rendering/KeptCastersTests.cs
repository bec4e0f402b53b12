/*
 * Checks whether a shadow map drawn once from resting casters can be used again for a later frame.
 * Keep records the still casters of one queue; Serve compares a later queue with that record,
 * answers with a KeptState and puts casters that are new since then into the late lists. If a
 * caster has gone, GonePatch gives the part of the map to redraw, and Patched brings the record up
 * to date so that Serve accepts the queue again. GonePatch and Patched both build on the Serve
 * call before them.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Tests.Rendering;

public class KeptCastersTests
{
    private static readonly Frustum Everything = Frustum.FromViewProjection(
        CameraView.LookAt(new Vector3(0f, 30f, -60f), Vector3.Zero, 90f).ViewProjection(1f));

    /// <summary>
    /// Must stay above Drawn: static fields are set in the order they are written, and Drawn copies
    /// this value.
    /// </summary>
    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public sealed record Caster(PrimitiveKind Kind, float X, Vector4 Color);

    private static RenderQueue Queue(IEnumerable<Caster> casters)
    {
        var queue = new RenderQueue();
        // The same wide frustum serves as view and as light volume, so no caster of these tests is
        // lost to culling and differences come from the lists alone.
        queue.Begin(Everything, Everything, Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)));
        foreach (Caster c in casters)
            queue.Add(c.Kind, Matrix4x4.CreateTranslation(c.X, 1f, 0f), c.Color, Vector4.Zero, castsShadow: true, still: true);
        return queue;
    }

    /// <summary>
    /// One list per shape, the layout Serve fills; the tests add up the counts over all of them.
    /// </summary>
    private static InstanceList[] LateLists() => [.. Enumerable.Range(0, RenderQueue.ShapeCount).Select(_ => new InstanceList())];

    /// <summary>
    /// The last two cubes share one spot on purpose, to test casters that cannot be told apart by
    /// place.
    /// </summary>
    private static readonly Caster[] Drawn =
    [
        new(PrimitiveKind.Cube, 0f, Grey), new(PrimitiveKind.Cube, 2f, Grey), new(PrimitiveKind.Sphere, 4f, Grey),
        new(PrimitiveKind.Cube, 6f, Grey), new(PrimitiveKind.Cube, 6f, Grey),
    ];

    /// <summary>
    /// The last value is how many late casters are expected, -1 meaning not checked. Order and
    /// colour do not matter to a shadow, but shape and place do: a cube moved from x = 0 to 1
    /// counts once as gone and once as late. Of two cubes at x = 6 one may leave, since the other
    /// casts the same shadow.
    /// </summary>
    public static TheoryData<string, Caster[], KeptState, int> Frames => new()
    {
        { "the same casters", Drawn, KeptState.Serves, 0 },
        { "the same casters in another order", [.. Drawn.Reverse()], KeptState.Serves, 0 },
        { "one turned red", [new(PrimitiveKind.Cube, 0f, new Vector4(1f, 0f, 0f, 1f)), .. Drawn[1..]], KeptState.Serves, 0 },
        { "one more came to rest", [.. Drawn, new(PrimitiveKind.Capsule, 9f, Grey)], KeptState.Serves, 1 },
        { "one of two at the same spot left", Drawn[..4], KeptState.Serves, 0 },
        { "one moved away", [new(PrimitiveKind.Cube, 1f, Grey), .. Drawn[1..]], KeptState.CastersGone, 1 },
        { "one is gone", Drawn[1..], KeptState.CastersGone, 0 },
        { "the sphere is a cube now", [.. Drawn[..2], new(PrimitiveKind.Cube, 4f, Grey), .. Drawn[3..]], KeptState.CastersGone, 1 },
        { "too many came to rest", [.. Drawn, .. Enumerable.Range(0, KeptCasters.MaxLate + 1).Select(i => new Caster(PrimitiveKind.Cube, 10f + i * 0.1f, Grey))], KeptState.TooManyLate, -1 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheKeptMapServesWhileEveryKeptCasterIsStillThere(string frame, Caster[] now, KeptState state, int late)
    {
        var kept = new KeptCasters();
        kept.Keep(Queue(Drawn));
        InstanceList[] lateLists = LateLists();

        Assert.True(state == kept.Serve(Queue(now), lateLists), frame);
        if (late >= 0)
            Assert.Equal(late, lateLists.Sum(l => l.Count));
    }

    [Fact]
    public void APatchCoversWhereAGoneCasterStoodAndOnceMendedTheMapServesAgain()
    {
        // The patch is measured in this view's map of 1024 texels, so the same matrix and size
        // must go into the calls that are compared.
        Matrix4x4 light = LightView.ViewProjection(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)), Vector3.Zero, 20f, 1024);
        var kept = new KeptCasters();
        kept.Keep(Queue(Drawn));
        // The cube at x = 2 walked to x = 12.
        Caster[] now = [Drawn[0], new(PrimitiveKind.Cube, 12f, Grey), .. Drawn[2..]];
        RenderQueue queue = Queue(now);
        InstanceList[] late = LateLists();
        Assert.Equal(KeptState.CastersGone, kept.Serve(queue, late));

        ShadowPatch patch = kept.GonePatch(queue, light, 1024);

        var gone = Matrix4x4.CreateTranslation(2f, 1f, 0f);
        // The patch has to reach the full radius of the cube that left, or part of its old shadow
        // would stay on the map.
        Assert.True(patch.Overlaps(ShadowPatch.Around(gone.Translation, queue.RadiusOf(PrimitiveKind.Cube, gone), light, 1024)));
        Assert.True(patch.IsSmallPartOf(1024));
        var far = Matrix4x4.CreateTranslation(12f, 1f, 0f);
        // The cube's new place is no part of the patch; that one is handled through the late
        // lists.
        Assert.False(patch.Overlaps(ShadowPatch.Around(far.Translation, queue.RadiusOf(PrimitiveKind.Cube, far), light, 1024)));

        // Mended: what was late and drawn in the patch is kept now, the gone one no longer.
        kept.Patched(late);
        // The queue is the same one that gave CastersGone above. Now the cube at x = 12 belongs to
        // the record and the one at x = 2 does not, so nothing is gone and nothing is late.
        Assert.Equal(KeptState.Serves, kept.Serve(queue, late));
        Assert.Equal(0, late.Sum(l => l.Count));
    }

    [Fact]
    public void ItServesFrameAfterFrame()
    {
        var kept = new KeptCasters();
        kept.Keep(Queue(Drawn));
        InstanceList[] late = LateLists();
        for (var frame = 0; frame < 3; frame++)
            Assert.Equal(KeptState.Serves, kept.Serve(Queue(Drawn), late));
        // The repeated calls must not wear the record down: a caster missing after three good
        // frames is still noticed.
        Assert.Equal(KeptState.CastersGone, kept.Serve(Queue(Drawn[1..]), late));
    }
}
