using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;

namespace Korvel.Player;

/// <summary>The avatar's way back from an office to the warehouse.</summary>
public sealed partial class PlayerLogic
{
    private const string TeleportTag = "Teleport";

    /// <summary>Where the camera sits behind the avatar back in the warehouse.</summary>
    public static readonly Vector3 HubOffset = new(10f, -16f, 0f);

    /// <summary>Back to the hub's arrival point under the transition overlay; goods do not travel.</summary>
    public void Teleport()
    {
        game.uIControl.EnableTransitioner();
        var arrival = states?.teleportPoint;
        if (arrival is not null) Transform.Position = arrival.Transform.Position;
        settings.GACustomTelemetry("teleport", "office", "hub", 0f);
        carry.RemoveAllObjects(true);
        var follower = SceneLookup.MainCamera(World)?.Object.GetComponentInParent<CameraFollower>();
        if (follower is not null) follower.offset = HubOffset;
    }
}
