/*
 * Starts the probe program on the test's save path, waits for it to report "flushed", and lets it
 * die in one of three ways. RunChild returns once the process is gone, and the test then opens the
 * same file and has ProbeKeys compare the contents.
 */
using System.Diagnostics;
using Korvel.Engine.Storage;
using Korvel.StoreKillProbe;

namespace Korvel.Engine.Tests.Storage;

/// <summary>A child process writes and flushes, then dies without disposing; every flushed key must be there.</summary>
public sealed class KeyValueStoreKillTests : IDisposable
{
    static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData("wait")] // killed by the parent right after it says "flushed"
    [InlineData("failfast")]
    [InlineData("exit")]
    public void EveryFlushedKeySurvivesTheProcessDying(string mode)
    {
        RunChild(mode);

        // A clean close folds the log away, so a log still on disk proves that the child died with
        // the store open.
        Assert.True(File.Exists(_folder.SavePath + "-wal"), "the child should have died before closing the store");
        using var store = new KeyValueStore(_folder.SavePath);
        Assert.Null(store.RecoveryMessage);
        Assert.Empty(ProbeKeys.Mismatches(store));
    }

    void RunChild(string mode)
    {
        // The dotnet command sets this variable to its own path; without it, the dotnet found on
        // PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korvel.StoreKillProbe.dll"));
        start.ArgumentList.Add(_folder.SavePath);
        start.ArgumentList.Add(mode);
        // Keeps the runtime from writing a crash dump when the child fails fast.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";

        using Process child = Process.Start(start) ?? throw new InvalidOperationException("could not start the probe");
        // Read alongside standard output, so a child that writes many errors cannot block on a
        // full pipe.
        Task<string> errors = child.StandardError.ReadToEndAsync();
        try
        {
            Task<string?> firstLine = child.StandardOutput.ReadLineAsync();
            Assert.True(firstLine.Wait(ChildTimeout), "the probe never reported its flush");
            Assert.True(firstLine.Result == "flushed", $"probe said '{firstLine.Result}', stderr: {(errors.Wait(1000) ? errors.Result : "")}");
            if (mode == "wait")
                child.Kill(entireProcessTree: true);
            Assert.True(child.WaitForExit(ChildTimeout), "the probe did not end");
        }
        finally
        {
            // Reached with a live child when an assertion above failed. Left running, it would
            // outlive the test and keep the save open.
            if (!child.HasExited)
                child.Kill(entireProcessTree: true);
        }
    }
}
