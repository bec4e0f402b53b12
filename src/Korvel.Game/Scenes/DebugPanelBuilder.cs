/*
 * Assembles the debug panel entirely in code. Build adds a DebugControl under the settings object,
 * makes the card and its five pages, then passes each page to a method that fills it. No state is
 * kept here: the widgets are stored in fields of DebugControl, AdsControl, UIControl and LogView,
 * and clicks are wired to those components or to small lambdas. The pages have to exist before the
 * tabs and the page methods run, because those read them back from the DebugControl fields. The
 * panel, the wipe question, the frame-rate readout and the button for a hidden HUD are left
 * inactive, to be switched on later.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Debugging;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Sdk;

namespace Korvel.Scenes;

/// <summary>
/// The testers' debug panel over the HUD (four pages: stats, camera, log, general), the DEBUG
/// button on the pause card that opens it, the button that brings it back while the HUD is
/// hidden, and the frame-rate readout. The pause card shows the button only where debug is on.
/// </summary>
public static class DebugPanelBuilder
{
    /// <summary>
    /// Shared by the panel and the wipe question, whose shade is laid over the panel and so darkens
    /// it a second time.
    /// </summary>
    private static readonly Color Backdrop = new(0.03f, 0.04f, 0.06f, 0.72f);
    private static readonly Color CardColor = new(0.11f, 0.12f, 0.15f, 0.97f);
    private static readonly Color Caption = new(0.62f, 0.66f, 0.74f);
    private static readonly Color Value = new(0.96f, 0.97f, 1f);
    private static readonly Color Tab = new(0.24f, 0.26f, 0.32f);
    /// <summary>
    /// Marks the selected tab, but the title, the BACK TO GAME button and the slider fills use it
    /// too, so changing it recolours them all.
    /// </summary>
    private static readonly Color TabOn = new(1f, 0.55f, 0.12f);
    private static readonly Color Tool = new(0.22f, 0.5f, 0.9f);
    private static readonly Color Danger = new(0.85f, 0.2f, 0.18f);
    private static readonly Color Field = new(0.95f, 0.95f, 0.97f);
    private static readonly Color Track = new(0.05f, 0.05f, 0.07f, 0.8f);
    private static readonly Color Pill = new(0.13f, 0.10f, 0.08f, 0.62f);

    /// <summary>
    /// Distance from the card's top to the pages. The tabs span 120 to 194, which leaves a gap of
    /// 26 units; moving or enlarging the tabs means moving this as well.
    /// </summary>
    private const float PageTop = 220f;

    /// <summary>
    /// Needs a UIControl on the settings object itself and a child named "Card" under the pause
    /// panel; without either it fails on a null reference. The ads, video overlay, notifier,
    /// rating, font and colour components are optional, and their controls are left out when they
    /// are not found.
    /// </summary>
    public static DebugControl Build(Hud hud, SceneObject settings)
    {
        var debug = settings.CreateChild("Debug").AddComponent<DebugControl>();
        var ui = settings.GetComponent<UIControl>()!;
        debug.inGameUIPanel = hud.InGame;
        debug.fpsMonitor = BuildFrameRateMonitor(settings);

        // Takes the pointer over the whole canvas, so clicks beside the card do not reach the HUD
        // underneath. The zero size does not matter because Stretch makes it fill its parent.
        var panel = UIBuild.Image(hud.Canvas, "Debug Panel", null, Backdrop, Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        panel.Stretch();
        var card = UIBuild.Image(panel.Object, "Card", UISprites.Rounded, CardColor, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(1600f, 900f), true).Object;
        var title = UIBuild.Text(card, "Title", "DEBUG", 64f, TabOn, TextAlignment.Left, Vector2.Zero, new Vector2(48f, 28f), new Vector2(400f, 80f), false);
        title.Bold = true;
        Button(card, "BackToGame", "BACK TO GAME", TabOn, new Vector2(1f, 0f), new Vector2(-48f, 28f), new Vector2(380f, 84f)).OnClick.AddListener(ui.ReturnToGame);

        debug.statsPanel = Page(card, "Stats");
        debug.cameraPanel = Page(card, "Camera");
        debug.logPanel = Page(card, "Log");
        debug.generalPanel = Page(card, "General");
        var capture = Page(card, "Capture");
        // The two lists are parallel: names[i] is the caption of pages[i]. A new page needs an
        // entry in both, at the same place.
        BuildTabs(card, [debug.statsPanel, debug.cameraPanel, debug.logPanel, debug.generalPanel, capture], ["STATS", "CAMERA", "LOG", "GENERAL", "CAPTURE"]);
        BuildStats(debug, settings.GetComponentInChildren<AdsControl>());
        BuildCamera(debug);
        BuildLog(debug);
        BuildGeneral(debug, panel.Object, settings);
        // The overlay may be switched off at this moment, so the search includes inactive objects;
        // otherwise its switch would be missing exactly when it is needed to turn the overlay on.
        BuildCapture(capture, settings.GetComponentInChildren<FacebookVideoAdControl>(includeInactive: true));
        BuildCaptureTools(capture, hud.Canvas.GetComponentInChildren<CustomizeButtons>(), hud.Canvas.GetComponentInChildren<FontSelector>());

        // The panel starts hidden, so UIControl is given the reference. Both DEBUG buttons below
        // go through its OpenDebugger rather than activating the panel themselves.
        ui.debugPanel = panel.Object;
        panel.Object.SetActive(false);

        // Hiding the HUD hides the pause button too; this brings the panel back.
        var noUI = Button(hud.Canvas, "NoUIDebugButton", "DEBUG", Pill, new Vector2(1f, 0f), new Vector2(-36f, 32f), new Vector2(180f, 76f));
        noUI.OnClick.AddListener(ui.OpenDebugger);
        debug.noUIDebugButton = noUI.Object;
        // Starts hidden because the HUD starts with its own way in; DebugControl holds the
        // reference to show it.
        noUI.Object.SetActive(false);

        // Found by name, so renaming the pause panel's "Card" object breaks the build of this
        // panel.
        var pauseCard = hud.PausePanel.Transform.Find("Card")!.Object;
        var open = Button(pauseCard, "DebugButton", "DEBUG", Tab, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(170f, 66f));
        open.OnClick.AddListener(ui.OpenDebugger);
        // Left active here; UIControl receives the reference and with it the say over whether the
        // button is seen.
        ui.debugButton = open.Object;
        return debug;
    }

    /// <summary>A small frame-rate readout of its own canvas, over everything but the ads.</summary>
    private static SceneObject BuildFrameRateMonitor(SceneObject settings)
    {
        // A child of the settings object and not of the HUD canvas, so switching the HUD off does
        // not take the readout with it.
        var root = settings.CreateChild("FPS Monitor");
        root.AddComponent<Canvas>().SortOrder = 900;
        var pill = UIBuild.Image(root, "Pill", UISprites.Rounded, Pill, Vector2.Zero, new Vector2(36f, 232f), new Vector2(190f, 56f), false).Object;
        var label = root.AddComponent<FrameRateLabel>();
        label.label = UIBuild.Text(pill, "Text", "FPS", 34f, new Color(0.56f, 0.86f, 0.27f), TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(190f, 56f), false);
        label.label.Bold = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Makes one tab per page and opens the first. Tabs are 280 wide at steps of 300, so five of
    /// them end at 48 + 4 × 300 + 280 = 1528 on a card 1600 wide. A sixth would end at 1828, past
    /// the edge, unless the step is reduced.
    /// </summary>
    private static void BuildTabs(SceneObject card, SceneObject[] pages, string[] names)
    {
        var tabs = new Image[pages.Length];
        for (var i = 0; i < pages.Length; i++)
        {
            // A for loop has one variable that all its lambdas share. Without this copy each click
            // would pass the final value, 5 for five pages, which matches no page and would hide
            // them all.
            var index = i;
            var button = Button(card, pages[i].Name + " Tab", names[i], Tab, Vector2.Zero, new Vector2(48f + i * 300f, 120f), new Vector2(280f, 74f));
            tabs[i] = button.Object.GetComponent<Image>()!;
            // The handler captures the array and not its present contents, so the first tab's
            // handler also sees the tabs that later turns of the loop add.
            button.OnClick.AddListener(() => ShowPage(pages, tabs, index));
        }
        // Pages are created active and in the same place; this first call is what leaves just one
        // of them visible.
        ShowPage(pages, tabs, 0);
    }

    /// <summary>
    /// Sets each page and tab afresh instead of remembering the previous choice, so it is right
    /// whatever was shown before. The tabs array must be at least as long as the pages array, and
    /// an index outside the range hides every page.
    /// </summary>
    private static void ShowPage(SceneObject[] pages, Image[] tabs, int shown)
    {
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == shown);
            tabs[i].Color = i == shown ? TabOn : Tab;
        }
    }

    /// <summary>
    /// The left column's texts go to DebugControl, the right column's to AdsControl. They are
    /// created empty and stay so until their owner writes to them. With no AdsControl the right
    /// column is simply absent.
    /// </summary>
    private static void BuildStats(DebugControl debug, AdsControl? ads)
    {
        var page = debug.statsPanel!;
        debug.versionText = Row(page, "Version", 0, 0);
        debug.platformText = Row(page, "Platform", 0, 1);
        debug.gameNameText = Row(page, "Game", 0, 2);
        debug.systemLanguageText = Row(page, "Language", 0, 3);
        debug.loadedLevelText = Row(page, "Level", 0, 4);
        debug.totalLevelText = Row(page, "Levels", 0, 5);
        debug.totalGameTimeText = Row(page, "Play time", 0, 6);
        debug.isRatingShownText = Row(page, "Rating shown", 0, 7);
        if (ads is not null)
        {
            ads.isAdsAvailableTM = Row(page, "Ads available", 1, 0);
            ads.isInAdTM = Row(page, "In an ad", 1, 1);
            ads.adShownTM = Row(page, "Ad shown", 1, 2);
            ads.elapsedInterTM = Row(page, "Since interstitial", 1, 3);
            ads.elapsedRewardedTM = Row(page, "Since rewarded", 1, 4);
            ads.interIntervalTM = Row(page, "Interstitial every", 1, 5);
        }
        // Row 7 ends at 7 × 62 + 56 = 490, so this line at 570 stays clear of the table. An eighth
        // row would still fit above it, ending at 552.
        debug.remoteHeader = UIBuild.Text(page, "Remote", "", 28f, Caption, TextAlignment.Left, Vector2.Zero, new Vector2(0f, 570f), new Vector2(1500f, 50f), false);
    }

    /// <summary>
    /// Sets the range of each slider but not its value; the starting positions and the value texts
    /// are left to DebugControl, which receives both.
    /// </summary>
    private static void BuildCamera(DebugControl debug)
    {
        var page = debug.cameraPanel!;
        debug.camXSlider = SliderRow(page, "Offset X", 0, -40f, 40f, out debug.camXcurrValue);
        debug.camYSlider = SliderRow(page, "Offset Y", 1, -40f, 40f, out debug.camYcurrValue);
        debug.camZSlider = SliderRow(page, "Offset Z", 2, -40f, 40f, out debug.camZcurrValue);
        debug.camFOVSlider = SliderRow(page, "Field of view", 3, 20f, 120f, out debug.camFOVcurrValue);
        debug.timeScaleSlider = SliderRow(page, "Game speed", 4, 0f, 5f, out debug.timeScaleValue);
        UIBuild.Text(page, "Hint", "The game runs at this speed while the panel is open, and keeps it when you go back.", 28f, Caption,
            TextAlignment.Left, Vector2.Zero, new Vector2(0f, 540f), new Vector2(1500f, 50f), false);
    }

    private static void BuildLog(DebugControl debug)
    {
        var page = debug.logPanel!;
        var box = UIBuild.Image(page, "Box", UISprites.Rounded, Track, Vector2.Zero, Vector2.Zero, new Vector2(1500f, 520f), false).Object;
        var view = page.AddComponent<LogView>();
        view.view = UIBuild.Text(box, "Lines", "", 26f, Value, TextAlignment.TopLeft, Vector2.Zero, new Vector2(24f, 16f), new Vector2(1452f, 488f), false);
        view.debug = debug;
        // Matched to the text box: 488 units over 15 lines gives about 32.5 for each line of
        // 26-unit type. Change the box or the type size and this count has to follow.
        view.lines = 15;
        Button(page, "ClearLogs", "CLEAR LOG", Tool, Vector2.Zero, new Vector2(0f, 545f), new Vector2(340f, 84f)).OnClick.AddListener(debug.ClearLogs);
    }

    /// <summary>
    /// Buttons sit on a grid of four columns, 360 wide at steps of 380, so the last ends at 1140 +
    /// 360 = 1500. A button whose component is missing leaves its place empty and the others do not
    /// move.
    /// </summary>
    private static void BuildGeneral(DebugControl debug, SceneObject panel, SceneObject settings)
    {
        var page = debug.generalPanel!;
        // Built on the whole panel and not on this page, so that its shade covers the tabs and the
        // card as well.
        var confirm = BuildWipeConfirmation(panel, debug);

        Button(page, "AddMoney", "ADD 100K", Tool, Vector2.Zero, new Vector2(0f, 0f), new Vector2(360f, 90f)).OnClick.AddListener(debug.AddMoney);
        // Opens the question only. ClearPrefs is wired to the button inside it, so one stray click
        // here wipes nothing.
        Button(page, "ClearPrefs", "WIPE SAVE", Danger, Vector2.Zero, new Vector2(380f, 0f), new Vector2(360f, 90f)).OnClick.AddListener(() => confirm.SetActive(true));
        // Test controls of the reminders and the rating prompt, which otherwise wait for hours or minutes.
        if (settings.GetComponentInChildren<LocalNotifierControl>() is { } notifier)
            Button(page, "DebugNotify", "NOTIFY NOW", Tool, Vector2.Zero, new Vector2(760f, 0f), new Vector2(360f, 90f)).OnClick.AddListener(notifier.DebugNotify);
        if (settings.GetComponent<RateControl>() is { } rate)
            Button(page, "ReviewRequest", "RATING PROMPT", Tool, Vector2.Zero, new Vector2(1140f, 0f), new Vector2(360f, 90f)).OnClick.AddListener(rate.ReviewRequest);
        debug.uiEnabledText = StateButton(page, "ToggleUI", "HUD", new Vector2(0f, 110f), debug.ToggleUI);
        debug.debugEnabledText = StateButton(page, "ToggleDebug", "DEBUG LOG", new Vector2(380f, 110f), debug.ToggleDebug);
        debug.fpsEnabledText = StateButton(page, "ToggleFPS", "FPS", new Vector2(760f, 110f), debug.ToggleFPS);
        // The publisher layer's own review request, single-flight, with its log lines.
        Button(page, "StoreReview", "STORE REVIEW", Tool, Vector2.Zero, new Vector2(1140f, 110f), new Vector2(360f, 90f))
            .OnClick.AddListener(() => page.World.FindObjectOfType<Allhour>()?.Review.RequestReview());

        UIBuild.Text(page, "RecolourTitle", "Recolour by layer  (colour as 3, 4, 6 or 8 hex digits, e.g. ff8040)", 30f, Caption,
            TextAlignment.Left, Vector2.Zero, new Vector2(0f, 240f), new Vector2(1500f, 50f), false);
        // The hex value only fills the input field; no material changes until SET COLOUR or SWAP
        // is clicked.
        debug.assetColors = RecolourRow(page, "Assets", 0, "ff8050", debug.SetAssetMaterialColor, debug.ToggleAssetMaterial);
        debug.floorColor = RecolourRow(page, "Floors", 1, "3a404b", debug.SetFloorMaterialColor, debug.ToggleFloorMaterial);
        debug.bgColor = RecolourRow(page, "Backgrounds", 2, "8fb8de", debug.SetBackgroundMaterialColor, debug.ToggleBGMaterial);
    }

    /// <summary>The tools for recording video ads: the overlay's switch and its keys.</summary>
    private static void BuildCapture(SceneObject page, FacebookVideoAdControl? overlay)
    {
        // The tab exists all the same; the page then holds only what BuildCaptureTools adds to it.
        if (overlay is null) return;
        var root = overlay.Object;
        // Declared first because the lambda uses it while StateButton is still to return it. The
        // lambda runs on a click, by which time it has been assigned.
        Text? state = null;
        state = StateButton(page, "ToggleCapture", "OVERLAY", Vector2.Zero, () =>
        {
            root.SetActive(!root.ActiveSelf);
            state!.Content = root.ActiveSelf ? "ON" : "OFF";
        });
        // Read from the overlay rather than assumed, since it may start either on or off.
        state.Content = root.ActiveSelf ? "ON" : "OFF";
        UIBuild.Text(page, "Keys", CaptureKeys, 32f, Caption, TextAlignment.TopLeft, Vector2.Zero, new Vector2(0f, 120f), new Vector2(1500f, 300f), false);
    }

    /// <summary>
    /// The position is the colour's index in CustomizeButtons: it picks the entry of coloredButtons
    /// and is the argument to ChangeColor. Reordering the names alone would put them on the wrong
    /// colours.
    /// </summary>
    private static readonly string[] ColourNames = ["BLUE", "YELLOW", "GREEN", "PURPLE"];

    /// <summary>The HUD's recolouring (a button per colour, each in its colour) and the font switch.</summary>
    private static void BuildCaptureTools(SceneObject page, CustomizeButtons? buttons, FontSelector? fonts)
    {
        if (fonts is not null)
        {
            Text? state = null;
            state = StateButton(page, "ToggleFont", "FONT", new Vector2(380f, 0f), () =>
            {
                fonts.ToggleFont();
                state!.Content = FontLabel(fonts.ShownFont);
            });
            // The panel is built before the tool starts: it shows the font the tool will start in.
            state.Content = FontLabel(fonts.ShownFont);
            // "SERIF" is longer than the "ON" and "OFF" this 110-unit box holds elsewhere, so the
            // text may shrink from 36, down to 24.
            state.ShrinkToFit(24f);
        }
        // Comes after the font switch, so a HUD without recolouring still gets that switch.
        if (buttons is null) return;
        UIBuild.Text(page, "ColourTitle", "HUD buttons and panels", 32f, Caption, TextAlignment.Left, Vector2.Zero, new Vector2(0f, 440f), new Vector2(1500f, 50f), false);
        // Stops at the shorter of the two lists. With a ColourCount of 2 only BLUE and YELLOW
        // appear, and a fifth colour would get no button until it has a name here.
        for (var i = 0; i < ColourNames.Length && i < buttons.ColourCount; i++)
        {
            var index = i;
            // Drawn in plain rounded images of the colour, so recolouring leaves this row as it is.
            UISprites.TryGetColour(buttons.coloredButtons[i], out var colour);
            Button(page, "Colour " + ColourNames[i], ColourNames[i], colour, Vector2.Zero, new Vector2(i * 380f, 500f), new Vector2(360f, 90f))
                .OnClick.AddListener(() => buttons.ChangeColor(index));
        }
    }

    /// <summary>
    /// Two labels only: any font other than UIFonts.Serif reads as SANS.
    /// </summary>
    private static string FontLabel(string font) => font == UIFonts.Serif ? "SERIF" : "SANS";

    /// <summary>
    /// Help text and nothing more. The keys are not bound here, so a change to the bindings or to
    /// the settings names has to be repeated in these lines.
    /// </summary>
    private const string CaptureKeys =
        "Caption banner, emoji and a visible cursor over the game, for recording video ads.\n" +
        "Left Ctrl: cursor on / off      Keypad 9 / 6: cursor bigger / smaller\n" +
        "\u2190 \u2192: previous / next caption      \u2193: emoji caption on / off      \u2191: banner on / off\n" +
        "Captions come from \"capture\" in settings.json; \"enabled\": true shows the overlay at start.";

    /// <summary>Wiping loses all progress, so it asks first.</summary>
    private static SceneObject BuildWipeConfirmation(SceneObject panel, DebugControl debug)
    {
        // Takes the pointer over the whole panel, so nothing beneath can be clicked until the
        // question is answered.
        var shade = UIBuild.Image(panel, "WipeConfirm", null, Backdrop, Vector2.Zero, Vector2.Zero, Vector2.Zero, true);
        shade.Stretch();
        var root = shade.Object;
        var card = UIBuild.Image(root, "Card", UISprites.Rounded, CardColor, new Vector2(0.5f), Vector2.Zero, new Vector2(980f, 460f), true).Object;
        var title = UIBuild.Text(card, "Title", "Wipe all saved data?", 56f, Value, TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(900f, 80f), false);
        title.Bold = true;
        UIBuild.Text(card, "Body", "Money, stations, upgrades, statistics and achievements are lost\nand the game starts again as on a first install.", 32f, Caption,
            TextAlignment.Center, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(900f, 120f), false);
        Button(card, "Wipe", "WIPE EVERYTHING", Danger, new Vector2(0f, 1f), new Vector2(60f, -50f), new Vector2(420f, 96f)).OnClick.AddListener(debug.ClearPrefs);
        Button(card, "Cancel", "CANCEL", Tab, new Vector2(1f, 1f), new Vector2(-60f, -50f), new Vector2(380f, 96f)).OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        // Returned hidden; the caller keeps it to show when WIPE SAVE is clicked.
        return root;
    }

    /// <summary>
    /// All pages share one rectangle: 48 from the left and 1600 − 2 × 48 = 1504 wide. Their
    /// contents are placed from the page's own corner, so y = 0 on a page is PageTop below the
    /// card's top.
    /// </summary>
    private static SceneObject Page(SceneObject card, string name)
    {
        var page = card.CreateChild(name);
        var element = page.AddComponent<UIElement>();
        element.Place(Vector2.Zero, new Vector2(48f, PageTop), new Vector2(1504f, 700f));
        return page;
    }

    /// <summary>A caption and its value in one of two columns of the stats page.</summary>
    private static Text Row(SceneObject page, string caption, int column, int row)
    {
        // For column 1, row 5 the caption lands at x = 780, y = 310 and its value at x = 1110.
        var x = column * 780f;
        var y = row * 62f;
        UIBuild.Text(page, caption, caption, 34f, Caption, TextAlignment.Left, Vector2.Zero, new Vector2(x, y), new Vector2(320f, 56f), false);
        return UIBuild.Text(page, caption + " Value", "", 34f, Value, TextAlignment.Left, Vector2.Zero, new Vector2(x + 330f, y), new Vector2(430f, 56f), false);
    }

    /// <summary>
    /// Returns the slider and hands the value text out separately, because the caller stores both.
    /// The text is not linked to the slider here, so whoever owns them must keep it up to date.
    /// </summary>
    private static Slider SliderRow(SceneObject page, string caption, int row, float min, float max, out Text? value)
    {
        var y = row * 105f;
        UIBuild.Text(page, caption, caption, 36f, Caption, TextAlignment.Left, Vector2.Zero, new Vector2(0f, y), new Vector2(330f, 64f), false);
        // The offset of 12 centres the 40-unit bar in the 64-unit row (12 + 40 + 12). Only the
        // track takes the pointer; the fill and handle let it through, so a drag begun on either
        // still reaches the object that carries the Slider.
        var track = UIBuild.Image(page, caption + " Slider", UISprites.Rounded, Track, Vector2.Zero, new Vector2(350f, y + 12f), new Vector2(900f, 40f), true);
        var slider = track.Object.AddComponent<Slider>();
        var fill = UIBuild.Image(track.Object, "Fill", UISprites.Rounded, TabOn, Vector2.Zero, Vector2.Zero, Vector2.Zero, false);
        fill.Stretch();
        slider.Fill = fill;
        var handle = UIBuild.Image(track.Object, "Handle", UISprites.Circle, Color.White, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f), false);
        // Puts the circle's middle, not its left edge, on the point that marks the value.
        handle.Pivot = new Vector2(0.5f);
        slider.Handle = handle;
        slider.MinValue = min;
        slider.MaxValue = max;
        value = UIBuild.Text(page, caption + " Value", "", 36f, Value, TextAlignment.Left, Vector2.Zero, new Vector2(1290f, y), new Vector2(200f, 64f), false);
        return slider;
    }

    /// <summary>A switch: its name on the left, its state (written by the panel) on the right.</summary>
    private static Text StateButton(SceneObject page, string name, string label, Vector2 at, Action onClick)
    {
        // The empty caption keeps Button from adding its centred label, which would lie over the
        // two texts placed below.
        var button = Button(page, name, "", Tool, Vector2.Zero, at, new Vector2(360f, 90f));
        button.OnClick.AddListener(onClick);
        var o = button.Object;
        var caption = UIBuild.Text(o, "Name", label, 36f, Color.White, TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(220f, 80f), false);
        caption.Bold = true;
        var state = UIBuild.Text(o, "State", "", 36f, new Color(1f, 0.84f, 0.25f), TextAlignment.Right, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(110f, 80f), false);
        state.Bold = true;
        return state;
    }

    /// <summary>
    /// Rows begin at 310, 420 and 530, so the third ends at 610. Returns the field so that its text
    /// can be read when the set action, which takes no argument, runs.
    /// </summary>
    private static InputField RecolourRow(SceneObject page, string caption, int row, string colour, Action set, Action toggle)
    {
        var y = 310f + row * 110f;
        UIBuild.Text(page, caption, caption, 36f, Caption, TextAlignment.Left, Vector2.Zero, new Vector2(0f, y), new Vector2(280f, 80f), false);
        UIBuild.Text(page, caption + " Hash", "#", 40f, Value, TextAlignment.Right, Vector2.Zero, new Vector2(280f, y), new Vector2(40f, 80f), false);
        var box = UIBuild.Image(page, caption + " Colour", UISprites.Rounded, Field, Vector2.Zero, new Vector2(330f, y), new Vector2(300f, 80f), true).Object;
        var field = box.AddComponent<InputField>();
        // Eight is the longest accepted form. The "#" is drawn as a separate text beside the box,
        // so it takes up none of the eight.
        field.CharacterLimit = 8;
        field.TextComponent = UIBuild.Text(box, "Text", "", 38f, new Color(0.1f, 0.1f, 0.12f), TextAlignment.Left, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(260f, 70f), false);
        field.Placeholder = "rrggbb";
        // Fills in a sample colour without raising the field's change event, so building the panel
        // sets nothing off.
        field.SetTextWithoutNotify(colour);
        Button(page, caption + " Set", "SET COLOUR", Tool, Vector2.Zero, new Vector2(660f, y), new Vector2(320f, 80f)).OnClick.AddListener(set);
        Button(page, caption + " Swap", "SWAP ON / OFF", Tab, Vector2.Zero, new Vector2(1000f, y), new Vector2(340f, 80f)).OnClick.AddListener(toggle);
        return field;
    }

    /// <summary>
    /// The base of all the panel's clickable boxes. The image takes the pointer and carries the
    /// Button component, while the label lets the pointer through, so a click on the words counts
    /// as a click on the box. Callers attach their own listeners.
    /// </summary>
    private static Button Button(SceneObject parent, string name, string label, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UIBuild.Image(parent, name, UISprites.Rounded, color, anchor, position, size, true);
        var button = image.Object.AddComponent<Button>();
        // An empty label means no text object at all; StateButton relies on this.
        if (label.Length > 0)
        {
            var text = UIBuild.Text(image.Object, "Label", label, 36f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, size, false);
            text.Bold = true;
        }
        return button;
    }
}
