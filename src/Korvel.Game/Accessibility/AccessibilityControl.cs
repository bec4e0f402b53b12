using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Accessibility;

/// <summary>
/// Carries the player's accessibility settings into the running scene: the interface scale into
/// the screen canvases, the colour-blind palette into the materials the scene registered with
/// <see cref="Swatch"/>, reduced motion into the screen pulse. It looks each frame, so a change
/// on the settings page shows at once; nothing is touched while the settings stay as they are.
/// </summary>
public sealed class AccessibilityControl : WorldSystem
{
    private readonly List<Swatched> _swatches = new(16);
    private bool _colourBlindShown;

    public static AccessibilityControl Of(World world) => world.GetSystem<AccessibilityControl>();

    /// <summary>Gives a material its colour-blind colour while the palette is on.</summary>
    public void Swatch(Material material, Color safe)
    {
        var usual = material.Color;
        var glow = material.EmissionColor;
        // A glowing surface glows as strongly in its new colour.
        var strength = MathF.Max(glow.R, MathF.Max(glow.G, glow.B)) / MathF.Max(1e-3f, MathF.Max(usual.R, MathF.Max(usual.G, usual.B)));
        var swatch = new Swatched(material, usual, glow, safe, new Color(safe.R * strength, safe.G * strength, safe.B * strength));
        _swatches.Add(swatch);
        if (_colourBlindShown) swatch.Show(true);
    }

    public override void Frame(float deltaTime) => Apply(GameServices.Of(World));

    public override void SceneUnloading()
    {
        _swatches.Clear();
        _colourBlindShown = false;
    }

    /// <summary>Applies the settings now (the systems' frame does it too).</summary>
    public void Apply(GameServices services)
    {
        var settings = services.Settings.accessibility;
        World.GetSystem<UISystem>().InterfaceScale = settings.InterfaceFactor;
        if (services.Haptics is ScreenPulseHaptics pulse) pulse.Still = settings.reducedMotion;
        if (settings.colourBlind == _colourBlindShown) return;
        _colourBlindShown = settings.colourBlind;
        for (var i = 0; i < _swatches.Count; i++) _swatches[i].Show(_colourBlindShown);
    }

    private readonly record struct Swatched(Material Material, Color Usual, Color UsualGlow, Color Safe, Color SafeGlow)
    {
        public void Show(bool safe)
        {
            Material.Color = safe ? Safe : Usual;
            Material.EmissionColor = safe ? SafeGlow : UsualGlow;
        }
    }
}
