using Korvel.Engine.Animation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>A door that slides open while the avatar or a helper stands in its trigger, and shuts when they go.</summary>
public sealed class SlidingDoorLogic : Behaviour
{
    public const string OpenParameter = "open";
    public const string HelperTag = "Helper";

    public Animator? animator;

    protected override void OnCreate() => animator ??= GetComponent<Animator>();

    protected override void OnTriggerEnter(Collider other) => Open(other, true);

    protected override void OnTriggerStay(Collider other) => Open(other, true);

    protected override void OnTriggerExit(Collider other) => Open(other, false);

    private void Open(Collider other, bool open)
    {
        var o = other.Object;
        if (o.CompareTag("Player") || o.CompareTag(HelperTag)) animator?.SetBool(OpenParameter, open);
    }
}
