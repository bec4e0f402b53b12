using System.Numerics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Physics;

/// <summary>
/// The world's physics: integrates bodies, keeps dynamic bodies out of solids and reports trigger
/// and collision contacts on every physics step, and answers ray, sphere and overlap queries.
/// Queries see colliders where the last physics step (or <see cref="SyncTransforms"/>) found them.
/// Layer masks hold one bit per layer (1 &lt;&lt; layer).
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = -1;

    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(64);
    private int _nextId = 1;

    // Which body each collider moves with changes only when a collider or body comes or goes, or
    // an object changes parent; between those the steps keep what they found.
    private int _bodyChanges;
    private int _bodiesFoundAt = -1;
    private int _parentChangesSeen = -1;

    /// <summary>Metres per second squared, applied to dynamic bodies that use gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Shapes closer than this count as touching, so a body resting on a surface stays in contact.</summary>
    public float ContactSkin { get; set; } = 0.01f;

    /// <summary>Passes over the solid contacts per step; more settles piles and corners better.</summary>
    public int SolverIterations { get; set; } = 2;

    /// <summary>Colliders taking part in physics now.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal IBroadPhase BroadPhase { get; set; } = new SpatialHashGrid();

    internal void Register(Collider collider)
    {
        if (collider.Index >= 0) return;
        if (collider.Id == 0) collider.Id = _nextId++;
        collider.Index = _colliders.Count;
        _colliders.Add(collider);
        _bodyChanges++;
    }

    /// <summary>Drops a collider; trigger contacts it was in end at once, with exits to both sides.</summary>
    internal void Unregister(Collider collider)
    {
        var index = collider.Index;
        if (index < 0) return;
        var last = _colliders[^1];
        _colliders[index] = last;
        last.Index = index;
        _colliders.RemoveAt(_colliders.Count - 1);
        collider.Index = -1;
        while (collider.ContactPairs > 0 && RemoveFirstPairOf(triggers: false, collider, out _))
        {
        }
        while (collider.TriggerPairs > 0 && RemoveFirstPairOf(triggers: true, collider, out var ended))
        {
            if (!ended.Announced) continue;
            var other = ended.A == collider ? ended.B : ended.A;
            DeliverTrigger(PhysicsEventKind.TriggerExit, other, collider);
            DeliverTrigger(PhysicsEventKind.TriggerExit, collider, other);
        }
    }

    internal void Register(Rigidbody body)
    {
        if (body.Index >= 0) return;
        body.Index = _bodies.Count;
        _bodies.Add(body);
        _bodyChanges++;
    }

    internal void Unregister(Rigidbody body)
    {
        var index = body.Index;
        if (index < 0) return;
        var last = _bodies[^1];
        _bodies[index] = last;
        last.Index = index;
        _bodies.RemoveAt(_bodies.Count - 1);
        body.Index = -1;
        _bodyChanges++;
    }

    /// <summary>A scene change ends every contact without reporting it.</summary>
    public override void SceneUnloading()
    {
        _triggerPairs.Clear();
        _contactPairs.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            _colliders[i].TriggerPairs = 0;
            _colliders[i].ContactPairs = 0;
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    /// <summary>Ends one remembered contact of a collider; a fresh search each time, as delivering an exit may change the pairs.</summary>
    private bool RemoveFirstPairOf(bool triggers, Collider collider, out TrackedPair removed)
    {
        var pairs = triggers ? _triggerPairs : _contactPairs;
        foreach (var entry in pairs)
        {
            var pair = entry.Value;
            if (pair.A != collider && pair.B != collider) continue;
            pairs.Remove(entry.Key);
            Forget(pair, triggers);
            removed = pair;
            return true;
        }
        if (triggers) collider.TriggerPairs = 0;
        else collider.ContactPairs = 0;
        removed = default;
        return false;
    }

    private static void Forget(in TrackedPair pair, bool triggers)
    {
        if (triggers)
        {
            pair.A.TriggerPairs--;
            pair.B.TriggerPairs--;
        }
        else
        {
            pair.A.ContactPairs--;
            pair.B.ContactPairs--;
        }
    }
}
