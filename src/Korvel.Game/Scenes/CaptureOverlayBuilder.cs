using System.Numerics;
using Korvel.Debugging;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services;

namespace Korvel.Scenes;

/// <summary>
/// The overlay for recording video ads, on a canvas of its own above every other: a white
/// caption banner along the top, a large emoji under its right end and a round touch cursor.
/// It starts shown only when the settings file asks for it; the debug panel switches it. While the
/// banner shows, the HUD's in-game area given starts under it.
/// </summary>
public static class CaptureOverlayBuilder
{
    public const int SortOrder = 1200;

    private static readonly Color BannerColor = new(1f, 1f, 1f);
    private static readonly Color CaptionColor = new(0.08f, 0.08f, 0.1f);
    private static readonly Color CursorColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color CursorRim = new(0.1f, 0.1f, 0.12f, 0.45f);

    private const float BannerHeight = 170f;
    private const float EmojiSize = 190f;

    public static FacebookVideoAdControl Build(SceneObject parent, SceneObject? hudArea = null)
    {
        var settings = GameServices.Of(parent.World).Settings.capture;
        var root = parent.CreateChild("Capture Overlay");
        // Dormant while it is put together: its start finds the parts below.
        root.SetActive(false);
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var overlay = root.AddComponent<FacebookVideoAdControl>();
        overlay.adTexts = settings.captions ?? [];
        overlay.includeEmoji = settings.includeEmoji;
        overlay.cursorEnabledOnClick = settings.cursorOnClick;
        overlay.emoji = UISprites.Coin;

        // The order of the children is the overlay's contract: cursor, banner, emoji.
        BuildCursor(root);
        var banner = BuildBanner(root);
        var clearance = root.AddComponent<CaptureBannerClearance>();
        clearance.banner = banner;
        clearance.hud = hudArea?.GetComponent<UIElement>();
        var emoji = UIBuild.Image(root, "Emoji", UISprites.Coin, Color.White, new Vector2(1f, 0f),
            new Vector2(-60f, BannerHeight - 40f), new Vector2(EmojiSize), false);
        emoji.PreserveAspect = true;
        root.SetActive(settings.enabled);
        return overlay;
    }

    private static void BuildCursor(SceneObject root)
    {
        var rim = UIBuild.Image(root, "Cursor", UISprites.Circle, CursorRim, Vector2.Zero, Vector2.Zero, new Vector2(96f), false);
        rim.Pivot = new Vector2(0.5f);
        var dot = UIBuild.Image(rim.Object, "Dot", UISprites.Circle, CursorColor, new Vector2(0.5f), Vector2.Zero, new Vector2(80f), false);
        dot.Pivot = new Vector2(0.5f);
    }

    private static Image BuildBanner(SceneObject root)
    {
        var banner = UIBuild.Image(root, "Top Banner", null, BannerColor, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, BannerHeight), false);
        banner.AnchorMin = new Vector2(0f, 0f);
        banner.AnchorMax = new Vector2(1f, 0f);
        var caption = Caption(banner.Object, "Caption", Vector2.Zero, new Vector2(1800f, BannerHeight - 20f));
        caption.Alignment = TextAlignment.Center;
        // Room on the right for the emoji that hangs under the banner's end.
        Caption(banner.Object, "Emoji Caption", new Vector2(-(EmojiSize + 40f) / 2f, 0f), new Vector2(1800f - EmojiSize - 40f, BannerHeight - 20f));
        return banner;
    }

    private static Text Caption(SceneObject banner, string name, Vector2 position, Vector2 size)
    {
        var text = UIBuild.Text(banner, name, "", 76f, CaptionColor, TextAlignment.Center, new Vector2(0.5f), position, size, false);
        text.Bold = true;
        text.ShrinkToFit(40f);
        return text;
    }
}
