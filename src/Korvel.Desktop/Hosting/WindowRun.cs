using System.Diagnostics;

namespace Korvel.Desktop.Hosting;

/// <summary>The state of a window run that outlives single frames: clocks, pass timings and what the report needs.</summary>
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
    public int StillRedraws;
    public int StillPatches;
}
