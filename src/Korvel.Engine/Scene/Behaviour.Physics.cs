using Korvel.Engine.Physics;

namespace Korvel.Engine.Scene;

public abstract partial class Behaviour
{
    /// <summary>
    /// On the first physics step that this object's collider (or a collider of its body) and
    /// <paramref name="other"/> overlap, where one of them is a trigger and either has a body.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>On every later physics step while the overlap lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>On the first physics step they no longer overlap, or at once when either side is disabled or destroyed.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>When a moving body first touches something solid (or is touched by one).</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }
}
