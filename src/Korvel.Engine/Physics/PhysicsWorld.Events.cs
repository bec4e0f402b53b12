/*
 * Delivers the contacts a step has queued to the behaviours involved. Dispatch works through
 * _exits and then _events, and looks each event up in the pair dictionaries first, because an
 * earlier callback may have ended that pair. Each contact is told to both sides, and for each side
 * it goes to the collider's own object and then to its body's object.
 */
using System.Runtime.InteropServices;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, TrackedPair> _triggerPairs = new(256);
    private readonly Dictionary<long, TrackedPair> _contactPairs = new(256);
    private readonly List<PhysicsEvent> _events = new(256);
    private readonly List<PhysicsEvent> _exits = new(64);

    /// <summary>
    /// Calls the behaviours for this step's contacts. A callback may disable or move colliders:
    /// a contact whose pair has meanwhile ended (its exit already delivered) is skipped.
    /// </summary>
    private void Dispatch()
    {
        try
        {
            for (var i = 0; i < _exits.Count; i++)
            {
                var e = _exits[i];
                DeliverTrigger(PhysicsEventKind.TriggerExit, e.A, e.B);
                DeliverTrigger(PhysicsEventKind.TriggerExit, e.B, e.A);
            }
            // Solve queues its collision entries before FindTriggerContacts runs, so they come
            // ahead of the trigger events in this list.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var pairs = e.Kind == PhysicsEventKind.CollisionEnter ? _contactPairs : _triggerPairs;
                ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, e.Key);
                if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) continue;
                var kind = e.Kind;
                // A lasting contact whose first touch was never delivered (a callback threw) starts now.
                if (kind == PhysicsEventKind.TriggerStay && !pair.Announced) kind = PhysicsEventKind.TriggerEnter;
                // Set before the callbacks: if one throws, later steps report a stay rather than a
                // second entry. The ref must also be used before then, as a callback that changes
                // the dictionary could leave it pointing at the wrong storage.
                pair.Announced = true;
                if (kind == PhysicsEventKind.CollisionEnter)
                {
                    DeliverCollision(e.A, new Collision(e.B, e.Point, e.Normal, e.RelativeVelocity));
                    // B sees the touch mirrored: with A at velocity 3 and B at 1 along an axis, A
                    // is told 2 and B is told -2.
                    DeliverCollision(e.B, new Collision(e.A, e.Point, -e.Normal, -e.RelativeVelocity));
                }
                else
                {
                    DeliverTrigger(kind, e.A, e.B);
                    DeliverTrigger(kind, e.B, e.A);
                }
            }
        }
        finally
        {
            // Runs even when a callback throws, so undelivered events are dropped rather than
            // repeated in the next step.
            _exits.Clear();
            _events.Clear();
        }
    }

    /// <summary>Tells the behaviours of <paramref name="self"/>'s object (and of its body's object) about <paramref name="other"/>.</summary>
    private static void DeliverTrigger(PhysicsEventKind kind, Collider self, Collider other)
    {
        DeliverTrigger(kind, self.Object, other);
        var body = self.StepBody;
        // Without the comparison, a collider on the body's own object would report twice to the
        // same components.
        if (body is not null && body.Object != self.Object) DeliverTrigger(kind, body.Object, other);
    }

    private static void DeliverTrigger(PhysicsEventKind kind, SceneObject target, Collider other)
    {
        // Most components of a touched object (colliders, bodies, renderers) have no trigger callbacks.
        var wanted = kind switch
        {
            PhysicsEventKind.TriggerEnter => StepOverrides.Steps.TriggerEnter,
            PhysicsEventKind.TriggerStay => StepOverrides.Steps.TriggerStay,
            _ => StepOverrides.Steps.TriggerExit,
        };
        if ((target.ComponentSteps & wanted) == 0) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked right before the call, so a component disabled by an earlier callback in
            // this loop is passed over.
            if ((c.Overrides & wanted) == 0 || !c.IsActiveAndEnabled) continue;
            switch (kind)
            {
                case PhysicsEventKind.TriggerEnter:
                    c.OnTriggerEnter(other);
                    break;
                case PhysicsEventKind.TriggerStay:
                    c.OnTriggerStay(other);
                    break;
                default:
                    c.OnTriggerExit(other);
                    break;
            }
        }
    }

    private static void DeliverCollision(Collider self, in Collision collision)
    {
        DeliverCollision(self.Object, collision);
        var body = self.StepBody;
        if (body is not null && body.Object != self.Object) DeliverCollision(body.Object, collision);
    }

    private static void DeliverCollision(SceneObject target, in Collision collision)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // There is no filter on overrides here, unlike the trigger path, so each active
            // component gets the call.
            if (c.IsActiveAndEnabled) c.OnCollisionEnter(collision);
        }
    }
}
