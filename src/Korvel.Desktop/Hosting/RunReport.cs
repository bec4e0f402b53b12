using System.Text.Json;
using Korvel.Core;
using Korvel.Desktop.Files;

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

    /// <summary>The save store's figures at the end of the run; no "save" object without them.</summary>
    public SaveFigures? Save { get; init; }

    /// <summary>Writes the report through a temporary file renamed into place, so a kill never leaves half a report.</summary>
    public void WriteTo(string path) => OutputFile.WriteStream(path, WriteTo);

    public void WriteTo(Stream stream)
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", Scene);
        w.WriteNumber("frames", Frames);
        w.WriteRounded("gameSeconds", GameSeconds, 4);
        w.WriteRounded("realSeconds", RealSeconds, 3);
        WritePercentiles(w, "simMsPerFrame", SimMsPerFrame);
        if (DrawMsPerFrame is { } draw)
            WritePercentiles(w, "drawMsPerFrame", draw);
        w.WriteRounded("allocatedBytesPerFrame", AllocatedBytesPerFrame, 1);
        w.WriteRounded("allocatedBytesPerFrameAtEnd", AllocatedBytesPerFrameAtEnd, 1);
        if (FramesPerSecond is { } fps)
            w.WriteRounded("framesPerSecond", fps, 1);
        if (FirstFrameMs is { } first)
            w.WriteRounded("firstFrameMs", first, 1);
        if (Width is { } width && Height is { } height)
            w.WriteString("size", $"{width}x{height}");
        if (Audio is { } audio)
            w.WriteBoolean("audio", audio);
        if (Screenshot != null)
            w.WriteString("screenshot", Screenshot);
        if (ScreenshotDistinctColours is { } colours)
            w.WriteNumber("screenshotDistinctColours", colours);
        Render?.Write(w);
        Save?.Write(w);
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
        w.WriteRounded("median", p.Median, 4);
        w.WriteRounded("p99", p.P99, 4);
        w.WriteEndObject();
    }
}
