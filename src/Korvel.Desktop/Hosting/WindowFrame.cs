using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.UI;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Raylib_cs;
using Camera = Korvel.Engine.Rendering.Camera;
using Color = Korvel.Engine.Rendering.Color;

namespace Korvel.Desktop.Hosting;

/// <summary>
/// Draws one frame of the world into the window: the main camera's view, then the UI. A camera
/// that does not draw every frame is drawn into a kept picture when it asks for a render, and
/// the picture is shown under the live UI until it asks again. Cameras with a render texture draw
/// into it when they ask and an image showed it in the last frame (without shadows: the light's
/// map belongs to the main view).
/// </summary>
internal sealed class WindowFrame : IDisposable
{
    private static readonly Raylib_cs.Color NoCamera = new(40, 44, 52, 255);

    /// <summary>In a camera's picture, shapes whose radius would be under this many pixels are not drawn.</summary>
    private const float FeedHiddenBelowPixels = 1.5f;

    private readonly SceneRenderer _renderer;
    private readonly RenderQueue _queue;
    private readonly UiRenderer _ui;
    private readonly SaveProblemBanner _saveProblem = new();
    private readonly CameraTextures _textures = new();
    private readonly FeedSchedule _feeds = new();
    private readonly LightAnchor _light = new();
    private readonly List<Camera> _textureCameras = new(4);
    private RenderTexture2D _still;
    private bool _hasStill;
    private bool _toldNoCamera;

    public WindowFrame(SceneRenderer renderer, RenderQueue queue, UiRenderer ui)
    {
        _renderer = renderer;
        _queue = queue;
        _ui = ui;
        _ui.Textures = _textures;
        _ui.Feeds = _feeds;
    }

    /// <summary>Draws between BeginDrawing and EndDrawing, timing the passes on <paramref name="passes"/>.</summary>
    public void Draw(World world, int width, int height, PassClock passes)
    {
        Camera? camera = SceneDrawer.FindCameras(world, _textureCameras);
        _textures.KeepOnly(_textureCameras);
        if (camera == null)
        {
            if (!_toldNoCamera)
                Console.WriteLine("render: the scene has no active camera; nothing to show");
            _toldNoCamera = true;
            Raylib.ClearBackground(NoCamera);
            return;
        }
        Scene = default;
        Shadows = default;
        TexturePasses = 0;
        _toldNoCamera = false;
        var view = CameraView.Of(camera);
        if (camera.RendersContinuously)
        {
            DrawScene(world, camera, view, width, height, toStill: false, passes);
        }
        else
        {
            if (camera.RenderRequests > 0)
            {
                DrawScene(world, camera, view, width, height, toStill: true, passes);
                camera.ConsumeRenderRequest();
            }
            ShowStill(camera, width, height);
            passes.Lap(RenderPass.Scene);
        }
        DrawTextureCameras(world, passes);
        _feeds.BeginShowing();
        _ui.Draw(world, view, width, height);
        _saveProblem.Draw(world.Store.Problem, width, height);
        passes.Lap(RenderPass.Ui);
    }

    /// <summary>Draw calls and triangles of the last frame's 3D pass.</summary>
    public PassCounts Scene { get; private set; }

    /// <summary>Draw calls and triangles of the last frame's shadow pass.</summary>
    public PassCounts Shadows { get; private set; }

    /// <summary>Scenes the last frame drew into render textures.</summary>
    public int TexturePasses { get; private set; }

