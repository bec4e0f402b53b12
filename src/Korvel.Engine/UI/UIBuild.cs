using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;

namespace Korvel.Engine.UI;

/// <summary>
/// Factories the scene builders lay their screens out with: an image or a text on a new child of
/// a parent, placed at one anchor point. Whether the pointer can land on it is always the
/// caller's call, since decoration and controls differ.
/// </summary>
public static class UIBuild
{
    public static Image Image(SceneObject parent, string name, string? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        bool raycastTarget)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Place(anchor, position, size);
        image.SpriteId = sprite;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Text(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment,
        Vector2 anchor, Vector2 position, Vector2 box, bool raycastTarget)
    {
        var text = parent.CreateChild(name).AddComponent<Text>();
        text.Place(anchor, position, box);
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = raycastTarget;
        return text;
    }
}
