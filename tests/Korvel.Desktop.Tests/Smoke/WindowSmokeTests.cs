/*
 * Runs the host for 240 frames under xvfb-run at two window sizes, then checks the screenshot and
 * the JSON report it leaves, also against each other. PngReader decodes the picture here, so the
 * colours are counted apart from the host's own count. All output goes to a temporary directory
 * that Dispose deletes.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Korvel.Desktop.Tests.Smoke;

/// <summary>Runs the real host in a window under a virtual X server and looks at what it drew.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Returns the first match in PATH order, or null, which makes the test skip.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            // An empty PATH entry would leave the bare name, which File.Exists resolves against
            // the current directory.
            if (dir.Length > 0 && File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void HostDrawsFramesAndWritesScreenshotAndReport(int width, int height)
    {
        var xvfb = FindOnPath("xvfb-run");
        Skip.If(xvfb == null, "xvfb-run is not installed (scripts/install-deps.sh installs it); the window cannot be opened here");

        var host = Path.Combine(AppContext.BaseDirectory, "Korvel.Desktop.dll");
        Assert.True(File.Exists(host), $"the built host is missing at {host}");
        var shot = Path.Combine(_dir, "shot.png");
        var report = Path.Combine(_dir, "report.json");

        var start = new ProcessStartInfo(xvfb!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Each array element reaches xvfb-run as one argument, so the server options after -s stay
        // together despite their spaces. With -a it looks for a free display number, which lets
        // runs go side by side. The virtual screen is just as large as the bigger window tested.
        foreach (var arg in new[]
                 {
                     "-a", "-s", "-screen 0 1280x720x24", "dotnet", host, "--frames", "240", "--fixed-dt", "0.0166667",
                     "--fps", "0", "--size", $"{width}x{height}", "--screenshot", shot, "--report", report,
                     "--save", Path.Combine(_dir, "save.db"),
                 })
        {
            start.ArgumentList.Add(arg);
        }

        using Process process = Process.Start(start)!;
        // Both streams are drained in the background, so a full pipe cannot stall the child and
        // the time limit below still applies.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        var exited = process.WaitForExit(TimeSpan.FromMinutes(3));
        // xvfb-run has the X server and the host as children; killing it alone could leave them
        // running.
        if (!exited)
            process.Kill(entireProcessTree: true);
        Assert.True(exited, "the host did not finish 240 frames within 3 minutes");
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}\n{stdout.Result}\n{stderr.Result}");

        (var w, var h, var pixels) = PngReader.Read(shot);
        Assert.Equal((width, height), (w, h));
        var colours = new HashSet<uint>(pixels);
        Assert.True(colours.Count > 500, $"the screenshot has only {colours.Count} colours: it looks blank");
        // Lit, fogged shapes and text: no single colour covers most of the picture.
        var background = pixels.GroupBy(p => p).Max(g => g.Count());
        // At 800 x 600 a single colour must stay below 384,000 of the 480,000 pixels.
        Assert.True(background < pixels.Length * 0.8, "one colour covers most of the screenshot");

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal(240, root.GetProperty("frames").GetInt32());
        // 240 steps of 0.0166667 s give 4.000008 s, equal to 4 at two decimals; a host running on
        // real time would drift from it.
        Assert.Equal(4.0, root.GetProperty("gameSeconds").GetDouble(), 2);
        Assert.True(root.GetProperty("drawMsPerFrame").GetProperty("median").GetDouble() > 0);
        // Agreement shows that the saved file holds the same picture the host counted.
        Assert.Equal(colours.Count, root.GetProperty("screenshotDistinctColours").GetInt32());
        Assert.Equal($"{width}x{height}", root.GetProperty("size").GetString());
        Assert.Equal(JsonValueKind.Object, root.GetProperty("state").ValueKind);
    }
}
