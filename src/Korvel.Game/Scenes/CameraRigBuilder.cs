using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Scenes;

/// <summary>The camera rig: <see cref="CameraFollower"/> on the parent, the main camera below it at the rig's own position.</summary>
public static class CameraRigBuilder
{
    /// <summary>
    /// The camera stands at the avatar minus this: behind it along −X and high above, a
    /// three-quarter view looking along +X, so up the screen is the way W walks.
    /// </summary>
    public static readonly Vector3 FollowOffset = new(10f, -15f, 0f);

    public const float FieldOfView = 60f;

    /// <summary>The rig on <paramref name="avatar"/>; a game mode that looks another way passes its own <paramref name="offset"/>.</summary>
    public static Camera Build(World world, SceneObject avatar, Vector3? offset = null)
    {
        var followOffset = offset ?? FollowOffset;
        var rig = world.CreateObject("CameraRig");
        var follower = rig.AddComponent<CameraFollower>();
        follower.offset = followOffset;
        follower.cameraFoV = FieldOfView;
        follower.lerpSpeed = 0.125f;
        follower.target = avatar;
        follower.lookAtTarget = avatar;
        // Start where the follower would settle, so the first frame already frames the avatar.
        var start = avatar.Transform.Position;
        rig.Transform.Position = start - followOffset;
        rig.Transform.LookAt(start);

        var cameraObject = rig.CreateChild("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.NearClip = 0.5f;
        camera.FarClip = 150f;
        camera.Background = new Color(0.93f, 0.80f, 0.62f);
        follower.cam = camera;
        cameraObject.AddComponent<CameraShakeReciever>();
        cameraObject.AddComponent<PostProcessVolume>();
        cameraObject.AddComponent<PostProcessLayer>();
        return camera;
    }
}
