using System.Numerics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

using Korvel.Services.Overlays;

namespace Korvel.Menu;

/// <summary>The colours and the labelled button of the menu, settings and controls pages, matching the HUD's cards.</summary>
public static class MenuStyle
{
    public static readonly Color Card = new(0.99f, 0.96f, 0.90f, 0.98f);
    public static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    public static readonly Color Orange = new(1f, 0.55f, 0.12f);
    public static readonly Color Blue = new(0.22f, 0.5f, 0.9f);
    public static readonly Color Grey = new(0.45f, 0.42f, 0.40f);
    public static readonly Color Gold = new(1f, 0.84f, 0.25f);
    public static readonly Color Dim = new(0.08f, 0.06f, 0.05f, 0.55f);

    /// <summary>A rounded button with a bold centred label; the label is returned for pages that change it.</summary>
    public static Button LabelledButton(SceneObject parent, string name, string label, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize, out Text text)
    {
        var image = UIBuild.Image(parent, name, UISprites.Rounded, color, anchor, position, size, true);
        var button = image.Object.AddComponent<Button>();
        text = UIBuild.Text(image.Object, "Label", label, fontSize, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, size, false);
        text.Bold = true;
        return button;
    }

    public static Button LabelledButton(SceneObject parent, string name, string label, Color color, Vector2 anchor, Vector2 position,
        Vector2 size, float fontSize) => LabelledButton(parent, name, label, color, anchor, position, size, fontSize, out _);

    /// <summary>A full-screen dimmed panel with a centred card that shrinks to stay on the screen.</summary>
    public static SceneObject Page(SceneObject canvas, string name, Vector2 cardSize, string title, out SceneObject card)
    {
        var panel = UIBuild.Image(canvas, name, null, Dim, Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        panel.Stretch();
        // Centred in the screen above the ad strip, so that in play its foot stays in sight.
        var cardImage = UIBuild.Image(panel.Object, "Card", UISprites.Rounded, Card, new Vector2(0.5f), new Vector2(0f, -LocalBannerStrip.Height * 0.5f), cardSize, false);
        cardImage.FitInParent = true;
        card = cardImage.Object;
        var heading = UIBuild.Text(card, "Title", title, 76f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(cardSize.X - 80f, 96f), false);
        heading.Bold = true;
        return panel.Object;
    }
}
