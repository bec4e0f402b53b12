using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Core;

/// <summary>A floating message that hides itself after a while, to be shown again with the next message.</summary>
public sealed class UICommunicator : Behaviour
{
    public float duration = 1.5f;
    public Text message = null!;

    [NotCopied] private float _hideAt;

    protected override void OnEnabled() => _hideAt = Time.Time + duration;

    protected override void OnFrame()
    {
        if (Time.Time >= _hideAt) Object.SetActive(false);
    }
}
