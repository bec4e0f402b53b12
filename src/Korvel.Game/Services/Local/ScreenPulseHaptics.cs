namespace Korvel.Services.Local;

/// <summary>
/// Haptics on a desktop: every vibration becomes a screen pulse that the host draws
/// (<see cref="CurrentPulse"/>, 0..1), scaled by the global level and fading out.
/// </summary>
public sealed class ScreenPulseHaptics : IHaptics
{
    /// <summary>How long a single emphasis pulse lasts.</summary>
    public const float EmphasisDuration = 0.12f;

    private float _level = 1f;
    private float _strength;
    private float _hold;
    private float _fade;
    private float _fadeLeft;
    private float _pulse;

    public float Level
    {
        get => _level;
        set => _level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Strength of the pulse to draw this frame, 0 when nothing vibrates or <see cref="Still"/> is set.</summary>
    public float CurrentPulse
    {
        get => Still ? 0f : _pulse;
        private set => _pulse = value;
    }

    /// <summary>Reduced motion: clips still count as played, but the screen never pulses.</summary>
    public bool Still { get; set; }

    /// <summary>Clips, pulses and vibrations started so far.</summary>
    public int PlayCount { get; private set; }

    public void PlayClip(HapticClip clip) => Start(clip.Intensity, 0f, clip.Duration);

    public void PlayEmphasis(float amplitude, float frequency) => Start(amplitude, 0f, EmphasisDuration);

    public void PlayContinuous(float amplitude, float frequency, float seconds) =>
        Start(amplitude, MathF.Max(0f, seconds), EmphasisDuration);

    public void Update(float unscaledDeltaTime)
    {
        if (_hold > 0f)
        {
            _hold -= unscaledDeltaTime;
            if (_hold > 0f) return;
            unscaledDeltaTime = -_hold;
            _hold = 0f;
        }
        if (_fadeLeft <= 0f)
        {
            CurrentPulse = 0f;
            return;
        }
        _fadeLeft = MathF.Max(0f, _fadeLeft - unscaledDeltaTime);
        CurrentPulse = _fade > 0f ? _strength * (_fadeLeft / _fade) : 0f;
    }

    private void Start(float amplitude, float hold, float fade)
    {
        PlayCount++;
        var strength = Math.Clamp(amplitude, 0f, 1f) * _level;
        // A weaker vibration does not cut a stronger one short.
        if (strength < _pulse) return;
        _strength = strength;
        _hold = hold;
        _fade = MathF.Max(fade, 1e-3f);
        _fadeLeft = _fade;
        CurrentPulse = strength;
    }
}
