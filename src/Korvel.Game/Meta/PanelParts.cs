using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>The small pieces the meta panels are made of: tinted images and labels placed in a parent.</summary>
internal static class PanelParts
{
    public static Image Image(SceneObject parent, string name, string? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = parent.World.CreateObject(name, parent).AddComponent<Image>();
        image.SpriteId = sprite;
        image.Color = color;
        image.Place(anchor, position, size);
        return image;
    }

    public static Text Label(SceneObject parent, string name, string content, float fontSize, TextAlignment alignment,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        var text = parent.World.CreateObject(name, parent).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        text.Place(anchor, position, size);
        return text;
    }

    /// <summary>A rounded button with a caption; the caller adds the click listener.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, UISprites.Rounded, color, anchor, position, size);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Label(image.Object, "Caption", caption, size.Y * 0.5f, TextAlignment.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        label.Bold = true;
        return button;
    }
}
