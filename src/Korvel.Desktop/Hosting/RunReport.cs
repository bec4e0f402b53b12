using System.Text.Json;
using Korvel.Core;

namespace Korvel.Desktop.Hosting;

/// <summary>The JSON report a run writes at exit (--report).</summary>
public sealed record RunReport
{
    public string Scene { get; init; } = "";
    public int Frames { get; init; }
    public double GameSeconds { get; init; }
    public double RealSeconds { get; init; }
    public Percentiles SimMsPerFrame { get; init; }

    /// <summary>Absent in headless runs, which draw nothing.</summary>
    public Percentiles? DrawMsPerFrame { get; init; }

    public double AllocatedBytesPerFrame { get; init; }

    /// <summary>Over the latest frames, the same ones the timings cover.</summary>
    public double AllocatedBytesPerFrameAtEnd { get; init; }

    /// <summary>Mean frames per real second after warm-up (window runs).</summary>
    public double? FramesPerSecond { get; init; }

    /// <summary>From process start to the end of the first drawn frame (window runs).</summary>
    public double? FirstFrameMs { get; init; }

    public int? Width { get; init; }
    public int? Height { get; init; }
    public bool? Audio { get; init; }
    public string? Screenshot { get; init; }
    public int? ScreenshotDistinctColours { get; init; }

    /// <summary>Window runs: quality, pass times, triangles and draw calls.</summary>
    public RenderFigures? Render { get; init; }

    /// <summary>Writes the game's own figures into the "state" object.</summary>
    public Action<Utf8JsonWriter>? WriteState { get; init; }

    /// <summary>The run's minutes; no "timeline" array without them.</summary>
    public IReadOnlyList<TimelineRow>? Timeline { get; init; }

    public void WriteTo(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null)
            Directory.CreateDirectory(dir);
        using FileStream stream = File.Create(path);
        WriteTo(stream);
    }

    public void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", Scene);
        w.WriteNumber("frames", Frames);
        w.WriteNumber("gameSeconds", Math.Round(GameSeconds, 4));
        w.WriteNumber("realSeconds", Math.Round(RealSeconds, 3));
        WritePercentiles(w, "simMsPerFrame", SimMsPerFrame);
        if (DrawMsPerFrame is { } draw)
            WritePercentiles(w, "drawMsPerFrame", draw);
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 1));
        w.WriteNumber("allocatedBytesPerFrameAtEnd", Math.Round(AllocatedBytesPerFrameAtEnd, 1));
        if (FramesPerSecond is { } fps)
            w.WriteNumber("framesPerSecond", Math.Round(fps, 1));
        if (FirstFrameMs is { } first)
            w.WriteNumber("firstFrameMs", Math.Round(first, 1));
        if (Width is { } width && Height is { } height)
            w.WriteString("size", $"{width}x{height}");
        if (Audio is { } audio)
            w.WriteBoolean("audio", audio);
        if (Screenshot != null)
            w.WriteString("screenshot", Screenshot);
        if (ScreenshotDistinctColours is { } colours)
            w.WriteNumber("screenshotDistinctColours", colours);
        Render?.Write(w);
        w.WriteStartObject("state");
        WriteState?.Invoke(w);
        w.WriteEndObject();
        if (Timeline != null)
            GameStateJson.WriteTimeline(w, Timeline);
        w.WriteEndObject();
    }

    private static void WritePercentiles(Utf8JsonWriter w, string name, Percentiles p)
    {
        w.WriteStartObject(name);
        w.WriteNumber("median", Math.Round(p.Median, 4));
        w.WriteNumber("p99", Math.Round(p.P99, 4));
        w.WriteEndObject();
    }
}
