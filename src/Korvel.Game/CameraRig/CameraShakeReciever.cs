using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.CameraRig;

/// <summary>Trauma-based shake of the camera it sits on.</summary>
public sealed class CameraShakeReciever : Behaviour
{
    public float TraumaExponent = 1f;
    public Vector3 MaximumAngularShake = new(5f, 5f, 5f);
    public Vector3 MaximumTranslationShake = new(0.75f, 0.75f, 0.75f);

    public void InduceStress(float Stress) => throw new NotImplementedException("Camera shake is not built yet.");
}
