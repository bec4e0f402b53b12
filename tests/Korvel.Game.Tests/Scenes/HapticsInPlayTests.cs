using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Scenes;

/// <summary>The warehouse's named vibrations in play: a HUD button gives its pulse, as strong as the haptics slider says.</summary>
public sealed class HapticsInPlayTests
{
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void TheStatisticsButtonPulsesTheScreenScaledByTheHapticsSlider(float slider, bool felt)
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.S, 0.05f);
        var haptics = w.Settings.GetComponentInChildren<HapticControl>()!;
        // Moved as a player would drag it: from the far end to the value.
        w.UI.hapticSlider.Value = slider > 0.5f ? 0f : 1f;
        w.UI.hapticSlider.Value = slider;
        var pulse = (ScreenPulseHaptics)GameServices.Of(w.World).Haptics;
        var before = pulse.PlayCount;

        w.Click(w.World.Find("StatsButton")!.GetComponent<UIElement>()!);
        Assert.True(pulse.PlayCount > before);
        Assert.Equal(felt, pulse.CurrentPulse > 0f);
        Assert.True(pulse.CurrentPulse <= haptics.button!.Intensity * slider + 1e-4f);
    }
}
