namespace Korvel.Services.Local;

/// <summary>Frames per second, averaged over about half a second of real time.</summary>
public sealed class FrameRateMonitor : IFrameRateMonitor
{
    private const float Window = 0.5f;
    private float _elapsed;
    private int _frames;

    public bool Visible { get; set; }

    public float FramesPerSecond { get; private set; }

    public void Sample(float unscaledDeltaTime)
    {
        _elapsed += unscaledDeltaTime;
        _frames++;
        if (_elapsed < Window) return;
        FramesPerSecond = _frames / _elapsed;
        _elapsed = 0f;
        _frames = 0;
    }
}
