using Korvel.Engine.Physics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Props;

/// <summary>A crossing's trigger: counts the walkers on it and tells when the last one has left.</summary>
public sealed class Crosswalk : Behaviour
{
    public const string HumanTag = "Human";

    public bool CanCross = true;
    public bool PedestriansAreCrossing;
    public int numberOfPedestians;

    /// <summary>Raised with false once the crossing is clear.</summary>
    [NotCopied] public readonly UIValueEvent<bool> onStateChange = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(HumanTag)) return;
        numberOfPedestians++;
        PedestriansAreCrossing = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Object.CompareTag(HumanTag) || numberOfPedestians == 0) return;
        numberOfPedestians--;
        if (numberOfPedestians > 0) return;
        PedestriansAreCrossing = false;
        onStateChange.Invoke(false);
    }
}
