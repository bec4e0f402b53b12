/*
 * Checks that a button haptic plays although the haptics switch is off, and that the global slider
 * scales it: 1 × 0.5 = 0.5.
 */
using Korvel.Game.Tests.Fixtures;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Game.Tests.Meta;

public sealed class HapticControlTests
{
    [Fact]
    public void NamedHapticsIgnoreTheSwitchButFollowTheGlobalLevel()
    {
        using var hub = new HubWorld(s => s.SettingsControl.haptics = false);
        var control = hub.Scene.Settings.AddComponent<HapticControl>();
        control.button = new HapticClip("button", 1f, 0.2f);
        hub.Scene.UI.hapticSlider.Value = 0.5f;
        control.ButtonPressed();
        Assert.Equal(0.5f, hub.Haptics.CurrentPulse, 5);
        hub.StepSeconds(0.5f);
        Assert.Equal(0f, hub.Haptics.CurrentPulse);
        // The test assigns only the button clip, so Won() leaves the pulse at zero.
        control.Won();
        Assert.Equal(0f, hub.Haptics.CurrentPulse);
    }
}
