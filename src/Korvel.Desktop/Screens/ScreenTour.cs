/*
 * Walks the sequences of ScreenStages in one window, with a new world and save for each, and
 * returns a process-style code. Within a sequence the stages share that world, so each Reach
 * continues from the state the earlier ones left. Run reaches a stage, has Capture draw it at each
 * window size, passes the audit's result to Report, and only then lets the stage undo itself.
 */
using System.Globalization;
using System.Numerics;
using Korvel.Desktop.Hosting;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.Typography;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Raylib_cs;

namespace Korvel.Desktop.Screens;

/// <summary>
/// Opens a window and walks every scene through its stages, writing one PNG per stage and window
/// size into a folder, with what the layout audit found beside them in "findings.txt".
/// </summary>
public static class ScreenTour
{
    public static int Run(string folder)
    {
        Directory.CreateDirectory(folder);
        // Saves of an earlier run are deleted first, since progress stored in them would carry
        // into the new pictures.
        var saves = Path.Combine(folder, "saves");
        if (Directory.Exists(saves))
            Directory.Delete(saves, recursive: true);
        Directory.CreateDirectory(saves);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Vector2 first = ScreenStages.Sizes[0];
        Raylib.InitWindow((int)first.X, (int)first.Y, "Korvel Cargo: screens");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window: could not open a window with OpenGL 3.3 (is there a display?)");
            return 1;
        }
        // The using declarations inside the try are disposed before the finally block runs, so the
        // renderer, fonts and frame are released while the window and its GL context still exist.
        try
        {
            // The look a player's machine would start at.
            using var renderer = new SceneRenderer(RenderQuality.For(RenderQuality.DefaultFor(GlInfo.Renderer())));
            var passes = new PassClock();
            using var fonts = FontLibrary.Load();
            using var frame = new WindowFrame(renderer, new RenderQueue(), new UiRenderer(new TextDrawer(fonts)));
            var audit = new LayoutAudit(new TextDrawer(fonts));
            using var findings = new StreamWriter(Path.Combine(folder, "findings.txt"));
            int pictures = 0, faults = 0;
            foreach (ScreenSequence sequence in ScreenStages.All)
            {
                using World world = ScreenWorlds.Open(sequence, Path.Combine(saves, sequence.Name + ".db"));
                foreach (ScreenStage stage in sequence.Stages)
                {
                    stage.Reach(world);
                    foreach (Vector2 size in ScreenStages.Sizes)
                    {
                        var name = string.Create(CultureInfo.InvariantCulture, $"{sequence.Name}-{stage.Name}-{size.X}x{size.Y}");
                        Capture(world, frame, passes, size, Path.Combine(folder, name + ".png"));
                        pictures++;
                        // The audit comes after Capture, which has set the input's screen size and
                        // stepped the world, so it checks the layout just pictured. Findings add
                        // to the count but leave the return value at 0.
                        faults += Report(findings, name, audit.Check(world, (int)size.X, (int)size.Y));
                    }
                    stage.Leave?.Invoke(world);
                }
                Console.WriteLine($"screens: {sequence.Name} done");
            }
            Console.WriteLine($"screens: {pictures} pictures and {faults} layout findings in {folder}");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>Resizes the window, lets the scene lay itself out at the new size, and saves the frame.</summary>
    private static void Capture(World world, WindowFrame frame, PassClock passes, Vector2 size, string path)
    {
        int width = (int)size.X, height = (int)size.Y;
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            Raylib.SetWindowSize(width, height);
        world.Input.ScreenSize = size;
        // The world steps before each of four draws, giving the layout time to follow the new
        // size. Only the last is saved, before EndDrawing swaps the buffers.
        for (var i = 0; i < 4; i++)
        {
            world.Step();
            Raylib.BeginDrawing();
            frame.Draw(world, width, height, passes);
            if (i == 3)
                ScreenCapture.Save(path);
            Raylib.EndDrawing();
        }
    }

    private static int Report(StreamWriter findings, string picture, List<LayoutFinding> found)
    {
        foreach (LayoutFinding finding in found)
            findings.WriteLine($"{picture}: {finding}");
        // Flushed per picture, so findings already made survive if a later stage throws.
        findings.Flush();
        return found.Count;
    }
}
