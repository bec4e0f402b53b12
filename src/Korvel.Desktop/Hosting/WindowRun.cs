using System.Diagnostics;

namespace Korvel.Desktop.Hosting;

/// <summary>What a window run keeps across the window being opened again for other antialiasing.</summary>
internal sealed class WindowRun
{
    public readonly Stopwatch Clock = Stopwatch.StartNew();
    public readonly PassClock Passes = new();
    public long LastFrameStart = Stopwatch.GetTimestamp();
    public double SteadyStart;
    public double? FirstFrameMs;
    public int? DistinctColours;
    public bool Focused = true;
    public bool Minimised;
    public int Width;
    public int Height;
    public int StillRedraws;
}
