using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Modes;

/// <summary>A short-lived pooled effect: drifts by <see cref="velocity"/> and goes back to its pool after <see cref="lifetime"/> seconds.</summary>
public sealed class FloatAway : Behaviour
{
    public Vector3 velocity = new(0f, 1.5f, 0f);
    public float lifetime = 1f;

    [NotCopied] private float _age;

    protected override void OnEnabled() => _age = 0f;

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        Transform.Position += velocity * Time.DeltaTime;
        if (_age >= lifetime) Object.SetActive(false);
    }
}
