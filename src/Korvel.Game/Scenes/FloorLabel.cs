using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// World-space canvases for the level's words and gauges: lying on the floor with their top
/// toward the top of the screen, or standing up and leaning back to face the camera.
/// </summary>
public static class FloorLabel
{
    public const float CanvasUnits = 100f;

    /// <summary>A canvas of <paramref name="size"/> metres lying on the floor, a hair above it.</summary>
    public static SceneObject Flat(SceneObject parent, string name, Vector3 localPosition, Vector2 size)
    {
        var label = parent.CreateChild(name, localPosition + new Vector3(0f, 0.03f, 0f));
        label.Transform.LocalRotation = Rotation(PurchaseZoneBuilder.ScreenUp, -Vector3.UnitY);
        Canvas(label, size);
        return label;
    }

    /// <summary>A canvas of <paramref name="size"/> metres standing at <paramref name="localPosition"/>, square to the camera's view.</summary>
    public static SceneObject Upright(SceneObject parent, string name, Vector3 localPosition, Vector2 size)
    {
        var label = parent.CreateChild(name, localPosition);
        var view = Vector3.Normalize(CameraRigBuilder.FollowOffset);
        var up = Vector3.Normalize(Vector3.UnitY - view * Vector3.Dot(Vector3.UnitY, view));
        label.Transform.LocalRotation = Rotation(up, view);
        Canvas(label, size);
        return label;
    }

    /// <summary>
    /// A bold, centred text the pointer passes through, as every word on the floor is. It keeps to
    /// its box: a longer word or count shrinks the text rather than wrapping it off its plate.
    /// </summary>
    public static Text Text(SceneObject canvas, string name, string content, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = UIBuild.Text(canvas, name, content, fontSize, color, TextAlignment.Center, anchor, position, box, false);
        text.Bold = true;
        // A word on the floor stays on its line, however long a price or count grows.
        text.WordWrap = false;
        text.ShrinkToFit(fontSize * 0.5f);
        return text;
    }

    private static void Canvas(SceneObject label, Vector2 size)
    {
        var canvas = label.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        canvas.PixelsPerUnit = CanvasUnits;
        canvas.WorldSize = size;
    }

    /// <summary>The canvas's x across the screen to the right, its y along <paramref name="up"/>, its z (the way one looks at it) along <paramref name="into"/>.</summary>
    private static Quaternion Rotation(Vector3 up, Vector3 into)
    {
        var right = Vector3.Cross(up, into);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            into.X, into.Y, into.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
