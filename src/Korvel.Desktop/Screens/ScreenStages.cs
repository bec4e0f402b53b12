using System.Numerics;
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Debugging;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Menu;
using Korvel.Meta;
using Korvel.Scenes;
using Korvel.Sdk.Ads;
using Korvel.Services;
using Text = Korvel.Engine.UI.Text;

namespace Korvel.Desktop.Screens;

/// <summary>
/// Every scene and the stages of play a player sees: the main menu and its settings, the warehouse fresh, after ten and sixty
/// minutes of the bot's play (the yard and an office too) and with each panel open; each mode at
/// its start, in mid-level, at its top and on its win and lose cards.
/// </summary>
public static class ScreenStages
{
    public static readonly Vector2[] Sizes = [new(1280f, 720f), new(960f, 540f)];

    public static IReadOnlyList<ScreenSequence> All { get; } =
    [
        new(MenuScene.Name, "menu",
        [
            new("start", w => w.StepFrames(60)),
            new("settings", w => Settle(w, () => w.FindObjectOfType<MainMenu>()!.OpenSettings())),
        ]),
        new("warehouse", "warehouse",
        [
            new("start", w => w.StepFrames(120)),
            new("audio-logo", w =>
            {
                // An interstitial of the day's end just closed: the publisher's sound logo follows.
                w.FindObjectOfType<AdsManager>()?.HandleReport(new AdCallback(AdFormat.Interstitial, AdCallbackKind.Hidden, "day-end"));
                w.StepFrames(20);
            }),
            new("pause", w => Settle(w, () => UI(w).TogglePausePanel(UI(w).pausePanel!)), w => Settle(w, () => UI(w).TogglePausePanel(UI(w).pausePanel!))),
            new("upgrades", w => Settle(w, () => UI(w).upgradePanel?.SetActive(true)), w => Settle(w, () => UI(w).upgradePanel?.SetActive(false))),
            new("store", w => Settle(w, () => Store(w).OpenStore()), w => Settle(w, () => Store(w).EscapeButton())),
            new("achievements", w => Settle(w, () => UI(w).ToggleAchievements(true)), w => Settle(w, () => UI(w).ToggleAchievements(false))),
            new("stats", w => Settle(w, () => w.Find("Statistics")?.SetActive(true)), w => Settle(w, () => w.Find("Statistics")?.SetActive(false))),
            new("capture", w => Settle(w, () => ShowCaptureOverlay(w, true)), w => Settle(w, () => ShowCaptureOverlay(w, false))),
            new("travel-desk", w => Settle(w, () => TravelPanel(w).SetActive(true)), w => Settle(w, () => TravelPanel(w).SetActive(false))),
            new("10min", w => PlayUntil(w, 600f), Long: true),
            new("60min", w => PlayUntil(w, 3600f), Long: true),
            new("60min-yard", w => ReopenInTheYard(w, LoadingYardBuilder.ForkliftPark + new Vector3(-1.5f, 0f, 3f)), Long: true),
            new("60min-office", w => Visit(w, OfficesBuilder.Sites[0].Office), Long: true),
        ]),
        new("runner", "runner", LevelStages(4f)),
        new("shooter", "shooter", LevelStages(6f)),
        new("clicker", "clicker",
        [
            new("start", w => w.StepFrames(120)),
            new("mid", w =>
            {
                Tap(w);
                Game(w).playerMoney = 1_000_000f;
                for (var round = 0; round < 4; round++)
                    ClickLabelled(w, "BUY", "UPGRADE");
                w.StepSeconds(8f);
            }),
        ]),
        new("incremental", "incremental",
        [
            new("start", w => w.StepFrames(120)),
            new("mid", w =>
            {
                Tap(w);
                Game(w).playerMoney = 100_000f;
                for (var round = 0; round < 4; round++)
                    ClickLabelled(w, "DISTANCE", "SIZE", "SPEED", "SPAWN");
                w.StepSeconds(5f);
            }),
        ]),
        new("incremental", "incremental-top",
        [
            new("top", w =>
            {
                Tap(w);
                w.StepSeconds(5f);
            }),
        ], TopIncrementalLevels),
    ];

    private static ScreenStage[] LevelStages(float midSeconds) =>
    [
        new("start", w => w.StepFrames(120)),
        new("mid", w =>
        {
            Tap(w);
            w.StepSeconds(midSeconds);
        }),
        new("win", w =>
        {
            UI(w).Win();
            w.StepSeconds(1f);
        }),
        new("lose", w =>
        {
            w.ReloadScene();
            w.StepFrames(60);
            Tap(w);
            w.StepSeconds(1f);
            UI(w).Lose();
            w.StepSeconds(1f);
        }),
    ];

