/*
 * Checks the capture overlay, both alone and inside a whole warehouse scene. Most tests build an
 * Overlay, a small world with fixed settings and captured logs, change the dormant control, call
 * Start once and then drive it with Press or direct input before reading scene objects back.
 * Settings that matter at the start must therefore be changed before Start. The two warehouse
 * tests instead go through the real menus and layout, to see how the overlay is switched on and
 * how the HUD makes room for its banner. Frames advance only when a test steps its world.
 */
using System.Numerics;
using Korvel.Debugging;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Scenes;
using Korvel.Scenes;
using Korvel.Services;

namespace Korvel.Game.Tests.Debugging;

public sealed class FacebookVideoAdControlTests
{
    private static readonly string[] Captions = ["First", "Second", "Third"];

    /// <summary>The overlay alone in a world, built dormant so a test can change it before its start.</summary>
    private sealed class Overlay : IDisposable
    {
        public readonly World World = new();
        public readonly StringWriter Info = new();
        public readonly StringWriter Faults = new();
        public readonly FacebookVideoAdControl Control;

        /// <summary>
        /// Null captions mean the three default ones, while an empty array stays empty, which is
        /// how the tests ask for an overlay without texts.
        /// </summary>
        public Overlay(string[]? captions = null)
        {
            World.Input.ScreenSize = new Vector2(1920f, 1080f);
            // Settings and both log writers are put in place before the overlay is built and
            // started, so the lines it writes at its start land in Info and Faults.
            var services = GameServices.Of(World);
            services.Settings = new GameSettings { capture = { captions = captions ?? Captions } };
            services.Log.Out = Info;
            services.Log.Error = Faults;
            Control = CaptureOverlayBuilder.Build(World.CreateObject("Settings"));
        }

        public SceneObject Part(string name) => Control.Transform.Find(name)!.Object;

        /// <summary>
        /// Found by position, not by name: the cursor has to remain the first child of the overlay.
        /// </summary>
        public SceneObject Cursor => Control.Transform.GetChild(0).Object;

        /// <summary>
        /// Reads the content of the banner's first child, the plain caption, even when that child
        /// or the banner is hidden.
        /// </summary>
        public string Caption => Part("Top Banner").Transform.GetChild(0).Object.GetComponent<Text>()!.Content;

        public void Start()
        {
            Control.Object.SetActive(true);
            World.Step();
        }

        /// <summary>
        /// Each key takes two frames, one held and one released. The release frame lets the same
        /// key count as a new press when it is listed twice in a row.
        /// </summary>
        public void Press(params Key[] keys)
        {
            foreach (var key in keys)
            {
                World.Input.SetKey(key, true);
                World.Step();
                World.Input.SetKey(key, false);
                World.Step();
            }
        }

        public void Dispose()
        {
            // The world goes first, while its log still points at open writers, so a line logged
            // during teardown does not hit a disposed one.
            World.Dispose();
            Info.Dispose();
            Faults.Dispose();
        }
    }

    [Fact]
    public void APlayersWarehouseHasTheOverlayOffAndTheDebugPanelSwitchesItOn()
    {
        using var w = new WarehouseWorld();
        w.Step();
        // The overlay exists in a player's scene but is inactive, so the search has to include
        // inactive objects to find it.
        var overlay = w.Settings.GetComponentInChildren<FacebookVideoAdControl>(includeInactive: true)!;
        Assert.False(overlay.Object.ActiveInHierarchy);

        // The flag is set before the reload so that the new scene comes up with it. The overlay is
        // looked up again at the end, because the reference taken above belongs to the scene
        // before the reload.
        GameServices.Of(w.World).Settings.debugTools = true;
        w.World.ReloadScene();
        w.Step();
        // The route is the one a user takes: pause panel, debugger, capture tab, toggle. A frame
        // passes after each opening so that the next control is there to be used.
        w.UI.TogglePausePanel(w.UI.pausePanel!);
        w.Step();
        w.UI.OpenDebugger();
        w.Step();
        var panel = w.UI.debugPanel!.Transform.Find("Card")!;
        w.Click(panel.Find("Capture Tab")!.Object.GetComponent<UIElement>()!);
        w.Click(panel.Find("Capture")!.Find("ToggleCapture")!.Object.GetComponent<UIElement>()!);
        overlay = w.Settings.GetComponentInChildren<FacebookVideoAdControl>(includeInactive: true)!;
        Assert.True(overlay.Object.ActiveInHierarchy);
    }