    private void DrawScene(World world, Camera camera, in CameraView view, int width, int height, bool toStill, PassClock passes)
    {
        Color bg = camera.Background;
        Matrix4x4 viewProjection = view.ViewProjection(width / (float)Math.Max(1, height));
        Lighting light = Lighting.Default;
        light.FogColor = new Vector3(bg.R, bg.G, bg.B);
        RenderQuality quality = _renderer.Quality;
        Matrix4x4 lightViewProjection = _light.ViewProjection(light.Direction, LightView.Focus(view),
            quality.ShadowHalfExtent, quality.ShadowMapSize);
        var focal = height * 0.5f / MathF.Tan(view.FieldOfViewDegrees * MathF.PI / 360f);
        _queue.Begin(Frustum.FromViewProjection(viewProjection), Frustum.FromViewProjection(lightViewProjection),
            light.Direction, view.Position, focal);
        SceneDrawer.Fill(world, _queue, camera.CullingMask);
        _queue.Sort();
        passes.Lap(RenderPass.Scene);
        _renderer.DrawShadows(_queue, lightViewProjection);
        Shadows = _renderer.ShadowCounts;
        passes.Lap(RenderPass.Shadows);
        if (toStill)
        {
            EnsureStill(width, height);
            Raylib.BeginTextureMode(_still);
        }
        Raylib.ClearBackground(SpriteDrawer.ToRaylib(bg));
        _renderer.Draw(_queue, viewProjection, view.Position, light, lightViewProjection);
        Scene = _renderer.Counts;
        if (toStill)
        {
            MakeOpaque();
            Raylib.EndTextureMode();
            _hasStill = true;
        }
        passes.Lap(RenderPass.Scene);
    }

    private void DrawTextureCameras(World world, PassClock passes)
    {
        for (var i = 0; i < _textureCameras.Count; i++)
        {
            Camera camera = _textureCameras[i];
            if (!_feeds.ShouldDraw(camera))
                continue;
            DrawIntoTexture(world, camera, camera.TargetTexture!);
            camera.ConsumeRenderRequest();
            TexturePasses++;
        }
        passes.Lap(RenderPass.Scene);
    }

    private void DrawIntoTexture(World world, Camera camera, RenderTexture texture)
    {
        var view = CameraView.Of(camera);
        Matrix4x4 viewProjection = view.ViewProjection(texture.Aspect);
        Color bg = camera.Background;
        Lighting light = Lighting.Default;
        light.FogColor = new Vector3(bg.R, bg.G, bg.B);
        light.ShadowStrength = 0f;
        var focal = texture.Height * 0.5f / MathF.Tan(view.FieldOfViewDegrees * MathF.PI / 360f);
        var frustum = Frustum.FromViewProjection(viewProjection);
        // Nothing casts: the frustum of the light is the camera's own, and no shadow pass runs.
        // A small picture cannot show what would be a pixel or two across: it is left out.
        _queue.Begin(frustum, frustum, light.Direction, view.Position, focal, FeedHiddenBelowPixels);
        SceneDrawer.Fill(world, _queue, camera.CullingMask);
        _queue.Sort();
        Raylib.BeginTextureMode(_textures.Target(texture));
        Raylib.ClearBackground(SpriteDrawer.ToRaylib(bg));
        _renderer.Draw(_queue, viewProjection, view.Position, light, viewProjection);
        MakeOpaque();
        Raylib.EndTextureMode();
    }

    /// <summary>See-through surfaces leave alpha below 1 in a picture; make it opaque, or showing it would blend it again.</summary>
    private static void MakeOpaque()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>The kept picture stretched over the window (it may predate a resize), or the background before the first.</summary>
    private void ShowStill(Camera camera, int width, int height)
    {
        Raylib.ClearBackground(SpriteDrawer.ToRaylib(camera.Background));
        if (!_hasStill)
            return;
        Texture2D texture = _still.Texture;
        // Render textures are stored bottom up.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void EnsureStill(int width, int height)
    {
        if (_still.Id != 0 && _still.Texture.Width == width && _still.Texture.Height == height)
            return;
        if (_still.Id != 0)
            Raylib.UnloadRenderTexture(_still);
        _still = Raylib.LoadRenderTexture(width, height);
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_still.Id != 0)
            Raylib.UnloadRenderTexture(_still);
    }
}
