/*
 * Advances physics by one fixed step and keeps the arrays that queries read afterwards. Snapshot
 * copies each collider's shape and role into arrays indexed by its place in _colliders, and fills
 * _pairs through the broad phase. Solve pushes those copied shapes apart, ApplyShifts carries the
 * summed pushes over to the transforms, and the trigger tests then use the pushed shapes. Pairs
 * are stamped with _step as they are found, so EndStaleContacts has to run after both searches and
 * before Dispatch, which delivers the exits it queues.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly PairList _pairs = new();
    private WorldShape[] _shapes = new WorldShape[256];
    private ColliderInfo[] _info = new ColliderInfo[256];

    /// <summary>Per collider of this step: its shape is not the one of the step before.</summary>
    private bool[] _moved = new bool[256];
    private Collider?[] _stepColliders = new Collider?[256];
    private int[] _nextOfBody = new int[256];
    private int[] _firstOfBody = new int[64];
    private Vector3[] _bodyShift = new Vector3[64];
    private int _stepCount;
    private int _bodyCount;
    private int _step;

    /// <summary>How far bodies were pushed after the broad phase ran; queries widen their search by it.</summary>
    private float _slack;

    /// <summary>
    /// One fixed step: queued moves and integration, the broad phase, pushing dynamic bodies out
    /// of solids, then trigger and collision reports (exits first, then entries and stays, then
    /// collisions) to the behaviours of both objects.
    /// </summary>
    public override void PhysicsStep(float fixedDeltaTime)
    {
        _step++;
        var gravity = Gravity;
        // All bodies move before the snapshot, so that the shapes are taken at the new positions.
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(fixedDeltaTime, gravity);
        Snapshot();
        Solve();
        ApplyShifts();
        FindTriggerContacts();
        EndStaleContacts();
        Dispatch();
    }

    /// <summary>Takes every collider's current place for queries made before the next step.</summary>
    public void SyncTransforms()
    {
        Snapshot();
        // No shape has been pushed since this snapshot, so the broad phase's boxes still fit and
        // queries need no widening.
        _slack = 0f;
    }

    /// <summary>Shapes and roles of every collider as they stand, and the candidate pairs.</summary>
    private void Snapshot()
    {
        var n = _colliders.Count;
        if (_shapes.Length < n)
        {
            var size = Math.Max(n, _shapes.Length * 2);
            _shapes = new WorldShape[size];
            _info = new ColliderInfo[size];
            _moved = new bool[size];
            _stepColliders = new Collider?[size];
            _nextOfBody = new int[size];
        }
        var bodies = _bodies.Count;
        if (_firstOfBody.Length < bodies)
        {
            var size = Math.Max(bodies, _firstOfBody.Length * 2);
            _firstOfBody = new int[size];
            _bodyShift = new Vector3[size];
        }
        // -1 marks an empty chain; 0 would name the first collider.
        Array.Fill(_firstOfBody, -1, 0, bodies);
        Array.Clear(_bodyShift, 0, bodies);
        // Lets go of colliders past the new end: with 10 at the last snapshot and 7 now, slots 7
        // to 9 are cleared.
        Array.Clear(_stepColliders, n, _stepCount > n ? _stepCount - n : 0);
        _bodyCount = bodies;
        _stepCount = n;
        // AttachedBody climbs the parents and scans their components, so the body found earlier is
        // reused until one of these two counters changes.
        var findBodies = _bodiesFoundAt != _bodyChanges || _parentChangesSeen != World.ParentChanges;
        _bodiesFoundAt = _bodyChanges;
        _parentChangesSeen = World.ParentChanges;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _stepColliders[i] = c;
            var body = findBodies ? c.AttachedBody : c.StepBody;
            c.StepBody = body;
            c.CurrentShape(out _shapes[i], out _moved[i]);
            ref var info = ref _info[i];
            info.IsTrigger = c.IsTrigger;
            info.Body = body is null ? -1 : body.Index;
            info.IsDynamic = body is not null && !body.IsKinematic;
            if (body is not null)
            {
                // Puts the collider at the front of its body's chain: colliders 3 and 5 on body 0
                // leave _firstOfBody[0] = 5, _nextOfBody[5] = 3 and _nextOfBody[3] = -1, which
                // ends the walk in Shift.
                _nextOfBody[i] = _firstOfBody[body.Index];
                _firstOfBody[body.Index] = i;
            }
        }
        _pairs.Clear();
        BroadPhase.FindPairs(n, _shapes, _info, ContactSkin, _pairs);
    }

    private void Solve()
    {
        var skin = ContactSkin;
        for (var pass = 0; pass < SolverIterations; pass++)
        {
            for (var p = 0; p < _pairs.Count; p++)
            {
                var a = _pairs.A(p);
                var b = _pairs.B(p);
                if (_info[a].IsTrigger || _info[b].IsTrigger) continue;
                if (!ShapeMath.Contact(_shapes[a], _shapes[b], skin, out var contact)) continue;
                // Noted on the first pass only, and before Separate, so the event carries
                // velocities from before this pair's own impulse. A contact with a depth of zero
                // or less is noted too, but not pushed.
                if (pass == 0) NoteTouch(a, b, contact);
                if (contact.Depth > 0f) Separate(a, b, contact);
            }
        }
    }

    private Rigidbody? DynamicBodyOf(int collider)
    {
        ref readonly var info = ref _info[collider];
        return info.IsDynamic ? _bodies[info.Body] : null;
    }

    /// <summary>Pushes the dynamic side(s) apart by the depth, shared by mass, and removes the velocity that closes the gap.</summary>
    private void Separate(int a, int b, in Contact contact)
    {
        var bodyA = DynamicBodyOf(a);
        var bodyB = DynamicBodyOf(b);
        var inverseA = bodyA?.InverseMass ?? 0f;
        var inverseB = bodyB?.InverseMass ?? 0f;
        var sum = inverseA + inverseB;
        // A side without a dynamic body counts as inverse mass 0 and takes no push; with two such
        // sides the division below would be by zero.
        if (sum <= 0f) return;
        var n = contact.Normal;
        // With depth 0.5 and inverse masses 1 and 0.25, push is 0.4: before FreezePosition, A's
        // share is 0.4 along the normal and B's is 0.1 against it.
        var push = contact.Depth / sum;
        if (bodyA is not null) Shift(_info[a].Body, bodyA.FreezePosition(n * (push * inverseA)));
        if (bodyB is not null) Shift(_info[b].Body, bodyB.FreezePosition(n * (-push * inverseB)));
        var closing = Vector3.Dot((bodyA?.Velocity ?? Vector3.Zero) - (bodyB?.Velocity ?? Vector3.Zero), n);
        if (closing >= 0f) return;
        // The normal points from B to A, so a negative closing means approach. At closing -2 with
        // both inverse masses 1, impulse is 1: each velocity changes by 1 and, unless
        // FreezePosition alters that, the speed along the normal becomes 0, with no bounce.
        var impulse = -closing / sum;
        if (bodyA is not null) bodyA.Velocity = bodyA.FreezePosition(bodyA.Velocity + n * (impulse * inverseA));
        if (bodyB is not null) bodyB.Velocity = bodyB.FreezePosition(bodyB.Velocity - n * (impulse * inverseB));
    }

    /// <summary>Moves a body's shapes now; its transform follows in <see cref="ApplyShifts"/>.</summary>
    private void Shift(int body, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        _bodyShift[body] += delta;
        for (var i = _firstOfBody[body]; i >= 0; i = _nextOfBody[i])
        {
            _shapes[i].Translate(delta);
            _moved[i] = true;
        }
    }

    private void ApplyShifts()
    {
        // The broad phase still holds the boxes from before the pushes, so the longest shift
        // bounds how far a shape has moved from its box.
        var slack = 0f;
        for (var b = 0; b < _bodyCount; b++)
        {
            var shift = _bodyShift[b];
            if (shift == Vector3.Zero) continue;
            // Until here the pushes exist only in the copied _shapes; moving the transform also
            // makes CurrentShape work the shape out again at the next snapshot.
            _bodies[b].Transform.Position += shift;
            slack = MathF.Max(slack, shift.Length());
        }
        _slack = slack;
    }

    private void NoteTouch(int a, int b, in Contact contact)
    {
        var ca = _stepColliders[a]!;
        var cb = _stepColliders[b]!;
        var key = PairKey(ca, cb);
        // The ref points into the dictionary itself, so the writes below are stored without a
        // second lookup; it holds only while nothing is added or removed.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out var known);
        pair.LastStep = _step;
        if (known) return;
        pair.A = ca;
        pair.B = cb;
        ca.ContactPairs++;
        cb.ContactPairs++;
        // Kinematic bodies count with their velocity here; a collider without a body counts as
        // still.
        var va = _info[a].Body >= 0 ? _bodies[_info[a].Body].Velocity : Vector3.Zero;
        var vb = _info[b].Body >= 0 ? _bodies[_info[b].Body].Velocity : Vector3.Zero;
        _events.Add(new PhysicsEvent
        {
            Kind = PhysicsEventKind.CollisionEnter,
            Key = key,
            A = ca,
            B = cb,
            Point = contact.Point,
            Normal = contact.Normal,
            RelativeVelocity = va - vb,
        });
    }

    private void FindTriggerContacts()
    {
        for (var p = 0; p < _pairs.Count; p++)
        {
            var a = _pairs.A(p);
            var b = _pairs.B(p);
            if (!_info[a].IsTrigger && !_info[b].IsTrigger) continue;
            var ca = _stepColliders[a]!;
            var cb = _stepColliders[b]!;
            var key = PairKey(ca, cb);
            // The cheap check must come before LastStep is stamped below, as it looks for the
            // previous step's number: a pair last found in step 7 passes in step 8.
            if (!StillOverlapping(a, b, key) && !ShapeMath.Overlaps(_shapes[a], _shapes[b])) continue;
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out var known);
            pair.LastStep = _step;
            if (!known)
            {
                pair.A = ca;
                pair.B = cb;
                ca.TriggerPairs++;
                cb.TriggerPairs++;
            }
            _events.Add(new PhysicsEvent
            {
                Kind = known ? PhysicsEventKind.TriggerStay : PhysicsEventKind.TriggerEnter,
                Key = key,
                A = ca,
                B = cb,
            });
        }
    }

    /// <summary>
    /// Overlapping at the step before, and neither shape has changed since: most contacts are
    /// figures standing in a zone, and the exact test is the costly part of a trigger contact.
    /// </summary>
    private bool StillOverlapping(int a, int b, long key)
    {
        if (_moved[a] || _moved[b]) return false;
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
        return !System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair) && pair.LastStep == _step - 1;
    }

    /// <summary>Pairs this step did not find have ended: triggers report an exit, contacts are forgotten.</summary>
    private void EndStaleContacts()
    {
        foreach (var entry in _triggerPairs)
        {
            var pair = entry.Value;
            if (pair.LastStep == _step) continue;
            // Dictionary permits Remove during its own foreach, whereas an added key would make
            // the loop throw. The pair was copied out above, so it stays usable.
            _triggerPairs.Remove(entry.Key);
            Forget(pair, triggers: true);
            // A pair that Dispatch never announced ends silently, so behaviours get no exit for an
            // entry that was not reported.
            if (pair.Announced) _exits.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, Key = entry.Key, A = pair.A, B = pair.B });
        }
        foreach (var entry in _contactPairs)
        {
            if (entry.Value.LastStep == _step) continue;
            _contactPairs.Remove(entry.Key);
            Forget(entry.Value, triggers: false);
        }
    }
}
