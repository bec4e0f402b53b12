using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Player;

/// <summary>One good or bill flying along its arc to a position local to its parent.</summary>
internal sealed class ArcFlight
{
    private const float ArrivedDistance = 0.1f;
    private const float SnapDistance = 0.25f;

    public SceneObject? obj;
    public Vector3 endPos;
    public float t;

    /// <summary>The frame the flight began in; it moves again from the next frame on.</summary>
    public long startFrame;

    /// <summary>One frame of flight; true when it has ended (landed, or the object went back to the pool).</summary>
    public bool Advance(float deltaTime, Curve curve)
    {
        var o = obj!;
        if (o.IsDestroyed || !o.ActiveSelf) return true;
        var transform = o.Transform;
        var p = transform.LocalPosition;
        if (Vector3.Distance(p, endPos) <= ArrivedDistance) return true;
        t += 2f * deltaTime;
        var h = curve.Evaluate(t);
        var f = MathUtil.Clamp01(t);
        var next = p + (endPos - p) * f;
        next.Y += h;
        if (Vector3.Distance(next, endPos) < SnapDistance)
        {
            transform.LocalPosition = endPos;
            return true;
        }
        transform.LocalPosition = next;
        return false;
    }
}
