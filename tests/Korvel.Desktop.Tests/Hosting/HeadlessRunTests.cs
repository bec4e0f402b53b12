/*
 * Runs DesktopHost without a window and checks when it stops, what it returns and what reaches the
 * save. Options are parsed, a host is built from them and Run plays to the frame or time limit,
 * whichever comes first. On leaving, the game is paused for one more frame so that it can save,
 * and the store is written to disk. Two tests register a small scene on host.World before Run and
 * reopen the save afterwards to look for the key its behaviour set.
 */
using System.Text.Json;
using Korvel.Desktop.Cli;
using Korvel.Desktop.Hosting;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;

namespace Korvel.Desktop.Tests.Hosting;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("korvel-headless-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with an empty folder and
    /// no earlier save.
    /// </summary>
    private string Save => Path.Combine(_dir, "save.db");

    /// <summary>
    /// Time is only checked between whole frames, so a run can overshoot: at 0.15 s a frame, 6
    /// frames make 0.9 s and the 7th ends at 1.05 s. With both limits given the earlier one
    /// decides: 0.5 s at 1/60 is 30 frames, well before 100.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "10" }, 10, 10.0 / 60.0)]
    [InlineData(new[] { "--seconds", "1", "--fixed-dt", "0.1" }, 10, 1.0)]
    [InlineData(new[] { "--seconds", "1", "--fixed-dt", "0.15" }, 7, 1.05)]
    [InlineData(new[] { "--frames", "5", "--seconds", "100" }, 5, 5.0 / 60.0)]
    [InlineData(new[] { "--frames", "100", "--seconds", "0.5" }, 30, 0.5)]
    public void StopsAtTheFirstLimitAndReportsIt(string[] args, int frames, double gameSeconds)
    {
        // The nested folder does not exist before the run, so writing the report has to create it.
        var report = Path.Combine(_dir, "nested", "report.json");
        Assert.True(HostOptions.TryParse([.. args, "--headless", "--scene", "showcase", "--save", Save, "--report", report],
            out HostOptions options, out var error), error);

        using var host = new DesktopHost(options);
        Assert.Equal(0, host.Run());

        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal("showcase", root.GetProperty("scene").GetString());
        Assert.Equal(frames, root.GetProperty("frames").GetInt32());
        Assert.Equal(gameSeconds, root.GetProperty("gameSeconds").GetDouble(), 3);
        Assert.True(root.GetProperty("simMsPerFrame").GetProperty("p99").GetDouble() >= root.GetProperty("simMsPerFrame").GetProperty("median").GetDouble());
        Assert.False(root.TryGetProperty("drawMsPerFrame", out _), "a headless run draws nothing");
        Assert.Equal(JsonValueKind.Number, root.GetProperty("allocatedBytesPerFrame").ValueKind);
        Assert.Equal(JsonValueKind.Object, root.GetProperty("state").ValueKind);
    }

    [Fact]
    public void TheSceneRunsItsBehaviours()
    {
        Assert.True(HostOptions.TryParse(["--headless", "--scene", "showcase", "--frames", "30", "--save", Save], out HostOptions options, out _));
        using var host = new DesktopHost(options);
        Assert.Equal(0, host.Run());
        // The 30 frames asked for, and the still frame in which the game saves as it leaves.
        Assert.Equal(31L, host.World.Clock.FrameCount);
        // Any other position than this one shows that the behaviours were updated and not merely
        // loaded.
        Assert.NotEqual(new System.Numerics.Vector3(4f, 0f, 2f), host.World.Find("Worker")!.Transform.Position);
    }

    [Fact]
    public void AnUnknownSceneIsABadOption()
    {
        // The parser accepts any scene name, because scenes can be registered after parsing; an
        // unknown one comes to light in Run, which returns 2.
        Assert.True(HostOptions.TryParse(["--headless", "--scene", "nowhere", "--frames", "3", "--save", Save], out HostOptions options, out _));
        using var host = new DesktopHost(options);
        Assert.Equal(2, host.Run());
    }

    [Fact]
    public void TheSaveIsOnDiskWhenTheRunReturns()
    {
        Assert.True(HostOptions.TryParse(["--headless", "--scene", "saver", "--frames", "3", "--save", Save], out HostOptions options, out _));
        using (var host = new DesktopHost(options))
        {
            // The scene has to be registered between building the host and calling Run, which
            // looks it up by the name given to --scene.
            host.World.RegisterScene("saver", w => w.CreateObject("Saver").AddComponent<SaveOnFirstFrame>());
            Assert.Equal(0, host.Run());
        }
        // The host is already disposed here, so the value is read from the file through a second
        // store and not from the host's memory.
        using var store = new KeyValueStore(Save);
        Assert.Equal(42, store.GetInt("saved.by.the.run"));
    }

    [Fact]
    public void WhatTheGameSavesOnlyWhilePausedReachesTheDisk()
    {
        Assert.True(HostOptions.TryParse(["--headless", "--scene", "pauser", "--frames", "3", "--save", Save], out HostOptions options, out _));
        using (var host = new DesktopHost(options))
        {
            // The three ordinary frames write nothing. The key can appear only if the host pauses
            // the game, runs a frame while it is paused, and flushes the store after that frame.
            host.World.RegisterScene("pauser", w => w.CreateObject("Saver").AddComponent<SaveWhilePaused>());
            Assert.Equal(0, host.Run());
        }
        using var store = new KeyValueStore(Save);
        Assert.Equal(1, store.GetInt("saved.while.paused"));
    }

    /// <summary>Writes its key only on a frame while the application is paused.</summary>
    private sealed class SaveWhilePaused : Behaviour
    {
        /// <summary>
        /// Set by OnPause and read by OnFrame, so the pause has to be announced before the frame
        /// that should save.
        /// </summary>
        private bool _paused;

        protected override void OnPause(bool paused) => _paused = paused;

        protected override void OnFrame()
        {
            if (_paused) World.Store.SetInt("saved.while.paused", 1);
        }
    }

    /// <summary>Sets a key and leaves the flush to whoever ends the run.</summary>
    private sealed class SaveOnFirstFrame : Behaviour
    {
        /// <summary>
        /// There is deliberately no flush here: the test passes only if ending the run writes the
        /// store to disk.
        /// </summary>
        protected override void OnFirstRun() => World.Store.SetInt("saved.by.the.run", 42);
    }
}
