using Korvel.Engine.Physics;
using Korvel.Engine.Scene;

namespace Korvel.Logistics;

/// <summary>A desk's floor spot: standing on it shows the office selector, stepping off hides it.</summary>
public sealed class TravelDesk : Behaviour
{
    public SceneObject? selectorPanel;

    protected override void OnTriggerEnter(Collider other) => Show(other, true);

    protected override void OnTriggerExit(Collider other) => Show(other, false);

    private void Show(Collider other, bool shown)
    {
        if (other.Object.CompareTag("Player")) selectorPanel?.SetActive(shown);
    }
}
