using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Meta;

/// <summary>The pieces of the meta panels that are more than one image or text.</summary>
internal static class PanelParts
{
    /// <summary>A rounded button with a caption; the caller adds the click listener.</summary>
    public static Button Button(SceneObject parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIBuild.Image(parent, name, UISprites.Rounded, color, anchor, position, size, true);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = UIBuild.Text(image.Object, "Caption", caption, size.Y * 0.5f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0.5f), Vector2.Zero, size, false);
        label.Bold = true;
        return button;
    }
}
