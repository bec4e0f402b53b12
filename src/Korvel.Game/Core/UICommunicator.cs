using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Core;

/// <summary>A floating message that removes itself after a while.</summary>
public sealed class UICommunicator : Behaviour
{
    public float duration = 1.5f;
    public Text message = null!;

    protected override void OnFirstRun() => World.Destroy(Object, duration);
}
