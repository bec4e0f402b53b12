/*
 * Draws a small fixed illustration for a game mode out of coloured sprites and text. Build makes
 * the frame, picks its background by scene name, then hands the frame to the one method that draws
 * that scene. Those methods place everything through Shape, whose offsets run from the parent's
 * centre, with y growing downwards. Nothing is animated or kept: the objects belong to the frame,
 * which is returned to the caller.
 */
using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Modes.Clicker;
using Korvel.Modes.Incremental;
using Korvel.Modes.Runner;
using Korvel.Modes.Shooter;
using Korvel.Scenes;

namespace Korvel.Menu;

/// <summary>A small picture of each mode, drawn from the HUD's shapes, for the mode's card on the main menu.</summary>
public static class ModePictures
{
    /// <summary>
    /// Offsets inside a picture reach 180 to either side and 115 up or down. They are written as
    /// plain numbers, so changing this size moves the frame's edges but does not scale what is
    /// drawn in it.
    /// </summary>
    public static readonly Vector2 Size = new(360f, 230f);

    private static readonly Color Grass = new(0.45f, 0.72f, 0.38f);
    private static readonly Color Soil = new(0.55f, 0.38f, 0.24f);
    private static readonly Color Road = new(0.36f, 0.37f, 0.42f);
    private static readonly Color Line = new(0.97f, 0.95f, 0.88f);
    private static readonly Color GoodGate = new(0.25f, 0.62f, 1.00f, 0.85f);
    private static readonly Color BadGate = new(0.95f, 0.30f, 0.30f, 0.85f);
    private static readonly Color Night = new(0.16f, 0.20f, 0.32f);
    private static readonly Color Floor = new(0.78f, 0.72f, 0.62f);
    private static readonly Color Enemy = new(0.55f, 0.20f, 0.62f);
    private static readonly Color HiVis = new(1.00f, 0.48f, 0.08f);

    /// <summary>The picture of a mode's scene, as a child of <paramref name="card"/> at its top.</summary>
    public static SceneObject Build(SceneObject card, string scene)
    {
        var frame = UIBuild.Image(card, "Picture", UISprites.Rounded, Background(scene), new Vector2(0.5f, 0f), new Vector2(0f, 20f), Size, false).Object;
        // A scene name without a case leaves the frame bare, on the Floor colour that Background
        // falls back to. A new mode needs a case here, and one there if it wants another colour.
        switch (scene)
        {
            case ClickerScene.Name: Clicker(frame); break;
            case IncrementalScene.Name: Incremental(frame); break;
            case RunnerScene.Name: Runner(frame); break;
            case ShooterScene.Name: Shooter(frame); break;
        }
        return frame;
    }

    private static Color Background(string scene) => scene switch
    {
        ClickerScene.Name => Grass,
        IncrementalScene.Name => Night,
        RunnerScene.Name => Grass,
        _ => Floor,
    };

