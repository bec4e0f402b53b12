namespace Korvel.Engine.Timing;

/// <summary>
/// The world's time. Scaled time drives game logic and physics; unscaled time keeps running
/// while the game is paused (time scale 0) so menus and real-time waits still work.
/// Inside a physics step <see cref="DeltaTime"/> reads the fixed step length.
/// </summary>
public sealed class Clock
{
    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A single frame never counts for more than this, so a stall cannot spiral.</summary>
    public const float MaximumFrameDuration = 0.25f;

    private float _timeScale = 1f;
    private float _frameDelta;
    private bool _inPhysicsStep;

    /// <summary>Multiplier from real to game time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled duration of this frame, or the fixed step inside a physics step.</summary>
    public float DeltaTime => _inPhysicsStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Real duration of this frame (clamped to <see cref="MaximumFrameDuration"/>).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Game seconds covered by physics steps so far.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Frames completed since the world started.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True between the start and the end of a frame.</summary>
    public bool InFrame { get; private set; }

    /// <summary>True while physics steps run, so per-step code sees the fixed step length.</summary>
    public bool InPhysicsStep => _inPhysicsStep;

    internal void BeginFrame(float unscaledDuration)
    {
        if (float.IsNaN(unscaledDuration) || unscaledDuration < 0f) unscaledDuration = 0f;
        UnscaledDeltaTime = MathF.Min(unscaledDuration, MaximumFrameDuration);
        _frameDelta = UnscaledDeltaTime * _timeScale;
        Time += _frameDelta;
        UnscaledTime += UnscaledDeltaTime;
        InFrame = true;
    }

    internal void EnterPhysicsStep() => _inPhysicsStep = true;

    internal void ExitPhysicsStep()
    {
        _inPhysicsStep = false;
        FixedTime += FixedDeltaTime;
    }

    internal void EndFrame()
    {
        FrameCount++;
        InFrame = false;
    }
}
