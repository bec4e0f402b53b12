/*
 * Eases the camera's yaw and height towards the target's after the frame step, then sets it at the
 * full distance behind along the eased yaw; distance itself is not eased.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>A chase camera: eases round behind its target and up to a height above it, then looks at it.</summary>
public sealed class SmoothCameraFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    /// <summary>
    /// At 0, the default, the camera keeps its own yaw instead of swinging behind the target.
    /// </summary>
    public float rotationDamping;
    public float heightDamping;

    protected override void OnAfterFrame()
    {
        if (target is null) return;
        var dt = Time.DeltaTime;
        var wantedYaw = QuaternionUtil.ToEuler(target.Rotation).Y;
        var wantedHeight = target.Position.Y + height;
        var yaw = QuaternionUtil.ToEuler(Transform.Rotation).Y;
        // Clamping stops a long frame overshooting: 20 degrees apart, damping 5 and dt 0.02 turn
        // it 2.
        yaw += MathUtil.DeltaAngle(yaw, wantedYaw) * MathUtil.Clamp01(rotationDamping * dt);
        var y = MathUtil.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);
        var behind = Vector3.Transform(Vector3.UnitZ, QuaternionUtil.FromEuler(0f, yaw, 0f)) * distance;
        var position = target.Position - behind;
        position.Y = y;
        Transform.Position = position;
        Transform.LookAt(target.Position);
    }
}
