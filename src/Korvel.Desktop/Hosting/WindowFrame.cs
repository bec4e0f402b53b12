using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Korvel.Engine.Rendering;

namespace Korvel.Desktop.Hosting;

/// <summary>Draws one frame of the world into the window: the main camera's view, then the overlays.</summary>
internal sealed class WindowFrame
{
    private static readonly Raylib_cs.Color NoCamera = new(40, 44, 52, 255);

    private readonly SceneRenderer _renderer;
    private readonly RenderQueue _queue;
    private readonly UiRenderer _ui;
    private bool _toldNoCamera;

    public WindowFrame(SceneRenderer renderer, RenderQueue queue, UiRenderer ui)
    {
        _renderer = renderer;
        _queue = queue;
        _ui = ui;
    }

    /// <summary>Draws between BeginDrawing and EndDrawing.</summary>
    public void Draw(World world, int width, int height)
    {
        Camera? camera = SceneDrawer.FindMainCamera(world);
        if (camera == null)
        {
            if (!_toldNoCamera)
                Console.WriteLine("render: the scene has no active camera; nothing to show");
            _toldNoCamera = true;
            Raylib_cs.Raylib.ClearBackground(NoCamera);
            return;
        }
        _toldNoCamera = false;
        Color bg = camera.Background;
        CameraView view = CameraView.Of(camera);
        Matrix4x4 viewProjection = view.ViewProjection(width / (float)Math.Max(1, height));
        Lighting light = Lighting.Default;
        light.FogColor = new Vector3(bg.R, bg.G, bg.B);
        Matrix4x4 lightViewProjection = LightView.ViewProjection(light.Direction, LightView.Focus(view),
            SceneRenderer.ShadowHalfExtent, SceneRenderer.ShadowMapSize);
        _queue.Begin(Frustum.FromViewProjection(viewProjection), Frustum.FromViewProjection(lightViewProjection));
        SceneDrawer.Fill(world, _queue, camera.CullingMask);
        _renderer.DrawShadows(_queue, lightViewProjection);
        Raylib_cs.Raylib.ClearBackground(ToRaylib(bg));
        _renderer.Draw(_queue, viewProjection, view.Position, light, lightViewProjection);
        _ui.Draw(world, view, width, height);
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
