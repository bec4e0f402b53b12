using System.Numerics;
using Korvel.Engine.Audio;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Scenes.Showcase;

/// <summary>Walks a composed character round a circle, swings its arms and legs in step and plays a footstep each stride.</summary>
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
    public AudioSource? feet;

    private float _angle;
    private float _phase;
    private int _steps;
    private AudioClip[] _footsteps = [];

    protected override void OnCreate()
    {
        // Looked up once: the clips never change, and a lookup per stride would cost garbage.
        _footsteps = new AudioClip[ClipLibrary.Footsteps.Count];
        for (var i = 0; i < _footsteps.Length; i++)
            _footsteps[i] = ClipLibrary.Get(ClipLibrary.Footsteps[i]);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        _angle += speed / radius * dt;
        _phase += speed * 2.6f * dt;
        // A foot lands at every half turn of the stride.
        var steps = (int)(_phase / MathF.PI);
        if (steps != _steps)
        {
            _steps = steps;
            if (_footsteps.Length > 0)
                feet?.PlayOneShot(_footsteps[steps % _footsteps.Length], 0.6f);
        }
        var offset = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle)) * radius;
        var heading = new Vector3(-MathF.Sin(_angle), 0f, MathF.Cos(_angle));
        var bounce = MathF.Abs(MathF.Sin(_phase)) * 0.06f;
        Transform.Position = centre + offset + new Vector3(0f, bounce, 0f);
        Transform.Rotation = QuaternionUtil.LookRotation(heading, Vector3.UnitY);

        var swing = MathF.Sin(_phase) * stride * (MathF.PI / 180f);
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