    /// <summary>Plots in a grid, two of them dug and paying out coins, one still locked.</summary>
    private static void Clicker(SceneObject frame)
    {
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                // Plots are 96 by 84 on steps of 110 and 100, which leaves gaps of 14 and 16
                // between them.
                var at = new Vector2(-110f + column * 110f, -48f + row * 100f);
                var plot = Shape(frame, "Plot", UISprites.Rounded, Soil, at, new Vector2(96f, 84f));
                // The lock takes the last plot of the lower row. Coins go where row plus column is
                // even: the two outer plots of the upper row and the middle one of the lower.
                if (row == 1 && column == 2)
                    Shape(plot, "Lock", UISprites.Lock, Color.White, Vector2.Zero, new Vector2(46f));
                else if ((row + column) % 2 == 0)
                    Shape(plot, "Coin", UISprites.Coin, Color.White, new Vector2(14f, -14f), new Vector2(40f));
            }
        }
    }

    /// <summary>Balls in mid-flight over a lit floor, dotted arcs behind them.</summary>
    private static void Incremental(SceneObject frame)
    {
        Shape(frame, "Floor", UISprites.Rounded, new Color(0.35f, 0.80f, 1.00f), new Vector2(0f, 92f), new Vector2(330f, 18f));
        Color[] balls = [new(1f, 0.84f, 0.25f), new(1f, 0.45f, 0.35f), new(0.56f, 0.86f, 0.27f)];
        for (var b = 0; b < balls.Length; b++)
        {
            var x = -110f + b * 110f;
            var top = -60f + b * 28f;
            // The dots run from far and faint to near and bright. For d = 1 the dot is 42 left of
            // the ball and 48 below it at alpha 0.25; for d = 3 it is 14 left and 16 below at
            // 0.75, so the ball seems to rise to the right.
            for (var d = 1; d <= 3; d++)
                Shape(frame, "Trail", UISprites.Circle, new Color(1f, 1f, 1f, 0.25f * d), new Vector2(x - 14f * (4 - d), top + 16f * (4 - d)), new Vector2(10f));
            Shape(frame, "Ball", UISprites.Circle, balls[b], new Vector2(x, top), new Vector2(44f));
        }
        Shape(frame, "Coin", UISprites.Coin, Color.White, new Vector2(130f, -80f), new Vector2(40f));
    }

    /// <summary>The track running up the picture, a blue and a red gate across it, the runner in front.</summary>
    private static void Runner(SceneObject frame)
    {
        Shape(frame, "Track", UISprites.Rounded, Road, Vector2.Zero, new Vector2(200f, 230f));
        // Gives four dashes, at -90, -30, 30 and 90, each 30 long with 30 between them. The steps
        // are whole numbers, which a float holds exactly, so the last dash is not lost to
        // rounding.
        for (var y = -90f; y <= 90f; y += 60f)
            Shape(frame, "Dash", UISprites.Rounded, Line, new Vector2(0f, y), new Vector2(8f, 30f));
        // Each gate is 92 wide and centred 50 from the middle, so the pair spans -96 to 96 on a
        // track reaching 100 either way, with 8 left between them.
        Gate(frame, new Vector2(-50f, -40f), GoodGate, "+10");
        Gate(frame, new Vector2(50f, -40f), BadGate, "-5");
        Shape(frame, "Runner", UISprites.Circle, HiVis, new Vector2(-40f, 70f), new Vector2(46f));
        Shape(frame, "Gem", UISprites.Gem, Color.White, new Vector2(-140f, -60f), new Vector2(44f));
    }

    /// <summary>The guard in the middle, intruders closing in, shots flying out.</summary>
    private static void Shooter(SceneObject frame)
    {
        Shape(frame, "Guard", UISprites.Circle, HiVis, Vector2.Zero, new Vector2(56f));
        Vector2[] enemies = [new(-130f, -70f), new(120f, -60f), new(-120f, 70f), new(140f, 60f), new(10f, -90f)];
        foreach (var at in enemies)
            Shape(frame, "Intruder", UISprites.Circle, Enemy, at, new Vector2(40f));
        // Shot and flash lie close to the line from the guard at the centre to the intruder at
        // (120, -60), so the fire reads as aimed at it.
        Shape(frame, "Shot", UISprites.Rounded, new Color(1f, 0.9f, 0.4f), new Vector2(55f, -28f), new Vector2(40f, 8f));
        Shape(frame, "Flash", UISprites.Star, new Color(1f, 0.84f, 0.25f), new Vector2(90f, -44f), new Vector2(34f));
    }

    private static void Gate(SceneObject frame, Vector2 at, Color color, string label)
    {
        // The label is a child of the gate and has its size, so it stays centred wherever the gate
        // is put.
        var gate = Shape(frame, "Gate", UISprites.Rounded, color, at, new Vector2(92f, 70f));
        var text = UIBuild.Text(gate, "Value", label, 34f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(92f, 70f), false);
        text.Bold = true;
    }

    /// <summary>
    /// Returns the new object so that a caller can nest further shapes in it, as the plots do with
    /// their coins and lock.
    /// </summary>
    private static SceneObject Shape(SceneObject parent, string name, string sprite, Color color, Vector2 fromCentre, Vector2 size) =>
        UIBuild.Image(parent, name, sprite, color, new Vector2(0.5f), fromCentre, size, false).Object;
}
