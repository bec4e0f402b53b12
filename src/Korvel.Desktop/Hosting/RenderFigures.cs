/*
 * Turns the sums a PassClock gathered over the run into per-frame figures, written straight into
 * the report's root object by RunReport. The clock is held by reference and read only when Write
 * runs, so call it after the last frame has ended.
 */
using System.Text.Json;
using Korvel.Services;

namespace Korvel.Desktop.Hosting;

/// <summary>Where a window run's frames went: the quality drawn at, each pass's time, triangles and draw calls.</summary>
public sealed class RenderFigures
{
    public GraphicsQuality Quality { get; init; }
    public string? Renderer { get; init; }
    public bool Msaa { get; init; }
    public required PassClock Passes { get; init; }

    /// <summary>Times the still casters' shadows were drawn rather than reused.</summary>
    public int ShadowStillRedraws { get; init; }

    /// <summary>Times a patch of the still casters' shadows was mended instead.</summary>
    public int ShadowStillPatches { get; init; }

    public void Write(Utf8JsonWriter w)
    {
        w.WriteString("quality", SettingsName(Quality));
        if (Renderer != null)
            w.WriteString("renderer", Renderer);
        w.WriteBoolean("msaa", Msaa);
        w.WriteStartObject("drawMsPerPass");
        // Percentiles of no samples are zeros, so this count tells a pass that was not measured
        // from a fast one.
        w.WriteNumber("sampledFrames", Passes.SampledFrames);
        Write(w, "shadows", Passes.Of(RenderPass.Shadows));
        Write(w, "scene", Passes.Of(RenderPass.Scene));
        Write(w, "ui", Passes.Of(RenderPass.Ui));
        w.WriteEndObject();
        // With no counted frames the sums are zero as well, so dividing by 1 gives 0 instead of a
        // division by zero.
        var frames = Math.Max(1, Passes.CountedFrames);
        w.WriteStartObject("trianglesPerFrame");
        // Whole-number division drops the fraction (1000 triangles over 3 frames gives 333); draw
        // calls are divided as doubles, so 10 over 4 stays 2.5.
        w.WriteNumber("scene", Passes.SceneTriangles / frames);
        w.WriteNumber("shadows", Passes.ShadowTriangles / frames);
        w.WriteEndObject();
        w.WriteStartObject("drawCallsPerFrame");
        w.WriteRounded("scene", (double)Passes.SceneDrawCalls / frames, 1);
        w.WriteRounded("shadows", (double)Passes.ShadowDrawCalls / frames, 1);
        w.WriteEndObject();
        w.WriteNumber("shadowStillRedraws", ShadowStillRedraws);
        w.WriteNumber("shadowStillPatches", ShadowStillPatches);
    }

    private static string SettingsName(GraphicsQuality quality) => quality.ToString().ToLowerInvariant();

    private static void Write(Utf8JsonWriter w, string name, Percentiles p)
    {
        w.WriteStartObject(name);
        w.WriteRounded("median", p.Median, 3);
        w.WriteRounded("p99", p.P99, 3);
        w.WriteEndObject();
    }
}
