using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Tutorial;

/// <summary>The step marker's arrow bobbing over its goal, so the eye finds it at once.</summary>
public sealed class TutorialMarker : Behaviour
{
    public SceneObject? arrow;
    public float bobHeight = 0.4f;
    public float bobSpeed = 4f;

    [NotCopied] private Vector3 _rest;

    protected override void OnFirstRun()
    {
        if (arrow is not null) _rest = arrow.Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (arrow is null) return;
        var lift = (MathF.Sin(Time.UnscaledTime * bobSpeed) * 0.5f + 0.5f) * bobHeight;
        arrow.Transform.LocalPosition = _rest + new Vector3(0f, lift, 0f);
    }
}
