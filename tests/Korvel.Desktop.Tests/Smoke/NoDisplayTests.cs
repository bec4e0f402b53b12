/*
 * Launches the built host as a child process whose environment names no X display or one that
 * cannot be reached, then checks its exit code, both output streams and the temporary directory.
 * Save and report are both pointed into that directory, so a file written too early shows up
 * there.
 */
using System.Diagnostics;

namespace Korvel.Desktop.Tests.Smoke;

/// <summary>Starts the real host where no window can open: it must say so in one line and leave nothing behind.</summary>
public sealed class NoDisplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-nodisplay-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData(null, "no display (DISPLAY is not set)")]
    [InlineData(":987", "cannot reach the X server of display ':987'")]
    public void Without_a_display_the_host_says_what_to_do_exits_1_and_writes_nothing(string? display, string problem)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the display check is for X servers");
        var host = Path.Combine(AppContext.BaseDirectory, "Korvel.Desktop.dll");
        var save = Path.Combine(_dir, "save", "save.db");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { host, "--frames", "5", "--save", save, "--report", Path.Combine(_dir, "report.json") })
            start.ArgumentList.Add(arg);
        // The child inherits this process's environment, so a Wayland session on the developer's
        // machine would otherwise offer the host another way to open a window.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null)
            start.Environment.Remove("DISPLAY");
        else
            start.Environment["DISPLAY"] = display;

        using Process process = Process.Start(start)!;
        // One stream is read in the background while the other is drained, because a child blocks
        // once a pipe nobody reads is full.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(1)), "the host did not stop");

        Assert.Equal(1, process.ExitCode);
        Assert.Equal("", stdout.Result);
        // Exactly one line: a stack trace or a second message fails here.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(problem, line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        // The save path has a folder of its own, so even creating that folder without a file is
        // caught.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_dir));
    }
}
