using System.Diagnostics;
using System.Numerics;
using Korvel.Desktop.Audio;
using Korvel.Desktop.Cli;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.Showcase;
using Korvel.Desktop.Text;
using Raylib_cs;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Runs the frame loop: with a window (draw, screenshot, sound) or headless (simulation only),
/// stops after the frames or game seconds asked for, and writes the report.
/// </summary>
public sealed class DesktopHost
{
    private const float MaxRealDt = 0.25f;
    private static readonly Color Sky = new(158, 178, 199, 255);

    private readonly HostOptions _options;
    private readonly RenderCheckScene _scene = new();
    private readonly FrameStats _stats;
    private double _gameSeconds;

    public DesktopHost(HostOptions options)
    {
        _options = options;
        int capacity = Math.Clamp(options.Frames ?? 1 << 16, 1, 1 << 21);
        int warmup = Math.Min(60, (options.Frames ?? 240) / 4);
        _stats = new FrameStats(capacity, warmup);
    }

    public int Run()
    {
        // Ctrl+C ends the run like a closed window: the report is still written.
        ConsoleCancelEventHandler onCancel = (_, e) =>
        {
            e.Cancel = true;
            _interrupted = true;
        };
        Console.CancelKeyPress += onCancel;
        try
        {
            return _options.Headless ? RunHeadless() : RunWindow();
        }
        finally
        {
            Console.CancelKeyPress -= onCancel;
        }
    }

    private volatile bool _interrupted;

    private bool Done => _interrupted || (_options.Frames is { } n && _stats.Frames >= n)
        || (_options.Seconds is { } s && _gameSeconds >= s - 1e-6);

    private int RunHeadless()
    {
        float dt = _options.FrameDt ?? HostOptions.DefaultHeadlessDt;
        var clock = Stopwatch.StartNew();
        while (!Done)
        {
            long start = Stopwatch.GetTimestamp();
            _scene.Step(dt);
            _gameSeconds += dt;
            _stats.Record(Ms(Stopwatch.GetTimestamp() - start), 0f, GC.GetAllocatedBytesForCurrentThread());
        }
        WriteReport(new RunReport
        {
            Scene = _options.Scene,
            Frames = _stats.Frames,
            GameSeconds = _gameSeconds,
            RealSeconds = clock.Elapsed.TotalSeconds,
            SimMsPerFrame = _stats.Sim,
            AllocatedBytesPerFrame = _stats.AllocatedBytesPerFrame,
        });
        return 0;
    }

    private int RunWindow()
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
            var text = new RichTextDrawer(fonts);
            var queue = new RenderQueue();
            return Loop(renderer, queue, text, audio);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(SceneRenderer renderer, RenderQueue queue, RichTextDrawer text, AudioOutput audio)
    {
        Lighting light = Lighting.Default;
        double targetFrame = _options.TargetFps > 0 ? 1.0 / _options.TargetFps : 0.0;
        var clock = Stopwatch.StartNew();
        double? firstFrameMs = null;
        double steadyStart = 0;
        int? distinctColours = null;
        long lastFrameStart = Stopwatch.GetTimestamp();
        bool quit = false;
        while (!quit)
        {
            long frameStart = Stopwatch.GetTimestamp();
            float realDt = MathF.Min((float)Stopwatch.GetElapsedTime(lastFrameStart, frameStart).TotalSeconds, MaxRealDt);
            lastFrameStart = frameStart;
            float dt = _options.FrameDt ?? (_stats.Frames == 0 ? 1f / 60f : realDt);

            _scene.Step(dt);
            _gameSeconds += dt;
            long simEnd = Stopwatch.GetTimestamp();

            bool last = (_options.Frames is { } n && _stats.Frames + 1 >= n)
                || (_options.Seconds is { } s && _gameSeconds >= s - 1e-6);

            int width = Raylib.GetScreenWidth();
            int height = Raylib.GetScreenHeight();
            CameraView camera = _scene.Camera;
            Matrix4x4 viewProjection = camera.ViewProjection(width / (float)Math.Max(1, height));
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Sky);
            queue.Begin(Frustum.FromViewProjection(viewProjection));
            _scene.Fill(queue);
            renderer.Draw(queue, viewProjection, camera.Position, light);
            _scene.DrawHud(text, width, height);
            // The capture is no part of the frame: keep it out of the timings and allocations.
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            long captureTicks = 0;
            if (last && _options.ScreenshotPath != null)
            {
                long captureStart = Stopwatch.GetTimestamp();
                distinctColours = ScreenCapture.Save(_options.ScreenshotPath);
                captureTicks = Stopwatch.GetTimestamp() - captureStart;
            }
            Raylib.EndDrawing();
            long drawEnd = Stopwatch.GetTimestamp();

            _stats.Record(Ms(simEnd - frameStart), Ms(drawEnd - simEnd - captureTicks), allocated);
            if (firstFrameMs == null)
                firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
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
            Scene = _options.Scene,
            Frames = _stats.Frames,
            GameSeconds = _gameSeconds,
            RealSeconds = clock.Elapsed.TotalSeconds,
            SimMsPerFrame = _stats.Sim,
            DrawMsPerFrame = _stats.Draw,
            AllocatedBytesPerFrame = _stats.AllocatedBytesPerFrame,
            FramesPerSecond = _stats.SteadyFrames > 1 && steadySeconds > 0 ? (_stats.SteadyFrames - 1) / steadySeconds : null,
            FirstFrameMs = firstFrameMs,
            Width = Raylib.GetScreenWidth(),
            Height = Raylib.GetScreenHeight(),
            Audio = audio.IsReady,
            Screenshot = _options.ScreenshotPath,
            ScreenshotDistinctColours = distinctColours,
        });
        return 0;
    }

    private void WriteReport(RunReport report)
    {
        if (_options.ReportPath != null)
            report.WriteTo(_options.ReportPath);
    }

    private static float Ms(long ticks) => (float)(ticks * 1000.0 / Stopwatch.Frequency);
}
