using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Logistics;

/// <summary>
/// The full-screen cover of a teleport: shown opaque, it fades out over <see cref="duration"/>
/// real seconds (so a paused clock cannot keep it up) and then hides itself.
/// </summary>
public sealed class Transitioner : Behaviour
{
    public Image? cover;
    public float duration = 0.8f;

    [NotCopied] private float _elapsed;

    protected override void OnEnabled()
    {
        _elapsed = 0f;
        SetAlpha(1f);
        // Over everything else on the screen.
        Transform.SetSiblingIndex(int.MaxValue);
    }

    protected override void OnFrame()
    {
        _elapsed += Time.UnscaledDeltaTime;
        var t = duration > 0f ? _elapsed / duration : 1f;
        // Holds fully covered for the first third, while the camera catches up with the avatar.
        SetAlpha(t < 1f / 3f ? 1f : 1f - (t - 1f / 3f) * 1.5f);
        if (t >= 1f) DisableObj();
    }

    /// <summary>Called when the fade ends.</summary>
    public void DisableObj() => Object.SetActive(false);

    private void SetAlpha(float alpha)
    {
        if (cover is null) return;
        var c = cover.Color;
        cover.Color = c with { A = Math.Clamp(alpha, 0f, 1f) };
    }
}
