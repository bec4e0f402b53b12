/*
 * Chooses one target on the first run, then turns the object towards that target's current
 * position each frame, doing nothing while there is no target or it is destroyed.
 */
using Korvel.Core;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>Keeps facing its target: the main camera, the avatar, or another object (a later choice wins).</summary>
public sealed class BillboardObject : Behaviour
{
    public const string PlayerTag = "Player";

    public bool isLookingAtCamera;
    public bool isLookingAtPlayer;
    public Transform? anotherObject;

    [NotCopied] private Transform? _target;

    protected override void OnFirstRun()
    {
        if (isLookingAtCamera) _target = SceneLookup.MainCamera(World)?.Transform;
        // If no tagged object is found, the camera chosen above stays the target.
        if (isLookingAtPlayer) _target = World.FindWithTag(PlayerTag)?.Transform ?? _target;
        if (anotherObject is not null) _target = anotherObject;
    }

    protected override void OnFrame()
    {
        if (_target is null || _target.Object.IsDestroyed) return;
        // At zero distance there is no direction to face, so the rotation stays.
        if ((_target.Position - Transform.Position).LengthSquared() > 0f) Transform.LookAt(_target.Position);
    }
}
