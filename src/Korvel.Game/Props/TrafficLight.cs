using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Props;

/// <summary>One light of a crossing; when it changes, the crosswalk it guards opens or closes to walkers.</summary>
public sealed class TrafficLight : Behaviour
{
    public Crosswalk? crosswalk;
    public bool isGreen;

    /// <summary>Raised by the lights' controller with the new state. Each light has its own.</summary>
    [NotCopied] public readonly UIValueEvent<bool> onLightChange = new();

    protected override void OnCreate() => onLightChange.AddListener(LightChanged);

    private void LightChanged(bool green)
    {
        if (crosswalk is not null) crosswalk.CanCross = !crosswalk.CanCross;
    }
}
