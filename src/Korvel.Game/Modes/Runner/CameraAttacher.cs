using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Runner;

/// <summary>
/// A point the camera follows in place of the runner: it keeps to the runner at the offset it
/// started with (a little ahead, so the view shows what is coming).
/// </summary>
public sealed class CameraAttacher : Behaviour
{
    public CameraFollower? camFollow;
    public SceneObject? player;
    public Vector3 offset;

    protected override void OnWire(Dependencies needs) => camFollow ??= needs.Optional<CameraFollower>();

    protected override void OnFirstRun()
    {
        offset = Transform.Position;
        player = World.FindWithTag("Player");
        if (camFollow is not null) camFollow.target = Object;
    }

    protected override void OnFrame()
    {
        if (player is null || player.IsDestroyed) return;
        Transform.Position = player.Transform.Position + offset;
    }
}
