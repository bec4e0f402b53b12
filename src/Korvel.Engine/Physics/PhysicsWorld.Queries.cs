using System.Numerics;

namespace Korvel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Casts longer than this are cut here, so an endless cast still has a finite search box.</summary>
    private const float LongestCast = 1e5f;

    private readonly List<int> _candidates = new(64);

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> that a ray from
    /// <paramref name="origin"/> hits within <paramref name="maxDistance"/>. Colliders containing
    /// the origin are not hit; triggers only with <paramref name="includeTriggers"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        Cast(origin, 0f, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>
    /// The nearest collider that a ball of <paramref name="radius"/> swept from
    /// <paramref name="origin"/> along <paramref name="direction"/> touches; the hit point is on
    /// that collider's surface. Colliders the ball overlaps at the start are not hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false) =>
        Cast(origin, radius, direction, maxDistance, layerMask, includeTriggers, out hit);

    /// <summary>Every collider the swept ball touches, nearest first, in place of the list's contents; returns the count.</summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, List<RaycastHit> results, int layerMask, bool includeTriggers = false)
    {
        results.Clear();
        if (!PrepareCast(origin, radius, ref direction, ref maxDistance)) return 0;
        for (var k = 0; k < _candidates.Count; k++)
        {
            var i = _candidates[k];
            if (!Eligible(i, layerMask, includeTriggers)) continue;
            if (!ShapeMath.SphereCast(_shapes[i], origin, radius, direction, maxDistance, out var t, out var n)) continue;
            var hit = MakeHit(i, origin, radius, direction, t, n);
            var at = results.Count;
            while (at > 0 && results[at - 1].Distance > t) at--;
            results.Insert(at, hit);
        }
        return results.Count;
    }

    /// <summary>Every collider overlapping the ball, in place of the list's contents; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask, bool includeTriggers = false)
    {
        results.Clear();
        var ball = WorldShape.Capsule(center, center, radius);
        var reach = new Vector3(radius + _slack);
        _candidates.Clear();
        BroadPhase.Query(center - reach, center + reach, _candidates);
        for (var k = 0; k < _candidates.Count; k++)
        {
            var i = _candidates[k];
            if (!Eligible(i, layerMask, includeTriggers)) continue;
            if (ShapeMath.Overlaps(ball, _shapes[i])) results.Add(_stepColliders[i]!);
        }
        return results.Count;
    }

    private bool Cast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if (!PrepareCast(origin, radius, ref direction, ref maxDistance)) return false;
        var found = false;
        var best = maxDistance;
        for (var k = 0; k < _candidates.Count; k++)
        {
            var i = _candidates[k];
            if (!Eligible(i, layerMask, includeTriggers)) continue;
            var touched = radius > 0f
                ? ShapeMath.SphereCast(_shapes[i], origin, radius, direction, best, out var t, out var n)
                : ShapeMath.Raycast(_shapes[i], origin, direction, best, out t, out n);
            if (!touched || (found && t >= best)) continue;
            found = true;
            best = t;
            hit = MakeHit(i, origin, radius, direction, t, n);
        }
        return found;
    }

    /// <summary>Normalises the direction, cuts the length and gathers the colliders near the swept path.</summary>
    private bool PrepareCast(Vector3 origin, float radius, ref Vector3 direction, ref float maxDistance)
    {
        _candidates.Clear();
        var length = direction.Length();
        if (length < 1e-12f || !(maxDistance >= 0f) || radius < 0f) return false;
        direction /= length;
        maxDistance = MathF.Min(maxDistance, LongestCast);
        var end = origin + direction * maxDistance;
        var reach = new Vector3(radius + _slack);
        BroadPhase.Query(Vector3.Min(origin, end) - reach, Vector3.Max(origin, end) + reach, _candidates);
        return true;
    }

    private bool Eligible(int index, int layerMask, bool includeTriggers)
    {
        var c = _stepColliders[index]!;
        if (!c.IsRegistered || (_info[index].IsTrigger && !includeTriggers)) return false;
        return (layerMask & (1 << c.Object.Layer)) != 0;
    }

    private RaycastHit MakeHit(int index, Vector3 origin, float radius, Vector3 direction, float distance, Vector3 normal) =>
        new(_stepColliders[index]!, origin + direction * distance - normal * radius, normal, distance);
}