    [Fact]
    public void WhileTheBannerShowsTheHudStartsUnderItAndGetsTheTopBackWhenItGoes()
    {
        // The overlay is enabled through the constructor's callback, so it is already on when the
        // scene is searched; this lookup does not ask for inactive objects.
        using var w = new WarehouseWorld(world => GameServices.Of(world).Settings.capture.enabled = true);
        var overlay = w.Settings.GetComponentInChildren<FacebookVideoAdControl>()!;
        var banner = overlay.Transform.Find("Top Banner")!.Object.GetComponent<UIElement>()!;
        var money = w.World.Find("HUD")!.Transform.Find("InGame")!.Find("TopBar")!.Find("Money")!.Object.GetComponent<UIElement>()!;
        var ui = w.World.GetSystem<UISystem>();
        // Steps the world and refreshes the layout in turn, then gives the Y of the money
        // counter's top edge; a smaller value is higher on the screen.
        float MoneyTop()
        {
            // Laid out twice, as two drawn frames are: the clearance reads one layout and moves the HUD for the next.
            for (var i = 0; i < 2; i++)
            {
                w.Step();
                ui.Refresh();
            }
            return money.LaidOutRect.Y;
        }

        var clearTop = MoneyTop();
        Assert.True(clearTop >= banner.LaidOutRect.Bottom, $"the money counter at {clearTop} lies under the banner down to {banner.LaidOutRect.Bottom}");

        // Up hides the banner: the counter goes back to the top of the screen, and comes down again with it.
        w.World.Input.SetKey(Key.Up, true);
        // Up stays held through both frames of the measurement. The banner must react to the press
        // alone; if it toggled on each held frame, the two would cancel out and the counter would
        // not move.
        var hiddenTop = MoneyTop();
        w.World.Input.SetKey(Key.Up, false);
        Assert.True(hiddenTop < banner.LaidOutRect.Height, $"with the banner hidden the counter stays down at {hiddenTop}");
        w.World.Input.SetKey(Key.Up, true);
        Assert.Equal(clearTop, MoneyTop(), 1f);
        w.World.Input.SetKey(Key.Up, false);

        // Switching off the whole overlay, with the banner showing, must free the space just as
        // hiding the banner does.
        overlay.Object.SetActive(false);
        Assert.Equal(hiddenTop, MoneyTop(), 1f);
    }

    /// <summary>
    /// Each row gives the captions, the keys, the expected index and the expected text. Five
    /// presses right go 1, 2, 2, 2, 2, so the index stops at the end without wrapping. Three right
    /// and one left must give 1: had the index run on to 3 unseen, the step back would show the
    /// third caption. Without captions the index stays 0 and the text is empty.
    /// </summary>
    public static TheoryData<string[], Key[], int, string> CaptionSteps => new()
    {
        { Captions, [], 0, "First" },
        { Captions, [Key.Left, Key.Left], 0, "First" },
        { Captions, [Key.Right], 1, "Second" },
        { Captions, [Key.Right, Key.Right, Key.Right, Key.Right, Key.Right], 2, "Third" },
        { Captions, [Key.Right, Key.Right, Key.Right, Key.Left], 1, "Second" },
        { [], [Key.Right, Key.Left, Key.Left], 0, "" },
    };

    [Theory]
    [MemberData(nameof(CaptionSteps))]
    public void TheArrowsStepThroughTheCaptionsWithinTheirBounds(string[] captions, Key[] presses, int number, string shown)
    {
        using var o = new Overlay(captions);
        o.Start();
        o.Press(presses);
        Assert.Equal(number, o.Control.adTextNumber);
        Assert.Equal(shown, o.Caption);
    }

    [Fact]
    public void ANumberSetOutOfRangeIsBroughtBackToTheLastCaption()
    {
        using var o = new Overlay();
        o.Start();
        // The field is written directly, past the arrow keys' bounds. One frame without a key must
        // bring 7 back to 2, the last index of three captions.
        o.Control.adTextNumber = 7;
        o.World.Step();
        Assert.Equal(2, o.Control.adTextNumber);
        Assert.Equal("Third", o.Caption);
    }

    /// <summary>
    /// Columns are captions present, emoji present, banner enabled, expected info lines and
    /// expected fault lines. A disabled banner only leaves out its info line and is no fault, while
    /// missing texts are reported before a missing emoji.
    /// </summary>
    public static TheoryData<bool, bool, bool, string[], string[]> StartLines => new()
    {
        { true, true, true, [FacebookVideoAdControl.BannerLine], [] },
        { false, true, true, [FacebookVideoAdControl.BannerLine], [FacebookVideoAdControl.NoTextsLine] },
        { true, false, true, [FacebookVideoAdControl.BannerLine], [FacebookVideoAdControl.NoEmojiLine] },
        { false, false, false, [], [FacebookVideoAdControl.NoTextsLine, FacebookVideoAdControl.NoEmojiLine] },
    };

