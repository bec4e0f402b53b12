using System.Numerics;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.CameraRig;

/// <summary>
/// A trigger that, while the avatar is inside it, has the camera look a little past the avatar:
/// a corner whose signs stand on a far wall is framed so they come down clear of the top HUD.
/// </summary>
public sealed class CameraShiftZone : Behaviour
{
    /// <summary>How far past the avatar the camera looks, in metres.</summary>
    public Vector3 shift;

    [NotCopied] private CameraFollower? _follower;

    protected override void OnWire(Dependencies needs) => _follower = needs.Optional<CameraFollower>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (_follower is not null && other.Object.CompareTag("Player")) _follower.lookShift = shift;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_follower is not null && other.Object.CompareTag("Player")) _follower.lookShift = Vector3.Zero;
    }
}
