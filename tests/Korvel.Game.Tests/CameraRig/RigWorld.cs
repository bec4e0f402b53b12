/*
 * Builds the smallest scene in which the follower and the shake receiver can run, and steps it
 * without real time passing. The constructor fills the properties from inside the build callback,
 * so they are set by the time it returns. The creator owns the world and disposes it through this
 * object.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Game.Tests.CameraRig;

/// <summary>
/// The avatar (tagged "Player"), the camera rig and the main camera at the rig's own position
/// with a shake receiver, in a headless world of 60 frames a second.
/// </summary>
public sealed class RigWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public RigWorld(Vector3 avatarAt, Vector3 rigAt, Action<RigWorld>? configure = null)
    {
        World = new World(new WorldOptions { Seed = 3, FixedFrameDuration = FrameTime });
        World.Build(w =>
        {
            Avatar = w.CreateObject("Avatar");
            Avatar.Tag = "Player";
            Avatar.Transform.Position = avatarAt;
            Rig = w.CreateObject("CameraRig");
            Rig.Transform.Position = rigAt;
            Follower = Rig.AddComponent<CameraFollower>();
            // A child of the rig, so the shake's local offsets add to the follower's movement
            // instead of competing with it.
            var cameraObject = w.CreateObject("Main Camera", Rig);
            Camera = cameraObject.AddComponent<Camera>();
            Shake = cameraObject.AddComponent<CameraShakeReciever>();
            // Runs last, when every property is set, so a test can reach all of them.
            configure?.Invoke(this);
        });
    }

    public World World { get; }

    public SceneObject Avatar { get; private set; } = null!;

    public SceneObject Rig { get; private set; } = null!;

    public CameraFollower Follower { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public CameraShakeReciever Shake { get; private set; } = null!;

    public void Step(int frames = 1) => World.StepFrames(frames);

    public void Dispose() => World.Dispose();
}