    [Theory]
    [MemberData(nameof(StartLines))]
    public void TheStartSaysWhatIsMissingAndWhetherTheBannerShows(bool hasCaptions, bool hasEmoji, bool banner, string[] info, string[] faults)
    {
        using var o = new Overlay(hasCaptions ? Captions : []);
        // The emoji and the banner flag are changed while the overlay is dormant, because the
        // lines under test are written at its start.
        if (!hasEmoji) o.Control.emoji = null;
        o.Control.topBannerEnabled = banner;
        o.Start();
        Assert.Equal(info, Lines(o.Info));
        Assert.Equal(faults, Lines(o.Faults));
        Assert.Equal(banner, o.Part("Top Banner").ActiveSelf);
    }

    /// <summary>What shows after a key: the cursor, the banner, its plain caption, its emoji caption, the emoji.</summary>
    public static TheoryData<Key[], bool[]> Toggles => new()
    {
        { [], [true, true, true, false, false] },
        { [Key.LeftControl], [false, true, true, false, false] },
        { [Key.LeftControl, Key.LeftControl], [true, true, true, false, false] },
        { [Key.Down], [true, true, false, true, true] },
        { [Key.Down, Key.Down], [true, true, true, false, false] },
        { [Key.Up], [true, false, true, false, false] },
        { [Key.Down, Key.Up], [true, false, false, true, false] },
        { [Key.Down, Key.Up, Key.Up], [true, true, false, true, true] },
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void TheKeysSwitchTheCursorTheEmojiAndTheBanner(Key[] presses, bool[] shown)
    {
        // The flags compared are each object's own, not whether it is visible on screen. After
        // Down and Up the emoji caption still reads true inside a hidden banner, while the
        // separate emoji object is switched off with the banner. A second Up brings the emoji
        // back, so the choice made with Down outlives the hiding.
        using var o = new Overlay();
        o.Start();
        o.Press(presses);
        var banner = o.Part("Top Banner");
        bool[] actual =
        [
            o.Cursor.ActiveSelf, banner.ActiveSelf, banner.Transform.GetChild(0).Object.ActiveSelf,
            banner.Transform.GetChild(1).Object.ActiveSelf, o.Part("Emoji").ActiveSelf,
        ];
        Assert.Equal(shown, actual);
    }

    [Fact]
    public void TheCursorFollowsThePointerAndTheKeypadResizesItNeverToNothing()
    {
        using var o = new Overlay();
        o.Start();
        // The pointer is moved before the key presses, whose frames give the cursor the time to
        // follow it.
        o.World.Input.SetPointerPosition(new Vector2(300f, 400f));
        o.Press(Key.Keypad9, Key.Keypad9);
        var cursor = o.Cursor.GetComponent<UIElement>()!;
        Assert.Equal(300f, cursor.ScreenPosition.X, 2);
        Assert.Equal(400f, cursor.ScreenPosition.Y, 2);
        Assert.Equal(1.4f, cursor.Transform.LocalScale.X, 4);
        Assert.Equal(cursor.Transform.LocalScale.X, cursor.Transform.LocalScale.Z);
        // Eight presses down from 1.4 end at exactly one CursorStep, so the smallest size is a
        // single step and neither zero nor a negative scale.
        o.Press(Key.Keypad6, Key.Keypad6, Key.Keypad6, Key.Keypad6, Key.Keypad6, Key.Keypad6, Key.Keypad6, Key.Keypad6);
        Assert.Equal(FacebookVideoAdControl.CursorStep, cursor.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void ACursorShownOnClickAppearsOnlyWhileTheButtonIsHeld()
    {
        using var o = new Overlay();
        // Set before the start, so that the cursor is already hidden on the first frame, with no
        // button down.
        o.Control.cursorEnabledOnClick = true;
        o.Start();
        Assert.False(o.Cursor.ActiveSelf);
        o.World.Input.SetButton(PointerButton.Primary, true);
        o.World.Step();
        Assert.True(o.Cursor.ActiveSelf);
        o.World.Input.SetButton(PointerButton.Primary, false);
        o.World.Step();
        Assert.False(o.Cursor.ActiveSelf);
    }

    /// <summary>
    /// Trimming removes a carriage return left by the split, and dropping empty entries turns an
    /// untouched writer into an empty array, which the rows without lines expect.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
