using Korvel.Engine.Animation;
using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>Switches a character between animated (limbs carried by the animator) and limp (limbs left to physics).</summary>
public sealed class RagdollControls : Behaviour
{
    [NotCopied] private readonly List<Rigidbody> _bodies = new();

    /// <summary>True: animated, limbs kinematic, the root body free. False: a ragdoll on a held root.</summary>
    public void ToggleRagdoll(Transform root, bool flag)
    {
        var rootBody = root.Object.GetComponent<Rigidbody>();
        root.Object.GetComponentsInChildren(_bodies, includeInactive: true);
        for (var i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i] != rootBody) _bodies[i].IsKinematic = flag;
        }
        var animator = root.Object.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator is not null) animator.Enabled = flag;
        if (rootBody is not null) rootBody.IsKinematic = !flag;
    }
}
