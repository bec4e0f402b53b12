using System.Numerics;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Debugging;

/// <summary>
/// Keeps the in-game HUD clear of the capture overlay's caption banner: while the banner shows,
/// the HUD's area starts under it, so the money, the level bar and the pause button stay in the
/// recording; when the banner or the overlay goes, the HUD takes the whole screen again.
/// Sits on the overlay's root, so it is disabled together with the overlay.
/// </summary>
public sealed class CaptureBannerClearance : Behaviour
{
    /// <summary>The HUD's stretched in-game area, whose top edge moves.</summary>
    public UIElement? hud;
    public UIElement? banner;

    [NotCopied] private float _inset;

    protected override void OnFrame() => Apply(BannerDepthInHudUnits());

    protected override void OnDisabled() => Apply(0f);

    /// <summary>How far down the screen the banner reaches, in the HUD canvas's own units.</summary>
    private float BannerDepthInHudUnits()
    {
        if (hud is null || banner is null || !banner.IsVisible) return 0f;
        var hudScale = hud.LaidOutScale.Y;
        if (hudScale <= 0f) return 0f;
        var bannerRect = banner.LaidOutRect;
        return bannerRect.Height <= 0f ? 0f : MathF.Max(0f, bannerRect.Bottom / hudScale);
    }

    private void Apply(float inset)
    {
        if (hud is null || inset == _inset) return;
        _inset = inset;
        // Pinned at the bottom, the area loses height only at its top: bottom-anchored parts stay put.
        hud.Pivot = new Vector2(0.5f, 1f);
        hud.SizeDelta = new Vector2(0f, -inset);
    }
}
