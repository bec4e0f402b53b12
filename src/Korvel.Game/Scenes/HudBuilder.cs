/*
 * Lays out the canvas in code and records in a Hud the widgets that other code has to reach. Build
 * runs the private builders in a fixed order, which is also the stacking order on the canvas:
 * joystick, in-game HUD, pause panel, then the message, pop-up and coin templates. Many texts are
 * left empty and the buttons do nothing until Hud.WireInto passes them to the controller. Area and
 * Bar are the shared pieces the builders draw on. LayOutSideButtons is a later step of its own,
 * for buttons that already stand under InGame.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Services.Overlays;

namespace Korvel.Scenes;

/// <summary>
/// The screen canvas (laid out for 1920 × 1080): the floating joystick behind everything, the
/// in-game HUD, the pause panel, and the templates of floating messages, achievement pop-ups and
/// the flying coin.
/// </summary>
public static class HudBuilder
{
    public const string JoystickTag = "Joystick";

    /// <summary>
    /// Pill, Track and Dim have an alpha below 1, so what lies behind them shows through; the other
    /// colours here are opaque.
    /// </summary>
    private static readonly Color Pill = new(0.13f, 0.10f, 0.08f, 0.62f);
    private static readonly Color Ink = new(0.22f, 0.17f, 0.13f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Orange = new(1f, 0.55f, 0.12f);
    private static readonly Color Blue = new(0.22f, 0.5f, 0.9f);
    private static readonly Color XpGreen = new(0.56f, 0.86f, 0.27f);
    private static readonly Color Track = new(0.10f, 0.08f, 0.07f, 0.55f);
    private static readonly Color Dim = new(0.08f, 0.06f, 0.05f, 0.55f);

    public static Hud Build(World world)
    {
        // The steps depend on each other: the builders of the top bar, the start hint and the
        // experience card parent their widgets to InGame, so it has to exist before they run.
        var hud = new Hud();
        hud.Canvas = world.CreateObject("HUD");
        var canvas = hud.Canvas.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1920f, 1080f);

        // First child, so every other element lies over the stick's touch area.
        // Decoration is built deaf to the pointer so presses reach the stick; buttons and sliders listen.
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
        // Stretched over the whole canvas, so a drag can start anywhere that no listening element
        // covers. The base and knob are only pictures and take no presses themselves.
        area.AddComponent<UIElement>().Stretch();
        var stickBase = UIBuild.Image(area, "Base", UISprites.Circle, new Color(1f, 1f, 1f, 0.28f), new Vector2(0.5f), Vector2.Zero, new Vector2(260f), false);
        var knob = UIBuild.Image(stickBase.Object, "Knob", UISprites.Circle, new Color(1f, 1f, 1f, 0.85f), new Vector2(0.5f), Vector2.Zero, new Vector2(110f), false);
        var stick = area.AddComponent<Joystick>();
        stick.Mode = JoystickMode.Floating;
        stick.HandleRange = 110f;
        stick.Background = stickBase;
        stick.Handle = knob;
    }

    private static void BuildTopBar(Hud hud)
    {
        // The counters and the close-up button share this parent, so they can be hidden together
        // by switching off one object.
        hud.TopBar = Area(hud.InGame, "TopBar");

        // Offsets count from the anchor with y running down, so widgets on a right or bottom
        // anchor take negative ones. This pill covers y 32 to 124, and the gem pill starts at 138,
        // which leaves a gap of 14.
        var moneyPill = UIBuild.Image(hud.TopBar, "Money", UISprites.Rounded, Pill, new Vector2(0f, 0f), new Vector2(36f, 32f), new Vector2(330f, 92f), false);
        var money = moneyPill.Object;
        hud.MoneyIcon = UIBuild.Image(money, "MoneyIcon", UISprites.Coin, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(72f), false);
        // The icon ends at 14 + 72 = 86 and the text starts at 100. Its 220 width ends at 320,
        // inside the 330 wide pill; the gem row below is spaced the same way.
        hud.MoneyText = UIBuild.Text(money, "MoneyText", "", 56f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(220f, 80f), false);

        var gems = UIBuild.Image(hud.TopBar, "Gems", UISprites.Rounded, Pill, new Vector2(0f, 0f), new Vector2(36f, 138f), new Vector2(250f, 76f), false).Object;
        hud.GemIcon = UIBuild.Image(gems, "GemIcon", UISprites.Gem, Color.White, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(58f), false);
        hud.GemText = UIBuild.Text(gems, "GemText", "", 46f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(86f, 0f), new Vector2(150f, 66f), false);

        // The experience widget, top centre: level badge, caption and title, the bar with the points on it.
        hud.XpWidget = UIBuild.Image(hud.TopBar, "XpWidget", UISprites.Rounded, Pill, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(560f, 112f), false).Object;
        var badge = UIBuild.Image(hud.XpWidget, "LevelBadge", UISprites.Circle, Blue, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(96f), false).Object;
        hud.LevelValue = UIBuild.Text(badge, "LevelValue", "", 54f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(96f), false);
        hud.LevelValue.Bold = true;
        // The badge beside it carries the player's level; the warehouse has a single game level,
        // so its number is not shown.
        hud.LevelCaption = UIBuild.Text(hud.XpWidget, "LevelCaption", "Level", 34f, Gold, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(124f, 10f), new Vector2(180f, 44f), false);
        hud.LevelCaption.Bold = true;
        hud.LevelTitle = UIBuild.Text(hud.XpWidget, "LevelTitle", "", 34f, Color.White, TextAlignment.Right, new Vector2(1f, 0f), new Vector2(-22f, 10f), new Vector2(240f, 44f), false);
        // Later titles are longer ("Distribution Boss"): one line, shrunk, clear of the bar under it.
        hud.LevelTitle.WordWrap = false;
        hud.LevelTitle.ShrinkToFit(20f);
        // Anchored to the widget's foot: in a height of 112 the bar covers y 58 to 98, and the
        // title above it ends at 54. Its right end, 124 + 414 = 538, lines up with the title's
        // right edge, 22 in from the side.
        hud.XpBar = Bar(hud.XpWidget, "XpBar", new Vector2(0f, 1f), new Vector2(124f, -14f), new Vector2(414f, 40f), XpGreen);
        // A child of the bar made after Bar has added the fill, so the points are drawn over the
        // fill and not hidden as it grows.
        hud.XpText = UIBuild.Text(hud.XpBar.Object, "XpText", "", 28f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 40f), false);
        hud.XpText.Bold = true;

        // This must come before the layout at the end of the method, which reads the close-up
        // button's image.
        BuildCloseUpButton(hud);

        // Parented to InGame and not to the top bar, so hiding the bar leaves the pause button on
        // screen. The circle takes the press; the two strokes drawn on it do not.
        var pause = UIBuild.Image(hud.InGame, "PauseButton", UISprites.Circle, Pill, new Vector2(1f, 0f), new Vector2(-36f, 32f), new Vector2(96f), true);
        hud.PauseButton = pause.Object.AddComponent<Button>();
        UIBuild.Image(pause.Object, "Bar", UISprites.Rounded, Color.White, new Vector2(0.5f), new Vector2(-13f, 0f), new Vector2(14f, 44f), false);
        UIBuild.Image(pause.Object, "Bar", UISprites.Rounded, Color.White, new Vector2(0.5f), new Vector2(13f, 0f), new Vector2(14f, 44f), false);

        // The layout component gets the four elements that share the top edge: money on the left,
        // pause on the right, experience in the centre and the close-up button beside it.
        // Replacing one of these widgets means updating its reference here.
        var layout = hud.TopBar.AddComponent<TopBarLayout>();
        layout.left = moneyPill;
        layout.right = pause;
        layout.centre = hud.XpWidget.GetComponent<Image>();
        layout.beside = hud.CloseUpButton.Object.GetComponent<Image>();
    }

    /// <summary>Beside the experience widget: a camera that turns round to the avatar's close-up, and back.</summary>
    private static void BuildCloseUpButton(Hud hud)
    {
        // The widget reaches 280 to the right of centre and this 96 wide button starts at 350 - 48
        // = 302, a gap of 22. At y 40 its middle is at 88, level with the middle of the 112 high
        // widget at y 32.
        var image = UIBuild.Image(hud.TopBar, "CloseUpButton", UISprites.Circle, Pill, new Vector2(0.5f, 0f), new Vector2(350f, 40f), new Vector2(96f), true);
        hud.CloseUpButton = image.Object.AddComponent<Button>();
        hud.CloseUpButton.TargetGraphic = image;
        UIBuild.Image(image.Object, "Body", UISprites.Rounded, Color.White, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(56f, 38f), false);
        // The camera's hump spans y -24 to -12 and the body starts at -15, so they overlap by 3
        // and read as one shape.
        UIBuild.Image(image.Object, "Top", UISprites.Rounded, Color.White, new Vector2(0.5f), new Vector2(-8f, -18f), new Vector2(22f, 12f), false);
        UIBuild.Image(image.Object, "Lens", UISprites.Circle, Blue, new Vector2(0.5f), new Vector2(0f, 4f), new Vector2(26f), false);
    }

    private static void BuildTapToPlay(Hud hud)
    {
        // A slim band along the foot of the screen, over the floor nearest the camera: the avatar,
        // the stations round it and their labels stay in sight until the first tap.
        hud.TapToPlay = UIBuild.Image(hud.InGame, "TapToPlay", UISprites.Rounded, Pill, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(660f, 104f), false).Object;
        var title = UIBuild.Text(hud.TapToPlay, "Title", "TAP TO PLAY", 52f, Color.White, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(640f, 64f), false);
        title.Bold = true;
        var desktop = UIBuild.Text(hud.TapToPlay, "Hint", "Drag anywhere, or use W A S D / the arrows, to move", 26f, Gold, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(640f, 36f), false);
        // Both hints have the same place and size, so only one may show at a time.
        var touch = UIBuild.Text(hud.TapToPlay, "TouchHint", "Drag anywhere to move", 26f, Gold, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(640f, 36f), false);
        // The phone's hint stays in the card for a touch build; the desktop shows its keys.
        var platform = hud.TapToPlay.AddComponent<CheckPlatform>();
        // Go by what is assigned and not by the field names: androidBtns holds the keyboard hint
        // and iOSBtns the touch hint.
        platform.androidBtns = desktop.Object;
        platform.iOSBtns = touch.Object;
    }

    /// <summary>The larger experience card the close-up camera shows in place of the compact widget.</summary>
    private static void BuildXpDetail(Hud hud)
    {
        hud.XpDetail = UIBuild.Image(hud.InGame, "XpDetail", UISprites.Rounded, Pill, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(760f, 170f), false).Object;
        hud.LevelDetail = UIBuild.Text(hud.XpDetail, "LevelDetail", "", 56f, Gold, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(30f, 14f), new Vector2(400f, 70f), false);
        hud.LevelDetail.Bold = true;
        // In the 170 high card the bar covers y 92 to 146. The level text and the back button both
        // end at 84, so 8 units stay free between them and the bar.
        hud.XpDetailBar = Bar(hud.XpDetail, "XpDetailBar", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(700f, 54f), XpGreen);
        hud.XpDetailText = UIBuild.Text(hud.XpDetailBar.Object, "XpDetailText", "", 36f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(680f, 54f), false);
        hud.XpDetailText.Bold = true;
        // The avatar cannot walk during the close-up: this is the way back.
        var back = UIBuild.Image(hud.XpDetail, "BackButton", UISprites.ButtonYellow, Color.White, new Vector2(1f, 0f), new Vector2(-24f, 14f), new Vector2(200f, 70f), true);
        hud.CloseUpBackButton = back.Object.AddComponent<Button>();
        hud.CloseUpBackButton.TargetGraphic = back;
        var backText = UIBuild.Text(back.Object, "Text", "BACK", 40f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 70f), false);
        backText.Bold = true;
        // Hidden only after its parts are stored in the Hud; the references stay good while the
        // card is inactive.
        hud.XpDetail.SetActive(false);
    }

    private static void BuildPausePanel(Hud hud)
    {
        // With no sprite this is a plain dimming sheet. It listens to the pointer, so presses
        // beside the card stop here and do not reach the HUD or the joystick underneath. The zero
        // size does not matter, as Stretch makes it fill the canvas.
        var panel = UIBuild.Image(hud.Canvas, "Pause", null, Dim, Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        panel.Stretch();
        hud.PausePanel = panel.Object;

        var card = UIBuild.Image(hud.PausePanel, "Card", UISprites.BackgroundYellow, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(820f, 860f), false).Object;
        var title = UIBuild.Text(card, "Title", "PAUSED", 80f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(700f, 100f), false);
        title.Bold = true;
        // What the player takes along when leaving, under the title.
        var money = UIBuild.Text(card, "CurrentMoney", "", 34f, Ink, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(700f, 46f), false);
        // The component sits on the text's own object and is given that same text to work with;
        // nothing here writes the amount.
        money.Object.AddComponent<CheckExit>().money = money;
        // Rows are 110 apart and measured from the card's top. A fourth slider would not fit below
        // without moving the graphics row, which starts at 526.
        hud.MusicSlider = SettingRow(card, "Music", 190f);
        hud.EffectsSlider = SettingRow(card, "Effects", 300f);
        hud.HapticsSlider = SettingRow(card, "Haptics", 410f);

        UIBuild.Text(card, "QualityLabel", "Graphics", 42f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(70f, 530f), new Vector2(260f, 70f), false);
        var quality = UIBuild.Image(card, "QualityButton", UISprites.ButtonBlue, Color.White, new Vector2(1f, 0f), new Vector2(-70f, 526f), new Vector2(300f, 80f), true);
        hud.QualityButton = quality.Object.AddComponent<Button>();
        hud.QualityText = UIBuild.Text(quality.Object, "QualityText", "", 42f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 80f), false);
        hud.QualityText.Bold = true;

        // Placed from the card's foot: in a height of 860 the button covers y 640 to 750 and the
        // privacy link 770 to 820. A shorter card would push both up towards the graphics row,
        // which ends at 606.
        var resume = UIBuild.Image(card, "ResumeButton", UISprites.ButtonYellow, Color.White, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(480f, 110f), true);
        hud.ResumeButton = resume.Object.AddComponent<Button>();
        var resumeText = UIBuild.Text(resume.Object, "Text", "RESUME", 56f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 110f), false);
        resumeText.Bold = true;

        // The text itself listens to the pointer, as this button has no image behind it to take
        // the press.
        var privacy = UIBuild.Text(card, "PrivacyPolicy", "Privacy Policy", 32f, Blue, TextAlignment.Center, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(400f, 50f), true);
        hud.PrivacyButton = privacy.Object.AddComponent<Button>();
        Korvel.Sdk.CrossPromotion.CPButton.Build(hud.PausePanel);
        hud.PausePanel.SetActive(false);
    }

    /// <summary>A labelled 0..1 slider row of the pause card.</summary>
    internal static Slider SettingRow(SceneObject card, string name, float y)
    {
        // The name serves as the visible label and as the slider object's name, so rewording the
        // one renames the other.
        UIBuild.Text(card, name + "Label", name, 42f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(70f, y), new Vector2(260f, 70f), false);
        // The extra 15 centres the 40 high bar on the 70 high label. For Music at y 190 the label
        // covers 190 to 260 and the bar 205 to 245, both with their middle at 225.
        var slider = Bar(card, name, new Vector2(1f, 0f), new Vector2(-70f, y + 15f), new Vector2(400f, 40f), Orange);
        var handle = UIBuild.Image(slider.Object, "Handle", UISprites.Circle, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64f), false);
        // With the pivot in its middle, the handle's centre marks the value and not its left edge.
        // At either end of the track half of its 64 width therefore hangs over.
        handle.Pivot = new Vector2(0.5f);
        slider.Handle = handle;
        // Bar makes its track deaf to the pointer, which suits the experience bars that only
        // display. A setting has to be dragged, so listening is switched on here. The image is
        // certain to be there, since Bar puts the slider on the track image's own object.
        slider.Object.GetComponent<Image>()!.RaycastTarget = true;
        return slider;
    }

    private static void BuildTemplates(Hud hud)
    {
        // A floating message over the middle of the screen; copies hide themselves and are shown again.
        var message = Area(hud.Canvas, "Communicator");
        var floating = message.AddComponent<UICommunicator>();
        floating.duration = 1.5f;
        floating.message = UIBuild.Text(message, "Message", "", 64f, Color.White, TextAlignment.Center, new Vector2(0.5f), new Vector2(0f, -140f), new Vector2(1200f, 90f), false);
        floating.message.Bold = true;
        floating.message.Fleeting = true;
        // The template itself stays inactive, so it never shows as an empty message; whoever makes
        // a copy has to activate it.
        message.SetActive(false);
        hud.Communicator = message;

        // Below the day panel's foot, so at the largest interface size too it keeps clear of the counters and the day.
        var popUp = UIBuild.Image(hud.Canvas, "AchievementPopUp", UISprites.BackgroundYellow, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, 296f), new Vector2(860f, 150f), false).Object;
        var achievement = popUp.AddComponent<AchievementCommunicator>();
        achievement.icon = UIBuild.Image(popUp, "Icon", UISprites.Star, Gold, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(104f), false);
        // Header and sub-text share the left edge at 150, past the icon that ends at 128. In the
        // 150 high pop-up the header covers y 18 to 78 and the sub-text 80 to 130, so neither can
        // grow taller without meeting the other.
        achievement.header = UIBuild.Text(popUp, "Header", "", 46f, Ink, TextAlignment.Left, new Vector2(0f, 0f), new Vector2(150f, 18f), new Vector2(540f, 60f), false);
        achievement.header.Bold = true;
        achievement.header.ShrinkToFit(28f);
        achievement.subText = UIBuild.Text(popUp, "SubText", "", 32f, Ink, TextAlignment.Left, new Vector2(0f, 1f), new Vector2(150f, -20f), new Vector2(540f, 50f), false);
        achievement.subText.ShrinkToFit(22f);
        achievement.reward = UIBuild.Text(popUp, "Reward", "", 44f, Ink, TextAlignment.Right, new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(150f, 60f), false);
        achievement.reward.Bold = true;
        achievement.reward.ShrinkToFit(26f);
        popUp.SetActive(false);
        hud.AchievementPopUp = popUp;

        // Made last, so the coin is drawn over the HUD and the pause panel.
        var coin = UIBuild.Image(hud.Canvas, "uiMoney", UISprites.Coin, Color.White, new Vector2(0.5f), Vector2.Zero, new Vector2(64f), false);
        coin.Fleeting = true;
        coin.Object.SetActive(false);
        hud.CoinTemplate = coin.Object;
    }

    /// <summary>
    /// The round buttons down the left edge, top to bottom as laid out, kept clear of the ad strip
    /// at any interface scale.
    /// </summary>
    public static void LayOutSideButtons(Hud hud, params string[] names)
    {
        // Call this once, after the buttons have been built and placed under InGame, and with at
        // least two names, because the spacing comes from the first two. A name that is not found
        // there throws.
        var layout = hud.InGame.AddComponent<SideButtonsLayout>();
        layout.area = hud.InGame.GetComponent<UIElement>();
        layout.bottomReserve = LocalBannerStrip.Height;
        foreach (var name in names) layout.buttons.Add(hud.InGame.Transform.Find(name)!.Object.GetComponent<UIElement>()!);
        layout.first = layout.buttons[0].AnchoredPosition;
        // The step is measured and not set: with the first button at y 200 and the second at 310
        // it is 110, used for rows and columns alike. Names therefore have to run from top to
        // bottom, or the step turns negative.
        layout.rowSpacing = layout.buttons[1].AnchoredPosition.Y - layout.first.Y;
        layout.columnSpacing = layout.rowSpacing;
    }

    /// <summary>A stretched rectangle that groups others and is never hit itself.</summary>
    private static SceneObject Area(SceneObject parent, string name)
    {
        var o = parent.CreateChild(name);
        // A bare element has a rectangle but no graphic, so there is nothing in it for the pointer
        // to hit.
        o.AddComponent<UIElement>().Stretch();
        return o;
    }

    /// <summary>A slider drawn as a dark track with a coloured fill.</summary>
    private static Slider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fillColor)
    {
        var track = UIBuild.Image(parent, name, UISprites.Rounded, Track, anchor, position, size, false);
        var slider = track.Object.AddComponent<Slider>();
        // The fill starts with no size and is stretched over the track; the slider then gets it as
        // the part that shows the value. No handle is added, so a slider that needs one, as in
        // SettingRow, adds its own.
        var fill = UIBuild.Image(track.Object, "Fill", UISprites.Rounded, fillColor, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        fill.Stretch();
        slider.Fill = fill;
        return slider;
    }
}
