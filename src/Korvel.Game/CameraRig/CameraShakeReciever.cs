using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;
using Korvel.Services;

namespace Korvel.CameraRig;

/// <summary>
/// Trauma-based shake of the camera it sits on: smooth noise offsets scaled by the remaining
/// trauma, which wears off by one per second. Only the change since last frame is applied, so
/// whatever else moves the camera keeps its say, and the camera ends exactly where it was.
/// </summary>
public sealed class CameraShakeReciever : Behaviour
{
    private const float NoiseSpeed = 25f;
    private const float RestEpsilon = 1e-6f;

    private float _trauma;
    private Vector3 _lastPosition;
    private Vector3 _lastRotation;

    public float TraumaExponent = 1f;
    public Vector3 MaximumAngularShake = new(5f, 5f, 5f);
    public Vector3 MaximumTranslationShake = new(0.75f, 0.75f, 0.75f);

    /// <summary>The shake energy left, 0..1.</summary>
    public float Trauma => _trauma;

    /// <summary>The position offset applied now, in units.</summary>
    public Vector3 PositionOffset => _lastPosition;

    /// <summary>The rotation offset applied now, in degrees.</summary>
    public Vector3 RotationOffset => _lastRotation;

    /// <summary>Adds shake energy; none while the player asked for reduced motion.</summary>
    public void InduceStress(float Stress)
    {
        if (GameServices.Of(World).Settings.accessibility.reducedMotion) return;
        _trauma = MathUtil.Clamp01(_trauma + Stress);
    }

    protected override void OnFrame()
    {
        var shake = MathF.Pow(_trauma, TraumaExponent);
        if (shake > 0f)
        {
            var time = Time.Time * NoiseSpeed;
            var position = new Vector3(
                MaximumTranslationShake.X * Signed(0f, time),
                MaximumTranslationShake.Y * Signed(1f, time),
                MaximumTranslationShake.Z * Signed(2f, time)) * shake;
            var rotation = new Vector3(
                MaximumAngularShake.X * Signed(3f, time),
                MaximumAngularShake.Y * Signed(4f, time),
                MaximumAngularShake.Z * Signed(5f, time)) * shake;
            Transform.LocalPosition += position - _lastPosition;
            Turn(rotation - _lastRotation);
            _lastPosition = position;
            _lastRotation = rotation;
            _trauma = MathUtil.Clamp01(_trauma - Time.DeltaTime);
        }
        else if (_lastPosition.LengthSquared() > RestEpsilon * RestEpsilon || _lastRotation.LengthSquared() > RestEpsilon * RestEpsilon)
        {
            Transform.LocalPosition -= _lastPosition;
            Turn(-_lastRotation);
            _lastPosition = Vector3.Zero;
            _lastRotation = Vector3.Zero;
        }
    }

    private static float Signed(float row, float time) => 2f * PerlinNoise.Noise(row, time) - 1f;

    private void Turn(Vector3 degrees)
    {
        var euler = QuaternionUtil.ToEuler(Transform.LocalRotation) + degrees;
        Transform.LocalRotation = QuaternionUtil.FromEuler(euler);
    }
}
