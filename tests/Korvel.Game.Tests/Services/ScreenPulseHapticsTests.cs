/*
 * Checks how ScreenPulseHaptics turns haptic calls into a pulse strength that Update moves forward
 * by the seconds it is given.
 */
using Korvel.Services;
using Korvel.Services.Local;

namespace Korvel.Game.Tests.Services;

public sealed class ScreenPulseHapticsTests
{
    [Fact]
    public void ClipPulseFadesOverItsDuration()
    {
        var haptics = new ScreenPulseHaptics();
        haptics.PlayClip(new HapticClip("tap", 0.8f, 0.2f));
        Assert.Equal(0.8f, haptics.CurrentPulse, 5);
        haptics.Update(0.1f);
        // The fade is linear: halfway through 0.2 seconds, 0.8 has dropped to 0.4.
        Assert.Equal(0.4f, haptics.CurrentPulse, 5);
        haptics.Update(0.2f);
        Assert.Equal(0f, haptics.CurrentPulse);
    }

    [Fact]
    public void ContinuousVibrationHoldsThenFades()
    {
        var haptics = new ScreenPulseHaptics { Level = 0.5f };
        haptics.PlayContinuous(1f, 0.5f, 1f);
        haptics.Update(0.9f);
        // Level scales the strength, 1 × 0.5, and it is still undiminished at 0.9 of 1 second.
        Assert.Equal(0.5f, haptics.CurrentPulse, 5);
        haptics.Update(0.5f);
        Assert.Equal(0f, haptics.CurrentPulse);
    }

    [Fact]
    public void AWeakerPulseDoesNotCutAStrongerOneShort()
    {
        var haptics = new ScreenPulseHaptics();
        haptics.PlayClip(new HapticClip("strong", 1f, 1f));
        haptics.PlayEmphasis(0.1f, 1f);
        haptics.Update(0.5f);
        // The strong pulse is halfway through its fade, at 0.5; the weak one could give 0.1 at
        // most.
        Assert.Equal(0.5f, haptics.CurrentPulse, 5);
    }
}
