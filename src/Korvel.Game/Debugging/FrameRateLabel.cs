/*
 * Rounds the monitor's frame rate each frame and rewrites the label only when the whole number
 * differs from the last one shown.
 */
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Debugging;

/// <summary>The on-screen frame-rate readout; shown and hidden by the debug panel.</summary>
public sealed class FrameRateLabel : Behaviour
{
    public Text? label;

    [NotCopied] private int _shown = -1;

    /// <summary>
    /// Forgetting the last number makes the first frame after enabling write the label again.
    /// </summary>
    protected override void OnEnabled() => _shown = -1;

    protected override void OnFrame()
    {
        if (label is null) return;
        var fps = (int)MathF.Round(GameServices.Of(World).FrameRateMonitor.FramesPerSecond);
        if (fps == _shown) return;
        _shown = fps;
        var text = new SpanWriter(stackalloc char[16]);
        text.Append("FPS ");
        text.AppendInvariant(fps);
        label.SetContent(text.Written);
    }
}
