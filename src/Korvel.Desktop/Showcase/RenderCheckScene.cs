/*
 * Builds the same set of shapes on each call to Fill, with positions that depend only on the time
 * summed up by Step. The caller advances the time, fills a queue, draws it through Camera and then
 * lays DrawHud over it. Equal sequences of steps therefore give equal scene geometry.
 */
using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.Text;
using Raylib_cs;

namespace Korvel.Desktop.Showcase;

/// <summary>
/// A fixed test picture for the renderer: floor, walls, a thousand stacked boxes, round shapes
/// and a HUD line with the coin icon. Time only moves the boxes, so runs can be compared.
/// </summary>
internal sealed class RenderCheckScene
{
    /// <summary>
    /// The box count is fixed text; it matches the 10 x 10 x 10 loops in Fill and has to be changed
    /// with them.
    /// </summary>
    private static readonly RichTextRun[] Hud =
    [
        new("Cash ", new Color(235, 240, 245, 255), 1f, true),
        RichTextRun.Coin(),
        new(" 1,250", new Color(255, 214, 80, 255), 1.25f, true),
        new("   boxes: 1000", new Color(200, 210, 220, 255), 0.8f),
    ];

    private float _time;

    public CameraView Camera => CameraView.LookAt(new Vector3(0f, 15f, 22f), new Vector3(0f, 0f, 2f), 45f);

    public void Step(float dt) => _time += dt;

    /// <summary>
    /// Only adds to the queue, 1,008 entries a call, and leaves emptying it to the caller.
    /// </summary>
    public void Fill(RenderQueue queue)
    {
        var floor = new Vector4(0.55f, 0.57f, 0.6f, 1f);
        var wall = new Vector4(0.78f, 0.74f, 0.68f, 1f);
        var none = Vector4.Zero;
        queue.Add(PrimitiveShape.Plane, Matrix4x4.CreateScale(6f, 1f, 6f), floor, none);
        // Scale comes first in the product: with the order reversed the offset would be scaled
        // too, and this wall would land at z = -10 instead of -20.
        queue.Add(PrimitiveShape.Cube, Matrix4x4.CreateScale(60f, 6f, 0.5f) * Matrix4x4.CreateTranslation(0f, 3f, -20f), wall, none);
        queue.Add(PrimitiveShape.Cube, Matrix4x4.CreateScale(0.5f, 6f, 40f) * Matrix4x4.CreateTranslation(-20f, 3f, 0f), wall, none);
        for (int x = 0; x < 10; x++)
        {
            for (int z = 0; z < 10; z++)
            {
                for (int y = 0; y < 10; y++)
                {
                    // Only the top layer moves, by up to 0.15 either way; x + z shifts the phase,
                    // so the motion runs diagonally across the stack.
                    float bob = y == 9 ? 0.15f * MathF.Sin(_time * 3f + x + z) : 0f;
                    var at = new Vector3(-14f + x * 1.1f, 0.25f + y * 0.5f + bob, -14f + z * 1.1f);
                    var colour = new Vector4(0.62f + 0.03f * (x % 3), 0.42f + 0.02f * (z % 4), 0.24f, 1f);
                    queue.Add(PrimitiveShape.Cube, Matrix4x4.CreateScale(1f, 0.48f, 1f) * Matrix4x4.CreateTranslation(at), colour, none);
                }
            }
        }
        queue.Add(PrimitiveShape.Sphere, Matrix4x4.CreateScale(1.6f) * Matrix4x4.CreateTranslation(4f, 0.8f, 4f), new Vector4(0.2f, 0.55f, 0.9f, 1f), none);
        queue.Add(PrimitiveShape.Cylinder, Matrix4x4.CreateScale(0.8f, 0.6f, 0.8f) * Matrix4x4.CreateTranslation(7f, 0.6f, 2f), new Vector4(0.25f, 0.7f, 0.35f, 1f), none);
        queue.Add(PrimitiveShape.Capsule, Matrix4x4.CreateTranslation(2f, 1f, 8f), new Vector4(0.95f, 0.5f, 0.2f, 1f), none);
        queue.Add(PrimitiveShape.Sphere, Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateTranslation(2f, 2.4f, 8f), new Vector4(0.96f, 0.8f, 0.65f, 1f), none);
        queue.Add(PrimitiveShape.Cylinder, Matrix4x4.CreateScale(1.2f, 0.05f, 1.2f) * Matrix4x4.CreateTranslation(8f, 0.05f, 8f), new Vector4(0.2f, 0.8f, 0.3f, 0.6f), new Vector4(0.1f, 0.35f, 0.12f, 0f));
    }

    public void DrawHud(RichTextDrawer text, int width, int height)
    {
        // Text scales with the window height: 34 at 720, 25.5 at 540. The frame counter below
        // keeps its fixed pixel offsets.
        float size = height / 720f * 34f;
        text.Draw(Hud, new Vector2(size * 0.6f, size * 0.5f), size);
        text.DrawText("Korvel Cargo renderer check", new Vector2(size * 0.6f, height - size * 1.4f), size * 0.6f, false, new Color(230, 235, 240, 220));
        Raylib.DrawFPS(width - 100, 10);
    }
}
