using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Animation;

/// <summary>One part an animator moves: its rest pose, which channels any state drives, and scratch values.</summary>
internal struct PoseBinding
{
    public Transform Target;
    public Vector3 RestPosition;
    public Quaternion RestRotation;
    public bool DrivesPosition;
    public bool DrivesRotation;

    /// <summary>Sum of this frame's track offsets.</summary>
    public Vector3 PositionOffset;
    public Vector3 RotationOffset;

    /// <summary>The pose a crossfade starts from.</summary>
    public Vector3 FadeFromPosition;
    public Quaternion FadeFromRotation;
}
