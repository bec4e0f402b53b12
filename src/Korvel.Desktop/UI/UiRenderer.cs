using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Desktop.Typography;
using Korvel.Engine;
using Korvel.Engine.UI;
using Raylib_cs;
using Image = Korvel.Engine.UI.Image;
using Text = Korvel.Engine.UI.Text;

namespace Korvel.Desktop.UI;

/// <summary>
/// Draws the UI model over the 3D picture: world-space canvases first, each projected to where
/// it stands and facing the camera, far ones under near ones; then the screen canvases in their
/// sort order. Elements draw back to front as the layout lists them.
/// </summary>
internal sealed class UiRenderer
{
    private static readonly Color FocusOutline = new(30, 22, 16, 230);
    private static readonly Color FocusRing = new(255, 214, 64, 255);

    private readonly TextDrawer _text;
    private readonly WorldLabels _worldLabels = new();
    private int _width;
    private int _height;

    public UiRenderer(TextDrawer text) => _text = text;

    /// <summary>The pictures cameras draw into, for images that show one.</summary>
    public CameraTextures? Textures { get; set; }

    /// <summary>Told which pictures are on screen, so their cameras draw only while someone can see them.</summary>
    public FeedSchedule? Feeds { get; set; }

    public void Draw(World world, in CameraView camera, int width, int height)
    {
        UISystem? ui = world.FindSystem<UISystem>();
        if (ui == null)
            return;
        ui.Refresh();
        _width = width;
        _height = height;
        IReadOnlyList<Canvas> canvases = ui.Canvases;
        UIElement? focused = FocusedElement(world);
        _worldLabels.Collect(canvases, camera, width, height);
        IReadOnlyList<WorldLabel> labels = _worldLabels.All;
        for (var i = 0; i < labels.Count; i++)
        {
            if (labels[i].Alpha > 0f)
                DrawWorldCanvas(labels[i], camera, width, height);
        }
        for (var i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.WorldSpace)
                continue;
            IReadOnlyList<UIElement> elements = canvas.Elements;
            for (var e = 0; e < elements.Count; e++)
            {
                UIElement element = elements[e];
                DrawElement(element, element.LaidOutRect, element.LaidOutScale.Y, 1f);
            }
            if (focused != null && ReferenceEquals(focused.Canvas, canvas))
                DrawFocus(focused);
        }
    }

    /// <summary>The control the keyboard or pad works now, while the player uses them.</summary>
    private static UIElement? FocusedElement(World world)
    {
        FocusNavigator? focus = world.FindSystem<FocusNavigator>();
        return focus is { ShowsFocus: true } ? focus.FocusedElement : null;
    }

    /// <summary>A gold ring round the focused control, over a dark edge so it shows on light and dark alike.</summary>
    private static void DrawFocus(UIElement element)
    {
        UIRect rect = element.ScreenRect;
        var scale = MathF.Max(0.5f, element.ScreenScale.Y);
        var pad = 8f * scale;
        var ring = new Rectangle(rect.X - pad, rect.Y - pad, rect.Width + 2f * pad, rect.Height + 2f * pad);
        var roundness = Math.Clamp(24f * scale / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)) * 2f, 0.05f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, 13f * scale, FocusOutline);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, 8, 8f * scale, FocusRing);
    }

    /// <summary>
    /// Each element of a world canvas is drawn at its projected centre, sized by its distance; the
    /// whole canvas fades together (near the HUD, behind another label).
    /// </summary>
    private void DrawWorldCanvas(in WorldLabel label, in CameraView camera, int width, int height)
    {
        var projection = new WorldCanvasProjection(label.Canvas, camera, width, height);
        var alpha = label.Alpha;
        IReadOnlyList<UIElement> elements = label.Canvas.Elements;
        for (var e = 0; e < elements.Count; e++)
        {
            UIElement element = elements[e];
            if (projection.TryPlace(element, out UIRect rect, out var textScale))
                DrawElement(element, rect, textScale, alpha);
        }
    }

    private void DrawElement(UIElement element, UIRect rect, float textScale, float alpha)
    {
        switch (element)
        {
            case Image image:
                DrawImage(image, rect, alpha);
                break;
            case Text text:
                DrawText(text, rect, textScale, alpha);
                break;
        }
    }

    private void DrawImage(Image image, UIRect rect, float alpha)
    {
        Color tint = SpriteDrawer.ToRaylib(image.DrawColor, alpha);
        if (tint.A == 0)
            return;
        UIRect draw = image.DrawRectIn(rect);
        if (image.Texture != null)
        {
            DrawPicture(image.Texture, draw, tint);
            return;
        }
        UIRect filled = image.FilledPartOf(draw);
        SpriteDrawer.Draw(image, ToRect(draw), ToRect(filled), image.Rotation, tint);
    }

    /// <summary>A camera's picture stretched over the rectangle; nothing before the camera's first render.</summary>
    private void DrawPicture(Korvel.Engine.Rendering.RenderTexture texture, UIRect draw, Color tint)
    {
        Feeds?.NoteShown(texture, draw, _width, _height);
        if (Textures == null || !Textures.TryShow(texture, out Texture2D picture))
            return;
        // Render textures are stored bottom up.
        var source = new Rectangle(0f, 0f, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, source, ToRect(draw), Vector2.Zero, 0f, tint);
    }

    private void DrawText(Text text, UIRect rect, float scale, float alpha)
    {
        if (text.Runs.Length == 0 || scale <= 0f)
            return;
        if (text.HostState is not MeasuredText measured)
            text.HostState = measured = new MeasuredText();
        TextLayout layout = measured.For(text, rect, scale, _text);
        _text.Draw(layout, text.Runs, text.Alignment, rect, alpha, scale, text.Font);
    }

    private static Rectangle ToRect(UIRect r) => new(r.X, r.Y, r.Width, r.Height);
}
