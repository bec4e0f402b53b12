namespace Korvel.Services;

/// <summary>The on-screen frame-rate readout of the debug panel.</summary>
public interface IFrameRateMonitor
{
    bool Visible { get; set; }

    /// <summary>Smoothed frames per second.</summary>
    float FramesPerSecond { get; }

    void Sample(float unscaledDeltaTime);
}
