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
using Korvel.Engine.Platform;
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
    private readonly HostWindow _window;
    private readonly FrameLog? _frameLog;
    private double _gameSeconds;
    private StopSignals? _signals;
    private WindowRun? _run;
    private WindowKeeper? _keeper;

    public DesktopHost(HostOptions options)
    {
        _options = options;
        var capacity = Math.Clamp(options.Frames ?? 1 << 16, 1, 1 << 21);
        var warmup = Math.Min(60, (options.Frames ?? 240) / 4);
        _stats = new FrameStats(capacity, warmup);
        if (options.FrameLogPath != null)
            _frameLog = new FrameLog(capacity);
        _world = new World(new WorldOptions
        {
            Seed = options.Seed ?? 1,
            StorePath = options.ResolvedSavePath,
            FixedFrameDuration = options.FrameDt ?? HostOptions.DefaultHeadlessDt,
        });
        var settings = GameSettings.Load(GameSettings.PathBeside(options.ResolvedSavePath));
        if (settings.LoadMessage != null)
            Console.Error.WriteLine(settings.LoadMessage);
        GameServices.Of(_world).Settings = settings;
        SceneCatalog.RegisterAll(_world);
        _window = _world.GetSystem<HostWindow>();
    }

    private bool Interrupted => _signals is { Stopping: true };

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
        var scene = SceneCatalog.Resolve(_world, _options, out var error);
        if (scene == null)
        {
            Console.Error.WriteLine($"Korvel.Desktop: {error}");
            return 2;
        }
        using var signals = new StopSignals();
        _signals = signals;
        try
        {
            return _options.Headless ? RunHeadless(scene) : RunWindow(scene);
        }
        finally
        {
            _signals = null;
            // Closing the window, a stop signal or the last frame: the save reaches the disk before exit.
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
        var dt = _options.FrameDt ?? HostOptions.DefaultHeadlessDt;
        var clock = Stopwatch.StartNew();
        while (!Interrupted && !_window.QuitRequested && !StopsAfter(_stats.Frames, _gameSeconds))
        {
            var before = _frameLog != null ? FrameCounters.Read(_world, 0, 0) : default;
            var start = Stopwatch.GetTimestamp();
            _world.Step(dt);
            var end = Stopwatch.GetTimestamp();
            _gameSeconds += _world.Clock.DeltaTime;
            _stats.Record(Ms(end - start), 0f, GC.GetAllocatedBytesForCurrentThread());
            LogFrame(before, 0, 0, Ms(end - start), 0f, null);
        }
        return WriteReport(ReportOf(scene, clock.Elapsed.TotalSeconds));
    }

    private int RunWindow(string scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _keeper = new WindowKeeper(GameServices.Of(_world).Settings, _window, keeps: !_options.SizeGiven);
        SceneLook look = GameServices.Of(_world).Look;
        // Antialiasing is chosen as the window opens, for the level the game starts at when it is
        // known; a level picked in play brings its antialiasing at the next start (reopening the
        // window under a virtual X server with no other client loses the display).
        GraphicsQuality? known = _options.Quality ?? KeptGraphics();
        var msaa = known is { } level && RenderQuality.For(level).Msaa;
        if (!OpenWindow(msaa))
            return 1;
        Task? building = null;
        try
        {
            var renderer = GlInfo.Renderer();
            look.DefaultGraphics = RenderQuality.DefaultFor(renderer);
            if (known == null && RenderQuality.For(look.DefaultGraphics).Msaa)
            {
                // A first start on a GPU: the window opens once more, now with antialiasing.
                Raylib.CloseWindow();
                msaa = true;
                if (!OpenWindow(msaa))
                    return 1;
            }
            look.PinnedGraphics = _options.Quality;
            look.Graphics = known ?? look.DefaultGraphics;
            // The scene is built on a thread of its own while the sound device, shaders, meshes and
            // fonts load (not the pool's, where the sounds are being made): nothing else touches the
            // world until it is done.
            building = Task.Factory.StartNew(() => Open(scene), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
            using var audio = AudioOutput.Open();
            _run = new WindowRun();
            using (var sceneRenderer = new SceneRenderer(RenderQuality.For(look.Graphics)))
            using (var fonts = FontLibrary.Load())
            using (var frame = new WindowFrame(sceneRenderer, new RenderQueue(), new UiRenderer(new TextDrawer(fonts))))
            {
                building.GetAwaiter().GetResult();
                Loop(frame, sceneRenderer, audio, look);
                _run.StillRedraws = sceneRenderer.ShadowStillRedraws;
                _run.StillPatches = sceneRenderer.ShadowStillPatches;
            }
            return WriteWindowReport(scene, audio, look, renderer, msaa);
        }
        finally
        {
            // A failure while loading must not close the world under a build still running.
            if (building is { IsCompleted: false })
                ((IAsyncResult)building).AsyncWaitHandle.WaitOne();
            _keeper.Save();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Opens the window at the size asked for (or kept from the last run).</summary>
    private bool OpenWindow(bool msaa)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow | _keeper!.OpeningFlags;
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        (var width, var height) = (_options.Width, _options.Height);
        Raylib.InitWindow(width, height, "Korvel Cargo");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window: could not open a window with OpenGL 3.3 (is there a display?)");
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Our own pacing below, so that draw timings exclude the wait.
        Raylib.SetTargetFPS(0);
        Raylib.SetWindowMinSize(320, 180);
        _keeper.Place(width, height);
        GlInfo.Load();
        return true;
    }

    /// <summary>The level the player picked in an earlier run, if any.</summary>
    private GraphicsQuality? KeptGraphics()
    {
        var kept = GameServices.Of(_world).Store.GetInt(SettingsControl.GraphicsKey, -1);
        return Enum.IsDefined((GraphicsQuality)kept) ? (GraphicsQuality)kept : null;
    }

    /// <summary>Runs frames until the run ends, drawing each at the graphics level of the moment.</summary>
    private void Loop(WindowFrame frame, SceneRenderer renderer, AudioOutput audio, SceneLook look)
    {
        WindowRun run = _run!;
        var targetFrame = _options.TargetFps > 0 ? 1.0 / _options.TargetFps : 0.0;
        while (true)
        {
            var before = _frameLog != null ? FrameCounters.Read(_world, renderer.ShadowStillRedraws, renderer.ShadowStillPatches) : default;
            var frameStart = Stopwatch.GetTimestamp();
            var realDt = (float)Stopwatch.GetElapsedTime(run.LastFrameStart, frameStart).TotalSeconds;
            run.LastFrameStart = frameStart;
            var dt = _options.FrameDt ?? (_stats.Frames == 0 ? 1f / 60f : realDt);
            _keeper!.Update();
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();

            WatchWindowState(ref run.Focused, ref run.Minimised);
            // While the bot plays, the keys and pointer are its own.
            if (_options.Autoplay)
                _world.Input.ScreenSize = new Vector2(width, height);
            else
                RaylibInput.Feed(_world.Input, width, height);
            _world.Step(dt);
            _gameSeconds += _world.Clock.DeltaTime;
            audio.Pump(_world.FindSystem<AudioWorld>());
            var simEnd = Stopwatch.GetTimestamp();

            renderer.Use(RenderQuality.For(look.Graphics));
            var last = StopsAfter(_stats.Frames + 1, _gameSeconds);
            var steady = _stats.SteadyFrames > 0;
            // The capture is no part of the frame: keep it out of the timings and allocations.
            long captureTicks = 0;
            Raylib.BeginDrawing();
            run.Passes.BeginFrame(steady && !run.Minimised, _stats.Frames);
            if (!run.Minimised)
                frame.Draw(_world, width, height, run.Passes);
            run.Passes.EndFrame(frame.Scene, frame.Shadows, steady);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            if (last && _options.ScreenshotPath != null)
            {
                var captureStart = Stopwatch.GetTimestamp();
                run.DistinctColours = TakeScreenshot(_options.ScreenshotPath);
                captureTicks = Stopwatch.GetTimestamp() - captureStart;
            }
            Raylib.EndDrawing();
            var drawEnd = Stopwatch.GetTimestamp();

            _stats.Record(Ms(simEnd - frameStart), Ms(drawEnd - simEnd - captureTicks), allocated);
            LogFrame(before, renderer.ShadowStillRedraws, renderer.ShadowStillPatches, Ms(simEnd - frameStart), Ms(drawEnd - simEnd - captureTicks), frame);
            run.FirstFrameMs ??= (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (_stats.SteadyFrames == 1)
                run.SteadyStart = run.Clock.Elapsed.TotalSeconds;

            if (last || Interrupted || _window.QuitRequested || Raylib.WindowShouldClose())
                return;
            if (targetFrame > 0)
            {
                var left = targetFrame - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
                if (left > 0)
                    Raylib.WaitTime(left);
            }
        }
    }

    /// <summary>A steady frame's row in the frame log, when one is kept.</summary>
    private void LogFrame(in FrameCounters before, int shadowRedraws, int shadowPatches, float simMs, float drawMs, WindowFrame? frame)
    {
        if (_frameLog == null || _stats.SteadyFrames == 0)
            return;
        PassClock? passes = frame == null ? null : _run!.Passes;
        var row = new FrameRow
        {
            Frame = _stats.Frames - 1,
            SimMs = simMs,
            DrawMs = drawMs,
            ShadowsMs = passes?.LastMs(RenderPass.Shadows) ?? float.NaN,
            SceneMs = passes?.LastMs(RenderPass.Scene) ?? float.NaN,
            UiMs = passes?.LastMs(RenderPass.Ui) ?? float.NaN,
            TexturePasses = frame?.TexturePasses ?? 0,
        };
        FrameCounters.Read(_world, shadowRedraws, shadowPatches).Since(before, ref row);
        _frameLog.Record(row);
    }

    private int WriteWindowReport(string scene, AudioOutput audio, SceneLook look, string? renderer, bool msaa)
    {
        WindowRun run = _run!;
        var steadySeconds = run.Clock.Elapsed.TotalSeconds - run.SteadyStart;
        return WriteReport(ReportOf(scene, run.Clock.Elapsed.TotalSeconds) with
        {
            DrawMsPerFrame = _stats.Draw,
            FramesPerSecond = _stats.SteadyFrames > 1 && steadySeconds > 0 ? (_stats.SteadyFrames - 1) / steadySeconds : null,
            FirstFrameMs = run.FirstFrameMs,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            Audio = audio.IsReady,
            Screenshot = _options.ScreenshotPath,
            ScreenshotDistinctColours = run.DistinctColours,
            Render = new RenderFigures
            {
                Quality = look.Graphics,
                Renderer = renderer,
                Msaa = msaa,
                Passes = run.Passes,
                ShadowStillRedraws = run.StillRedraws,
                ShadowStillPatches = run.StillPatches,
            },
        });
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

    /// <summary>What every run reports, window or not: frames, time, simulation cost and the game's state.</summary>
    private RunReport ReportOf(string scene, double realSeconds) => new()
    {
        Scene = scene,
        Frames = _stats.Frames,
        GameSeconds = _gameSeconds,
        RealSeconds = realSeconds,
        SimMsPerFrame = _stats.Sim,
        AllocatedBytesPerFrame = _stats.AllocatedBytesPerFrame,
        AllocatedBytesPerFrameAtEnd = _stats.AllocatedBytesPerFrameAtEnd,
        WriteState = WriteGameState,
    };

    /// <summary>The report and the chart, once the minute in progress has gone into the timeline.</summary>
    /// <remarks>
    /// The paths were checked before play; a disk that fills up meanwhile still gets one line and
    /// exit code 1, and the save is written all the same.
    /// </remarks>
    private int WriteReport(RunReport report)
    {
        var timeline = _world.GetSystem<ProgressTimeline>();
        timeline.Finish();
        try
        {
            if (_options.ReportPath != null)
                (report with { Timeline = timeline.Rows, Save = SaveFigures.Of(_world.Store, _gameSeconds) }).WriteTo(_options.ReportPath);
            if (_options.ChartPath != null)
                TimelineChart.Write(_options.ChartPath, report.Scene, timeline.Rows);
            if (_options.FrameLogPath != null)
                _frameLog!.WriteTo(_options.FrameLogPath);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Korvel.Desktop: could not write the report or chart ({e.Message.TrimEnd('.')})");
            return 1;
        }
    }

    /// <summary>The PNG of the last frame; a disk that filled up since the check before play costs one line, not the run.</summary>
    private static int? TakeScreenshot(string path)
    {
        try
        {
            return ScreenCapture.Save(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Korvel.Desktop: could not write the screenshot ({e.Message.TrimEnd('.')})");
            return null;
        }
    }

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);
}
