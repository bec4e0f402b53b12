using System.Numerics;
using Korvel.Desktop.Rendering;
using Korvel.Engine.UI;

namespace Korvel.Desktop.UI;

/// <summary>
/// Where the elements of one world-space canvas land on the screen for a camera: each at its
/// projected centre, sized by its distance, facing the camera.
/// </summary>
internal readonly struct WorldCanvasProjection
{
    private readonly CameraView _camera;
    private readonly Matrix4x4 _viewProjection;
    private readonly float _focal;
    private readonly float _unitsPerCanvas;
    private readonly int _width;
    private readonly int _height;

    public WorldCanvasProjection(Canvas canvas, in CameraView camera, int width, int height)
    {
        _camera = camera;
        _width = width;
        _height = height;
        _focal = height * 0.5f / MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
        _viewProjection = camera.ViewProjection(width / (float)Math.Max(1, height));
        Vector3 scale = canvas.Transform.LossyScale;
        _unitsPerCanvas = scale.Y / (canvas.PixelsPerUnit <= 0f ? 1f : canvas.PixelsPerUnit);
    }

    /// <summary>
    /// The element's screen rectangle (from the last layout pass, where the canvas stands now) and
    /// the pixels per canvas unit of its text; false when it is behind the camera.
    /// </summary>
    public bool TryPlace(UIElement element, out UIRect rect, out float textScale)
    {
        rect = default;
        textScale = 0f;
        Vector3 centre = element.LaidOutWorldCenter;
        var depth = Vector3.Dot(centre - _camera.Position, _camera.Forward);
        if (depth <= _camera.Near || !CameraView.WorldToScreen(_viewProjection, centre, _width, _height, out Vector2 screen))
            return false;
        var pixelsPerUnit = _focal / depth;
        Vector2 size = element.LaidOutWorldSize * pixelsPerUnit;
        rect = new UIRect(screen.X - size.X * 0.5f, screen.Y - size.Y * 0.5f, size.X, size.Y);
        // Canvas units to pixels: through world units at this depth; the element's own scales are in its rect.
        textScale = _unitsPerCanvas * pixelsPerUnit * element.LaidOutScale.Y;
        return true;
    }

    /// <summary>The screen rectangle round every element of the canvas in front of the camera; false when none is.</summary>
    public bool TryBound(Canvas canvas, out UIRect bounds)
    {
        float left = float.MaxValue, top = float.MaxValue, right = float.MinValue, bottom = float.MinValue;
        IReadOnlyList<UIElement> elements = canvas.Elements;
        for (var e = 0; e < elements.Count; e++)
        {
            if (!TryPlace(elements[e], out UIRect rect, out _))
                continue;
            left = MathF.Min(left, rect.X);
            top = MathF.Min(top, rect.Y);
            right = MathF.Max(right, rect.Right);
            bottom = MathF.Max(bottom, rect.Bottom);
        }
        bounds = right >= left ? new UIRect(left, top, right - left, bottom - top) : default;
        return right >= left;
    }
}