    // The purchases that open the loading yard, for a run in which the bot has not got that far.
    private static readonly string[] YardKeys =
    [
        "BoxCounter_Station_purchased", "ShipmentDesk_Station_purchased", "CrateCounter_Station_purchased",
        "ExpressRoom1_purchased", "ExpressCounter_Station_purchased", "Clerk1_purchased", "LoadingYard1_purchased",
    ];

    /// <summary>
    /// Opens the game again on the save, the yard bought if the bot had not got there, plays until
    /// the palet truck is in, and puts the avatar at <paramref name="spot"/> in the yard.
    /// </summary>
    private static void ReopenInTheYard(World world, Vector3 spot)
    {
        foreach (var key in YardKeys)
            world.Store.SetInt(key, Math.Max(world.Store.GetInt(key), 2));
        world.Store.Flush();
        world.ReloadScene();
        world.StepFrames(30);
        Tap(world);
        world.StepSeconds(LoadingYardBuilder.TruckCooldown + 2f);
        // The bot plays on meanwhile; the picture is of the avatar just arrived in the yard.
        Visit(world, spot);
    }

    private static SceneObject TravelPanel(World world) => TravelPanelBuilder.Panel(world.FindObjectOfType<Korvel.Logistics.SelectOffice>()!);

    /// <summary>Every stat at its last level and every ball bought.</summary>
    private static void TopIncrementalLevels(World world)
    {
        var store = world.Store;
        store.SetInt("levelDist", 40);
        store.SetInt("levelSize", 40);
        store.SetInt("levelSpeed", 40);
        store.SetInt("incrementalObjCount", 4);
    }

    private static GameControl Game(World world) => world.FindWithTag(SettingsObjectBuilder.Tag)!.GetComponent<GameControl>()!;

    private static UIControl UI(World world) => world.FindWithTag(SettingsObjectBuilder.Tag)!.GetComponent<UIControl>()!;

    private static StoreControl Store(World world) => world.FindObjectOfType<StoreControl>(includeInactive: true)!;

    /// <summary>The overlay for recording video ads, its second caption shown and the cursor over the floor.</summary>
    private static void ShowCaptureOverlay(World world, bool shown)
    {
        var overlay = world.FindObjectOfType<FacebookVideoAdControl>(includeInactive: true)!;
        overlay.Object.SetActive(shown);
        if (!shown)
            return;
        world.Input.SetPointerPosition(world.Input.ScreenSize * new Vector2(0.62f, 0.6f));
        overlay.adTextNumber = 1;
    }

    /// <summary>Does what a button would and lets the screen settle (panels open on unscaled time).</summary>
    private static void Settle(World world, Action press)
    {
        press();
        world.StepFrames(30);
    }

    /// <summary>The bot plays until the game clock reads <paramref name="gameSeconds"/>.</summary>
    private static void PlayUntil(World world, float gameSeconds)
    {
        AutoplayBot.Start(world);
        while (world.Clock.Time < gameSeconds)
            world.Step();
    }

    /// <summary>Puts the avatar at a spot and lets the camera catch up.</summary>
    private static void Visit(World world, Vector3 spot)
    {
        SceneObject player = world.FindWithTag(AvatarBuilder.Tag)!;
        player.Transform.Position = spot;
        world.StepFrames(90);
    }

    /// <summary>A press and release of the pointer in the middle of the screen, as a first tap is.</summary>
    public static void Tap(World world) => Press(world, world.Input.ScreenSize * 0.5f);

    private static void Press(World world, Vector2 at)
    {
        world.Input.SetPointerPosition(at);
        world.Input.SetButton(PointerButton.Primary, true);
        world.Step();
        world.Input.SetButton(PointerButton.Primary, false);
        world.StepFrames(3);
    }

    /// <summary>Clicks, through the pointer, every visible screen text that starts with one of the words.</summary>
    private static void ClickLabelled(World world, params string[] words)
    {
        var ui = world.GetSystem<UISystem>();
        ui.Refresh();
        var targets = new List<Vector2>();
        foreach (Canvas canvas in ui.Canvases)
        {
            if (canvas.WorldSpace)
                continue;
            foreach (UIElement element in canvas.Elements)
            {
                if (element is Text text && StartsWithAny(text.Content, words))
                    targets.Add(text.ScreenRect.Center);
            }
        }
        foreach (Vector2 at in targets)
            Press(world, at);
    }

    private static bool StartsWithAny(string content, string[] words)
    {
        foreach (var word in words)
        {
            if (content.StartsWith(word, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
