/*
 * Moves its transform round a circle each frame and poses the assigned limbs, driven by two
 * running angles: one for the place on the circle, one for the gait.
 */
using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Desktop.Showcase;

/// <summary>Walks a composed character round a circle and swings its arms and legs in step.</summary>
public sealed class ShowcaseWalker : Behaviour
{
    public Vector3 centre;
    public float radius = 4f;
    public float speed = 2.2f;
    public float stride = 32f;

    public Transform? leftArm;
    public Transform? rightArm;
    public Transform? leftLeg;
    public Transform? rightLeg;

    private float _angle;
    private float _phase;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        // Dividing by the radius turns distance into radians, 0.55 a second at the defaults, so
        // the radius must not be zero.
        _angle += speed / radius * dt;
        _phase += speed * 2.6f * dt;
        var offset = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * radius;
        var heading = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
        // The absolute value gives two bounces per gait cycle, one for each leg's forward swing.
        float bounce = MathF.Abs(MathF.Sin(_phase)) * 0.06f;
        Transform.Position = centre + offset + new Vector3(0f, bounce, 0f);
        Transform.Rotation = Transform.LookRotationOf(heading, Vector3.UnitY);

        float swing = MathF.Sin(_phase) * stride * (MathF.PI / 180f);
        Swing(leftLeg, swing);
        Swing(rightLeg, -swing);
        Swing(leftArm, -swing * 0.8f);
        Swing(rightArm, swing * 0.8f);
    }

    private static void Swing(Transform? limb, float radians)
    {
        if (limb != null)
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, radians);
    }
}
