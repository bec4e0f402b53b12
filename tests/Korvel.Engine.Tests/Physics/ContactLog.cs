/*
 * Records trigger and collision callbacks on the object it is attached to, so that a test can step
 * the world and then read the counters, the last collision or the ordered log.
 */
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Physics;

/// <summary>Counts the contact callbacks an object receives and keeps them in order ("enter:zone").</summary>
public sealed class ContactLog : Behaviour
{
    public int enters;
    public int stays;
    public int exits;
    public int collisions;
    /// <summary>
    /// Each collision overwrites it, so read it only once collisions is above zero.
    /// </summary>
    public Collision lastCollision;
    public List<string> log = new();

    protected internal override void OnTriggerEnter(Collider other)
    {
        enters++;
        log.Add("enter:" + other.Object.Name);
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        stays++;
        log.Add("stay:" + other.Object.Name);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        exits++;
        log.Add("exit:" + other.Object.Name);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        collisions++;
        lastCollision = collision;
        log.Add("collide:" + collision.Object.Name);
    }
}
