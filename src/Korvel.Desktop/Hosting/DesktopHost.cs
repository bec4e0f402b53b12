using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Desktop.Audio;
using Korvel.Desktop.Cli;
using Korvel.Desktop.Input;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.Typography;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Korvel.Engine.Audio;
using Korvel.Services;
using Raylib_cs;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Runs the frame loop: with a window (input, draw, screenshot, sound) or headless (simulation
/// only), stops after the frames or game seconds asked for, and writes the report.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly HostOptions _options;
    private readonly FrameStats _stats;
    private readonly World _world;
    private double _gameSeconds;
    private volatile bool _interrupted;

    public DesktopHost(HostOptions options)
    {
        _options = options;
        int capacity = Math.Clamp(options.Frames ?? 1 << 16, 1, 1 << 21);
        int warmup = Math.Min(60, (options.Frames ?? 240) / 4);
        _stats = new FrameStats(capacity, warmup);
        _world = new World(new WorldOptions
        {
            Seed = options.Seed ?? 1,
            StorePath = options.ResolvedSavePath,
            FixedFrameDuration = options.FrameDt ?? HostOptions.DefaultHeadlessDt,
        });
        GameServices.Of(_world).Settings = GameSettings.Load(GameSettings.PathBeside(options.ResolvedSavePath));
        SceneCatalog.RegisterAll(_world);
    }

    /// <summary>The world being run, for tests that look at it after the run.</summary>
    public World World => _world;

    /// <summary>Flushes and closes the save store (a run has done so already when it ended).</summary>
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Runs to the end and flushes the save store before returning; the exit code is 0 for a
    /// normal stop, 2 for an unknown scene.
    /// </summary>
    public int Run()
    {
        string? scene = SceneCatalog.Resolve(_world, _options, out string? error);
        if (scene == null)
        {
            Console.Error.WriteLine($"Korvel.Desktop: {error}");
            return 2;
        }
        // Ctrl+C ends the run like a closed window: the report is still written.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            _interrupted = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            return _options.Headless ? RunHeadless(scene) : RunWindow(scene);
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
            // Closing the window, Ctrl+C or the last frame: the save reaches the disk before exit.
            SaveOnTheWayOut();
            _world.Dispose();
        }
    }

    /// <summary>
    /// The game writes much of its state only while the application is paused (statistics,
    /// experience, positions), so leaving is announced as a pause and one still frame runs to
    /// let every component save before the store is closed.
    /// </summary>
    private void SaveOnTheWayOut()
    {
        if (_world.ActiveScene == null)
            return;
        _world.NotifyFocus(false);
        _world.NotifyPause(true);
        _world.Step(0f);
    }

    /// <summary>Opens the scene, with the bot playing it when asked to, and keeps its timeline.</summary>
    private void Open(string scene)
    {
        ProgressTimeline.Start(_world);
        _world.LoadScene(scene);
        if (_options.Autoplay)
            AutoplayBot.Start(_world);
    }

    private void WriteGameState(Utf8JsonWriter w) =>
        GameStateJson.Write(w, GameStateReport.Read(_world), _world.FindSystem<AutoplayBot>(), _world.FindSystem<ModeBot>(), _world.FindSystem<LevelResults>());

    private bool StopsAfter(int frames, double gameSeconds) =>
        (_options.Frames is { } n && frames >= n) || (_options.Seconds is { } s && gameSeconds >= s - 1e-6);

    private int RunHeadless(string scene)
    {
        Open(scene);
        float dt = _options.FrameDt ?? HostOptions.DefaultHeadlessDt;
        var clock = Stopwatch.StartNew();
        while (!_interrupted && !StopsAfter(_stats.Frames, _gameSeconds))
        {
            long start = Stopwatch.GetTimestamp();
            _world.Step(dt);
            long end = Stopwatch.GetTimestamp();
            _gameSeconds += _world.Clock.DeltaTime;
            _stats.Record(Ms(end - start), 0f, GC.GetAllocatedBytesForCurrentThread());
        }
        WriteReport(new RunReport
        {
            Scene = scene,
            Frames = _stats.Frames,
            GameSeconds = _gameSeconds,
            RealSeconds = clock.Elapsed.TotalSeconds,
            SimMsPerFrame = _stats.Sim,
            AllocatedBytesPerFrame = _stats.AllocatedBytesPerFrame,
            AllocatedBytesPerFrameAtEnd = _stats.AllocatedBytesPerFrameAtEnd,
            WriteState = WriteGameState,
        });
        return 0;
    }

    private int RunWindow(string scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Korvel Cargo");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window: could not open a window with OpenGL 3.3 (is there a display?)");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            // Our own pacing below, so that draw timings exclude the wait.
            Raylib.SetTargetFPS(0);
            Raylib.SetWindowMinSize(320, 180);
            using var audio = AudioOutput.Open();
            using var renderer = new SceneRenderer();
            using var fonts = FontSet.Load();
            using var frame = new WindowFrame(renderer, new RenderQueue(), new UiRenderer(new TextDrawer(fonts)));
            Open(scene);
            return Loop(scene, frame, audio);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(string scene, WindowFrame frame, AudioOutput audio)
    {
        double targetFrame = _options.TargetFps > 0 ? 1.0 / _options.TargetFps : 0.0;
        var clock = Stopwatch.StartNew();
        double? firstFrameMs = null;
        double steadyStart = 0;
        int? distinctColours = null;
        long lastFrameStart = Stopwatch.GetTimestamp();
        bool focused = true;
        bool minimised = false;
        bool quit = false;
        while (!quit)
        {
            long frameStart = Stopwatch.GetTimestamp();
            float realDt = (float)Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds;
            lastFrameStart = frameStart;
            float dt = _options.FrameDt ?? (_stats.Frames == 0 ? 1f / 60f : realDt);
            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();

            WatchWindowState(ref focused, ref minimised);
            // While the bot plays, the keys and pointer are its own.
            if (_options.Autoplay)
                _world.Input.ScreenSize = new Vector2(width, height);
            else
                RaylibInput.Feed(_world.Input, width, height);
            _world.Step(dt);
            _gameSeconds += _world.Clock.DeltaTime;
            audio.Pump(_world.FindSystem<AudioWorld>());
            long simEnd = Stopwatch.GetTimestamp();

            bool last = StopsAfter(_stats.Frames + 1, _gameSeconds);
            // The capture is no part of the frame: keep it out of the timings and allocations.
            long captureTicks = 0;
            Raylib.BeginDrawing();
            if (!minimised)
                frame.Draw(_world, width, height);
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            if (last && _options.ScreenshotPath != null)
            {
                long captureStart = Stopwatch.GetTimestamp();
                distinctColours = ScreenCapture.Save(_options.ScreenshotPath);
                captureTicks = Stopwatch.GetTimestamp() - captureStart;
            }
            Raylib.EndDrawing();
            long drawEnd = Stopwatch.GetTimestamp();

            _stats.Record(Ms(simEnd - frameStart), Ms(drawEnd - simEnd - captureTicks), allocated);
            firstFrameMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (_stats.SteadyFrames == 1)
                steadyStart = clock.Elapsed.TotalSeconds;

            quit = last || _interrupted || Raylib.WindowShouldClose();
            if (!quit && targetFrame > 0)
            {
                double left = targetFrame - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
                if (left > 0)
                    Raylib.WaitTime(left);
            }
        }
        double steadySeconds = clock.Elapsed.TotalSeconds - steadyStart;
        WriteReport(new RunReport
        {
            Scene = scene,
            Frames = _stats.Frames,
            GameSeconds = _gameSeconds,
            RealSeconds = clock.Elapsed.TotalSeconds,
            SimMsPerFrame = _stats.Sim,
            DrawMsPerFrame = _stats.Draw,
            AllocatedBytesPerFrame = _stats.AllocatedBytesPerFrame,
            AllocatedBytesPerFrameAtEnd = _stats.AllocatedBytesPerFrameAtEnd,
            FramesPerSecond = _stats.SteadyFrames > 1 && steadySeconds > 0 ? (_stats.SteadyFrames - 1) / steadySeconds : null,
            FirstFrameMs = firstFrameMs,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            Audio = audio.IsReady,
            Screenshot = _options.ScreenshotPath,
            ScreenshotDistinctColours = distinctColours,
            WriteState = WriteGameState,
        });
        return 0;
    }

    /// <summary>Focus changes and minimising reach the scene as focus and pause notifications.</summary>
    private void WatchWindowState(ref bool focused, ref bool minimised)
    {
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused)
                _world.Input.ReleaseAll();
            _world.NotifyFocus(focused);
        }
        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            _world.NotifyPause(minimised);
        }
    }

    /// <summary>The report and the chart, once the minute in progress has gone into the timeline.</summary>
    private void WriteReport(RunReport report)
    {
        var timeline = _world.GetSystem<ProgressTimeline>();
        timeline.Finish();
        if (_options.ReportPath != null)
            (report with { Timeline = timeline.Rows }).WriteTo(_options.ReportPath);
        if (_options.ChartPath != null)
            TimelineChart.Write(_options.ChartPath, report.Scene, timeline.Rows);
    }

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);
}
