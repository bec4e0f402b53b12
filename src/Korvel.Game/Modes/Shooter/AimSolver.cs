using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Modes.Shooter;

/// <summary>
/// Turns the gun arm toward the aim target after the frame's movement: the arm takes up to
/// <see cref="maxRootAngle"/> of the turn, the body turns for the rest. Reports each update so
/// the shot leaves from where the muzzle now points.
/// </summary>
public sealed class AimSolver : Behaviour
{
    private const float KickBack = 0.12f;
    private const float KickRecovery = 10f;

    public AimController? controller;
    public Transform? pivot;
    public Transform? aimTransform;
    public Vector3 recoilDirection = -Vector3.UnitZ;
    public bool useRecoil;
    public float clampWeight;
    public float maxRootAngle = 90f;

    /// <summary>Called after every update of the aim.</summary>
    [NotCopied] public Action? onPostUpdate;

    [NotCopied] private Vector3 _pivotRest;
    [NotCopied] private float _kick;

    protected override void OnFirstRun()
    {
        if (pivot is not null) _pivotRest = pivot.LocalPosition;
    }

    protected override void OnAfterFrame()
    {
        if (controller is null || pivot is null) return;
        var toTarget = controller.target - Transform.Position;
        toTarget.Y = 0f;
        if (toTarget.LengthSquared() > 1e-6f)
        {
            var forward = Transform.Forward;
            var angle = SignedYaw(new Vector3(forward.X, 0f, forward.Z), toTarget);
            var excess = MathF.Abs(angle) - maxRootAngle;
            if (excess > 0f)
            {
                Transform.Rotation = QuaternionUtil.FromEuler(0f, MathF.Sign(angle) * excess, 0f) * Transform.Rotation;
                angle -= MathF.Sign(angle) * excess;
            }
            // A clamp weight holds back part of the arm's turn.
            var armAngle = angle * controller.weight * (1f - MathUtil.Clamp01(clampWeight));
            pivot.LocalRotation = QuaternionUtil.FromEuler(0f, armAngle, 0f);
        }
        _kick = MathF.Max(0f, _kick - KickRecovery * KickBack * Time.DeltaTime);
        pivot.LocalPosition = _pivotRest + recoilDirection * _kick;
        onPostUpdate?.Invoke();
    }

    /// <summary>A shot's kick along the recoil direction, when the weapon has one.</summary>
    public void Kick()
    {
        if (useRecoil) _kick = KickBack;
    }

    protected override void OnDisabled()
    {
        if (pivot is null) return;
        pivot.LocalRotation = Quaternion.Identity;
        pivot.LocalPosition = _pivotRest;
    }

    /// <summary>Degrees to turn <paramref name="from"/> onto <paramref name="to"/> about +Y (yaw 90 turns +Z to +X).</summary>
    public static float SignedYaw(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var d = (b - a) * MathUtil.Rad2Deg;
        while (d > 180f) d -= 360f;
        while (d < -180f) d += 360f;
        return d;
    }
}
