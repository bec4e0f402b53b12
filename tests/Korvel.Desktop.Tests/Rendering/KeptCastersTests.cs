using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Tests.Rendering;

public class KeptCastersTests
{
    private static readonly Frustum Everything = Frustum.FromViewProjection(
        CameraView.LookAt(new Vector3(0f, 30f, -60f), Vector3.Zero, 90f).ViewProjection(1f));

    private static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);

    public sealed record Caster(PrimitiveKind Kind, float X, Vector4 Color);

    private static RenderQueue Queue(IEnumerable<Caster> casters)
    {
        var queue = new RenderQueue();
        queue.Begin(Everything, Everything, Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)));
        foreach (Caster c in casters)
            queue.Add(c.Kind, Matrix4x4.CreateTranslation(c.X, 1f, 0f), c.Color, Vector4.Zero, castsShadow: true, still: true);
        return queue;
    }

    private static InstanceList[] LateLists() => [.. Enumerable.Range(0, RenderQueue.ShapeCount).Select(_ => new InstanceList())];

    private static readonly Caster[] Drawn =
    [
        new(PrimitiveKind.Cube, 0f, Grey), new(PrimitiveKind.Cube, 2f, Grey), new(PrimitiveKind.Sphere, 4f, Grey),
        new(PrimitiveKind.Cube, 6f, Grey), new(PrimitiveKind.Cube, 6f, Grey),
    ];

    public static TheoryData<string, Caster[], bool, int> Frames => new()
    {
        { "the same casters", Drawn, true, 0 },
        { "the same casters in another order", [.. Drawn.Reverse()], true, 0 },
        { "one turned red", [new(PrimitiveKind.Cube, 0f, new Vector4(1f, 0f, 0f, 1f)), .. Drawn[1..]], true, 0 },
        { "one more came to rest", [.. Drawn, new(PrimitiveKind.Capsule, 9f, Grey)], true, 1 },
        { "one of two at the same spot left", Drawn[..4], true, 0 },
        { "one moved away", [new(PrimitiveKind.Cube, 1f, Grey), .. Drawn[1..]], false, -1 },
        { "one is gone", Drawn[1..], false, -1 },
        { "the sphere is a cube now", [.. Drawn[..2], new(PrimitiveKind.Cube, 4f, Grey), .. Drawn[3..]], false, -1 },
        { "too many came to rest", [.. Drawn, .. Enumerable.Range(0, KeptCasters.MaxLate + 1).Select(i => new Caster(PrimitiveKind.Cube, 10f + i * 0.1f, Grey))], false, -1 },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void TheKeptMapServesWhileEveryKeptCasterIsStillThere(string frame, Caster[] now, bool serves, int late)
    {
        var kept = new KeptCasters();
        kept.Keep(Queue(Drawn));
        InstanceList[] lateLists = LateLists();

        Assert.True(serves == kept.Serve(Queue(now), lateLists), frame);
        if (serves)
            Assert.Equal(late, lateLists.Sum(l => l.Count));
    }

    [Fact]
    public void ItServesFrameAfterFrame()
    {
        var kept = new KeptCasters();
        kept.Keep(Queue(Drawn));
        InstanceList[] late = LateLists();
        for (var frame = 0; frame < 3; frame++)
            Assert.True(kept.Serve(Queue(Drawn), late));
        Assert.False(kept.Serve(Queue(Drawn[1..]), late));
    }
}
