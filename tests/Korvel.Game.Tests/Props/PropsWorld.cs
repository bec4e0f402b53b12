using Korvel.Engine;
using Korvel.Engine.Scene;

namespace Korvel.Game.Tests.Props;

/// <summary>A bare headless world at 50 frames a second (one physics step a frame) for one prop at a time.</summary>
public sealed class PropsWorld : IDisposable
{
    public const float FrameTime = 0.02f;

    public PropsWorld(Action<World> build)
    {
        World = new World(new WorldOptions { Seed = 5, FixedFrameDuration = FrameTime });
        World.Build(build);
    }

    public World World { get; }

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void Seconds(float seconds) => World.StepSeconds(seconds);

    public void Dispose() => World.Dispose();

    public static Transform Point(World world, string name, float x, float y, float z) =>
        world.CreateObject(name).Transform.With(x, y, z);
}
