using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

namespace Korvel.Scenes;

/// <summary>
/// The screen canvas (laid out for 1920 × 1080): the floating joystick behind everything, the
/// in-game HUD, the pause panel, and the templates of floating messages, achievement pop-ups and
/// the flying coin.
/// </summary>
public static class HudBuilder
{
    public const string JoystickTag = "Joystick";

    private static readonly Color Pill = new(0.13f, 0.10f, 0.08f, 0.62f);
    private static readonly Color Card = new(0.99f, 0.96f, 0.90f, 0.98f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f);
    private static readonly Color Blue = new(0.22f, 0.5f, 0.9f);
    private static readonly Color XpGreen = new(0.56f, 0.86f, 0.27f);
    private static readonly Color Track = new(0.10f, 0.08f, 0.07f, 0.55f);
    private static readonly Color Dim = new(0.08f, 0.06f, 0.05f, 0.55f);

    public static Hud Build(World world)
    {
        var hud = new Hud();
        hud.Canvas = world.CreateObject("HUD");
        var canvas = hud.Canvas.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);

        // First child, so every other element lies over the stick's touch area.
        BuildJoystick(hud);
        hud.InGame = Area(hud.Canvas, "InGame");
        BuildTopBar(hud);
        BuildTapToPlay(hud);
        BuildXpDetail(hud);
        BuildPausePanel(hud);
        BuildTemplates(hud);
        return hud;
    }

    private static void BuildJoystick(Hud hud)
    {
        var area = hud.Canvas.CreateChild("Joystick");
        area.Tag = JoystickTag;
        area.AddComponent<UIElement>().Stretch();
        var stickBase = Img(area, "Base", UISprites.Circle, new Color(1f, 1f, 1f, 0.28f), new Vector2(0.5f), Vector2.Zero, new Vector2(260f));
        var knob = Img(stickBase.Object, "Knob", UISprites.Circle, new Color(1f, 1f, 1f, 0.85f), new Vector2(0.5f), Vector2.Zero, new Vector2(110f));
        var stick = area.AddComponent<Joystick>();
        stick.Mode = JoystickMode.Floating;
        stick.HandleRange = 110f;
        stick.Background = stickBase;
        stick.Handle = knob;
    }

    private static void BuildTopBar(Hud hud)
    {
        hud.TopBar = Area(hud.InGame, "TopBar");

        var money = Img(hud.TopBar, "Money", UISprites.Rounded, Pill, new Vector2(0f, 0f), new Vector2(36f, 32f), new Vector2(330f, 92f)).Object;
        hud.MoneyIcon = Img(money, "MoneyIcon", UISprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f));
        hud.MoneyText = Label(money, "MoneyText", "", 56f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(220f, 80f));

        var gems = Img(hud.TopBar, "Gems", UISprites.Rounded, Pill, new Vector2(0f, 0f), new Vector2(36f, 138f), new Vector2(250f, 76f)).Object;
        hud.GemIcon = Img(gems, "GemIcon", UISprites.Gem, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(58f));
        hud.GemText = Label(gems, "GemText", "", 46f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(150f, 66f));

        // The experience widget, top centre: level badge, caption and title, the bar with the points on it.
        hud.XpWidget = Img(hud.TopBar, "XpWidget", UISprites.Rounded, Pill, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(560f, 112f)).Object;
        var badge = Img(hud.XpWidget, "LevelBadge", UISprites.Circle, Blue, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(96f)).Object;
        hud.LevelValue = Label(badge, "LevelValue", "", 54f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(96f));
        hud.LevelValue.Bold = true;
        // The badge beside it carries the player's level; the warehouse has a single game level,
        // so its number is not shown.
        hud.LevelCaption = Label(hud.XpWidget, "LevelCaption", "Level", 34f, Gold, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(124f, 10f), new Vector2(180f, 44f));
        hud.LevelCaption.Bold = true;
        hud.LevelTitle = Label(hud.XpWidget, "LevelTitle", "", 34f, Color.White, TextAlignment.Right, new Vector2(1f, 0f), new Vector2(-22f, 10f), new Vector2(240f, 44f));
        hud.XpBar = Bar(hud.XpWidget, "XpBar", new Vector2(0f, 1f), new Vector2(124f, -14f), new Vector2(414f, 40f), XpGreen);
        hud.XpText = Label(hud.XpBar.Object, "XpText", "", 28f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f));
        hud.XpText.Bold = true;

        var pause = Img(hud.InGame, "PauseButton", UISprites.Circle, Pill, new Vector2(1f, 0f), new Vector2(-36f, 32f), new Vector2(96f));
        pause.RaycastTarget = true;
        hud.PauseButton = pause.Object.AddComponent<Button>();
        Img(pause.Object, "Bar", UISprites.Rounded, Color.White, new Vector2(0.5f), new Vector2(-13f, 0f), new Vector2(14f, 44f));
        Img(pause.Object, "Bar", UISprites.Rounded, Color.White, new Vector2(0.5f), new Vector2(13f, 0f), new Vector2(14f, 44f));
    }

    private static void BuildTapToPlay(Hud hud)
    {
        hud.TapToPlay = Img(hud.InGame, "TapToPlay", UISprites.Rounded, Pill, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(700f, 150f)).Object;
        var title = Label(hud.TapToPlay, "Title", "TAP TO PLAY", 72f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(680f, 84f));
        title.Bold = true;
        Label(hud.TapToPlay, "Hint", "Drag anywhere, or use W A S D / the arrows, to move", 28f, Gold, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(680f, 44f));
    }

    /// <summary>The larger experience card the close-up camera shows in place of the compact widget.</summary>
    private static void BuildXpDetail(Hud hud)
    {
        hud.XpDetail = Img(hud.InGame, "XpDetail", UISprites.Rounded, Pill, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 170f)).Object;
        hud.LevelDetail = Label(hud.XpDetail, "LevelDetail", "", 56f, Gold, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(30f, 14f), new Vector2(400f, 70f));
        hud.LevelDetail.Bold = true;
        hud.XpDetailBar = Bar(hud.XpDetail, "XpDetailBar", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 54f), XpGreen);
        hud.XpDetailText = Label(hud.XpDetailBar.Object, "XpDetailText", "", 36f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(680f, 54f));
        hud.XpDetailText.Bold = true;
        hud.XpDetail.SetActive(false);
    }

    private static void BuildPausePanel(Hud hud)
    {
        var panel = Img(hud.Canvas, "Pause", null, Dim, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        panel.RaycastTarget = true;
        hud.PausePanel = panel.Object;

        var card = Img(hud.PausePanel, "Card", UISprites.Rounded, Card, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 860f)).Object;
        var title = Label(card, "Title", "PAUSED", 80f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 100f));
        title.Bold = true;
        hud.MusicSlider = SettingRow(card, "Music", 190f);
        hud.EffectsSlider = SettingRow(card, "Effects", 300f);
        hud.HapticsSlider = SettingRow(card, "Haptics", 410f);

        Label(card, "QualityLabel", "Graphics", 42f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(70f, 530f), new Vector2(260f, 70f));
        var quality = Img(card, "QualityButton", UISprites.Rounded, Blue, new Vector2(1f, 0f), new Vector2(-70f, 526f), new Vector2(300f, 80f));
        quality.RaycastTarget = true;
        hud.QualityButton = quality.Object.AddComponent<Button>();
        hud.QualityText = Label(quality.Object, "QualityText", "", 42f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 80f));
        hud.QualityText.Bold = true;

        var resume = Img(card, "ResumeButton", UISprites.Rounded, Orange, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(480f, 110f));
        resume.RaycastTarget = true;
        hud.ResumeButton = resume.Object.AddComponent<Button>();
        var resumeText = Label(resume.Object, "Text", "RESUME", 56f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 110f));
        resumeText.Bold = true;

        var privacy = Label(card, "PrivacyPolicy", "Privacy Policy", 32f, Blue, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 50f));
        privacy.RaycastTarget = true;
        hud.PrivacyButton = privacy.Object.AddComponent<Button>();
        hud.PausePanel.SetActive(false);
    }

    /// <summary>A labelled 0..1 slider row of the pause card.</summary>
    private static Slider SettingRow(SceneObject card, string name, float y)
    {
        Label(card, name + "Label", name, 42f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(70f, y), new Vector2(260f, 70f));
        var slider = Bar(card, name, new Vector2(1f, 0f), new Vector2(-70f, y + 15f), new Vector2(400f, 40f), Orange);
        var handle = Img(slider.Object, "Handle", UISprites.Circle, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f));
        handle.Pivot = new Vector2(0.5f);
        slider.Handle = handle;
        slider.Object.GetComponent<Image>()!.RaycastTarget = true;
        return slider;
    }

    private static void BuildTemplates(Hud hud)
    {
        // A floating message over the middle of the screen; copies remove themselves.
        var message = Area(hud.Canvas, "Communicator");
        var floating = message.AddComponent<UICommunicator>();
        floating.duration = 1.5f;
        floating.message = Label(message, "Message", "", 64f, Color.White, TextAlignment.Center, new Vector2(0.5f), new Vector2(0f, -140f), new Vector2(1200f, 90f));
        floating.message.Bold = true;
        message.SetActive(false);
        hud.Communicator = message;

        var popUp = Img(hud.Canvas, "AchievementPopUp", UISprites.Rounded, Card, new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(720f, 150f)).Object;
        var achievement = popUp.AddComponent<AchievementCommunicator>();
        achievement.icon = Img(popUp, "Icon", UISprites.Star, Gold, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(104f));
        achievement.header = Label(popUp, "Header", "", 46f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(150f, 18f), new Vector2(540f, 60f));
        achievement.header.Bold = true;
        achievement.subText = Label(popUp, "SubText", "", 32f, Ink, TextAlignment.Left, new Vector2(0f, 1f), new Vector2(150f, -20f), new Vector2(540f, 50f));
        popUp.SetActive(false);
        hud.AchievementPopUp = popUp;

        var coin = Img(hud.Canvas, "uiMoney", UISprites.Coin, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(64f));
        coin.Object.SetActive(false);
        hud.CoinTemplate = coin.Object;
    }

    /// <summary>A stretched rectangle that groups others and is never hit itself.</summary>
    private static SceneObject Area(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        o.AddComponent<UIElement>().Stretch();
        return o;
    }

    /// <summary>A slider drawn as a dark track with a coloured fill.</summary>
    private static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor)
    {
        var track = Img(parent, name, UISprites.Rounded, Track, anchor, position, size);
        var slider = track.Object.AddComponent<Slider>();
        var fill = Img(track.Object, "Fill", UISprites.Rounded, fillColor, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        slider.Fill = fill;
        return slider;
    }

    private static Image Img(SceneObject parent, string name, string? sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = parent.CreateChild(name).AddComponent<Image>();
        image.Place(anchor, position, size);
        image.SpriteId = sprite;
        image.Color = color;
        // Decoration lets presses through to the stick; buttons and sliders turn it back on.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A text; those the controllers fill start empty.</summary>
    private static Text Label(SceneObject parent, string name, string content, float size, Color color, TextAlignment alignment,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = parent.CreateChild(name).AddComponent<Text>();
        text.Place(anchor, position, box);
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }
}
