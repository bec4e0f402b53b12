using System.Numerics;
using Korvel.Accessibility;
using Korvel.Autoplay;
using Korvel.Core;
using Korvel.Debugging;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Logistics;
using Korvel.Menu;
using Korvel.Meta;
using Korvel.Monetization;
using Korvel.Props;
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
            new("controls", w => Settle(w, () => SettingsPageOf(w).OpenControls()), w => Settle(w, () => SettingsPageOf(w).CloseControls())),
        ]),
        // The capture tools asked for by the settings file: green buttons and panels, every HUD text in the serif font.
        new("warehouse", "warehouse-capture",
        [
            new("start", w => w.StepFrames(120)),
            new("pause", w => Settle(w, () => UI(w).TogglePausePanel(UI(w).pausePanel!)), w => Settle(w, () => UI(w).TogglePausePanel(UI(w).pausePanel!))),
            new("upgrades", w => Settle(w, () => UI(w).upgradePanel?.SetActive(true)), w => Settle(w, () => UI(w).upgradePanel?.SetActive(false))),
        ], BeforeLoad: w =>
        {
            var capture = GameServices.Of(w).Settings.capture;
            capture.buttonColour = 2;
            capture.font = UIFonts.Serif;
        }),
        new("warehouse", "warehouse",
        [
            new("start", w => w.StepFrames(120)),
            new("audio-logo", w =>
            {
                // An interstitial of the day's end just closed: the publisher's sound logo follows.
                w.FindObjectOfType<AdsManager>()?.HandleReport(new AdCallback(AdFormat.Interstitial, AdCallbackKind.Hidden, "day-end"));
                w.StepFrames(20);
            }),
            new("pause", w =>
            {
                // A press on a HUD button is the first touch too: play has begun under every panel from here on.
                Tap(w);
                Settle(w, () => UI(w).TogglePausePanel(UI(w).pausePanel!));
            }, w => Settle(w, () => UI(w).TogglePausePanel(UI(w).pausePanel!))),
            new("upgrades", w => Settle(w, () => UI(w).upgradePanel?.SetActive(true)), w => Settle(w, () => UI(w).upgradePanel?.SetActive(false))),
            new("upgrade-cards", w => OpenUpgradeTab(w, "CardsTab"), w =>
            {
                OpenUpgradeTab(w, "UpgradesTab");
                Settle(w, () => UI(w).upgradePanel?.SetActive(false));
            }),
            new("store", w => Settle(w, () => Store(w).OpenStore()), w => Settle(w, () => Store(w).EscapeButton())),
            new("achievements", w => Settle(w, () => UI(w).ToggleAchievements(true)), w => Settle(w, () => UI(w).ToggleAchievements(false))),
            new("catalogue", w => Settle(w, () => Catalogue(w).SetActive(true)), w => Settle(w, () => Catalogue(w).SetActive(false))),
            new("catalogue-open", OpenCatalogueCards, w => Settle(w, () => Catalogue(w).SetActive(false))),
            new("stats", w => Settle(w, () => w.Find("Statistics")?.SetActive(true)), w => Settle(w, () => w.Find("Statistics")?.SetActive(false))),
            new("capture", w => Settle(w, () => ShowCaptureOverlay(w, true)), w => Settle(w, () => ShowCaptureOverlay(w, false))),
            new("travel-desk", w => Settle(w, () => TravelPanel(w).SetActive(true)), w => Settle(w, () => TravelPanel(w).SetActive(false))),
            new("pause-settings", w => Settle(w, () =>
            {
                UI(w).TogglePausePanel(UI(w).pausePanel!);
                SettingsPageOf(w).Open();
            }), w => Settle(w, () =>
            {
                SettingsPageOf(w).Close();
                UI(w).TogglePausePanel(UI(w).pausePanel!);
            })),
            new("rewarded-ad", ShowRewardedAd, FinishAd),
            new("10min", w => PlayUntil(w, 600f), Long: true),
            new("60min", w => PlayUntil(w, 3600f), Long: true),
            .. LateStages("60min", afterLongPlay: true),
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

    /// <summary>Where the yard's picture is taken: beside the forklift, the palets and the truck in view.</summary>
    public static readonly Vector3 YardSpot = LoadingYardBuilder.ForkliftPark + new Vector3(-1.5f, 0f, 3f);

    /// <summary>
    /// A warehouse played far, from a bot's run or a written save: the interface at its largest,
    /// the game reopened before its first tap, the loading yard, an office's lot, the inside of
    /// the Texas office at its travel desk and the avatar carrying all it can. The bot, if one
    /// played, stands still from here on, so every picture is of a set place.
    /// </summary>
    public static ScreenStage[] LateStages(string prefix, bool afterLongPlay) =>
    [
        new(prefix + "-large-ui", w =>
        {
            PauseBot(w);
            Settle(w, () => SetInterfaceScale(w, AccessibilitySettings.MaxInterfaceScale));
        }, w => Settle(w, () => SetInterfaceScale(w, AccessibilitySettings.MinInterfaceScale)), afterLongPlay),
        new(prefix + "-reopen", Reopen, Long: afterLongPlay),
        new(prefix + "-yard", w => ReopenInTheYard(w, YardSpot), Long: afterLongPlay),
        // Where a player hands in a VIP crate: on the drop pad, the trophy shelf in front.
        new(prefix + "-bonus-shelf", w => Visit(w, BonusShelfBuilder.DropPad), Long: afterLongPlay),
        new(prefix + "-forklift", w => DriveForklift(w, wheel: false), Long: afterLongPlay),
        new(prefix + "-forklift-wheel", w => DriveForklift(w, wheel: true), LeaveForklift, afterLongPlay),
        new(prefix + "-street-train", WatchTheTrain, w => Settle(w, () => w.FindObjectOfType<StreetViewPad>()!.Close()), afterLongPlay),
        new(prefix + "-office", w => Visit(w, OfficesBuilder.Sites[0].Office + OfficeBuildingBuilder.ArrivalSpot), Long: afterLongPlay),
        new(prefix + "-office-inside", w => Visit(w, OfficesBuilder.Sites[1].Office + OfficeBuildingBuilder.TravelSpot), Long: afterLongPlay),
        // Last: what it raises earns achievements, whose pop-ups would cover the stages after it.
        new(prefix + "-full-stack", CarryTheMost, Long: afterLongPlay),
    ];

    /// <summary>The avatar put down at <paramref name="spot"/> of the hall, the camera come to rest over it.</summary>
    public static ScreenStage HubAt(string name, Vector3 spot) => new(name, w =>
    {
        PauseBot(w);
        Visit(w, spot);
    });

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

    /// <summary>The game left and opened again on its save: the picture a returning player sees before the first tap.</summary>
    private static void Reopen(World world)
    {
        PauseBot(world);
        world.Store.Flush();
        world.ReloadScene();
        world.StepFrames(60);
    }

    /// <summary>
    /// Every carry limit bought to its top (the capacity upgrade, the carry-limit card, the hand
    /// trolley), the game opened again on it, and the avatar in the hall with its stack full.
    /// </summary>
    private static void CarryTheMost(World world)
    {
        PauseBot(world);
        var store = world.Store;
        foreach (var entry in Korvel.Economy.UpgradePanelBuilder.Entries)
        {
            if (entry.Type == Korvel.Economy.UpgradeContainer.upgradeTypes.PlayerCapacity)
                store.SetInt("upgradeLevel_" + entry.Id + entry.Header, entry.MaxLevel);
        }
        store.SetInt("carrying_limitLevel", Korvel.Economy.Cards.TopLevel);
        foreach (var entry in CatalogueBuilder.Entries)
        {
            if (entry.Perk == CataloguePerk.PerkType.carryBonus)
                store.SetInt("item_" + entry.Name + entry.Level, 1);
        }
        store.Flush();
        world.ReloadScene();
        world.StepFrames(30);
        Tap(world);
        SceneObject player = world.FindWithTag(AvatarBuilder.Tag)!;
        player.Transform.Position = WarehousePlan.PlayerStart;
        var carry = player.GetComponent<Korvel.Player.CarryObjects>()!;
        for (var i = 0; carry.carriedObjs.Count < carry.carryLimit; i++)
            carry.AddObject(i % 3 == 1 ? 2 : 0, player.Transform.Position + new Vector3(2f, 0f, 2f));
        world.StepFrames(90);
    }

    /// <summary>
    /// Opens the game again on the save, the yard bought if the play had not got there, plays until
    /// the palet truck is in, and puts the avatar at <paramref name="spot"/> in the yard.
    /// </summary>
    private static void ReopenInTheYard(World world, Vector3 spot)
    {
        PauseBot(world);
        foreach (var key in YardKeys)
            world.Store.SetInt(key, Math.Max(world.Store.GetInt(key), 2));
        world.Store.Flush();
        world.ReloadScene();
        world.StepFrames(30);
        Tap(world);
        world.StepSeconds(LoadingYardBuilder.TruckCooldown + 2f);
        Visit(world, spot);
    }

    /// <summary>In the forklift parked in the yard, driven by the stick or, with <paramref name="wheel"/>, by the wheel and gear.</summary>
    private static void DriveForklift(World world, bool wheel)
    {
        var forklift = world.FindObjectOfType<ForkliftControl>()!;
        if (!forklift.driving)
        {
            Visit(world, LoadingYardBuilder.ForkliftPark + new Vector3(0f, 0f, 1.5f));
            forklift.ToggleForklift(true);
        }
        if (wheel != !forklift.joystickMove)
            forklift.ToggleJoystickMove();
        world.StepFrames(60);
    }

    private static void LeaveForklift(World world)
    {
        var forklift = world.FindObjectOfType<ForkliftControl>()!;
        if (!forklift.joystickMove)
            forklift.ToggleJoystickMove();
        Settle(world, () => forklift.ToggleForklift(false));
    }

    /// <summary>The street camera opened from its pad as the train crosses the street in front of it.</summary>
    private static void WatchTheTrain(World world)
    {
        world.FindObjectOfType<TrainRun>()!.Depart();
        Visit(world, StreetViewBuilder.PadAt);
        world.StepSeconds(3f);
    }

    /// <summary>A rewarded video a player asked for (a free pad, an upgrade's FREE), part-way through.</summary>
    private static void ShowRewardedAd(World world)
    {
        // The network loads its first ads a moment after play starts.
        world.StepSeconds(3f);
        world.FindObjectOfType<AdsControl>()!.ShowRewarded("free_upgrade");
        world.StepSeconds(4f);
    }

    /// <summary>Plays the video to its end, which closes it, and lets the reward land.</summary>
    private static void FinishAd(World world)
    {
        var ads = world.FindObjectOfType<AdsControl>()!;
        for (var frame = 0; ads.isInAd && frame < 60 * 60; frame++)
            world.Step();
        world.StepFrames(30);
    }

    /// <summary>The upgrade panel open on one of its tabs, pressed as a player would.</summary>
    private static void OpenUpgradeTab(World world, string tab)
    {
        var panel = UI(world).upgradePanel!;
        Settle(world, () => panel.SetActive(true));
        world.GetSystem<UISystem>().Refresh();
        Press(world, panel.Transform.Find("Card/" + tab)!.Object.GetComponent<UIElement>()!.ScreenRect.Center);
        world.StepFrames(30);
    }

    private static SettingsPage SettingsPageOf(World world) => world.FindObjectOfType<SettingsPage>(includeInactive: true)!;

    private static SceneObject TravelPanel(World world) => TravelPanelBuilder.Panel(world.FindObjectOfType<Korvel.Logistics.SelectOffice>()!);

    private static void PauseBot(World world)
    {
        if (world.FindSystem<AutoplayBot>() is { } bot)
            bot.Paused = true;
    }

    /// <summary>The interface size a player picks on the settings page, in percent.</summary>
    private static void SetInterfaceScale(World world, int percent)
    {
        var services = GameServices.Of(world);
        services.Settings.accessibility.interfaceScale = percent;
        world.FindSystem<AccessibilityControl>()?.Apply(services);
    }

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

    private static SceneObject Catalogue(World world) => world.Find("CataloguePanel")!;

    /// <summary>
    /// The catalogue at level 12 with money to spare: every card open to buy, the palms bought
    /// and folded, the tip jar bought and opened; the notices of both have faded.
    /// </summary>
    private static void OpenCatalogueCards(World world)
    {
        world.FindWithTag(SettingsObjectBuilder.Tag)!.GetComponent<LevelControl>()!.currentLevel = 12;
        Game(world).playerMoney += 20_000f;
        world.StepSeconds(6f);
        Catalogue(world).SetActive(true);
        world.Find("Entry Potted Palms")!.GetComponent<StoreItem>()!.OpenContainer();
        var tipJar = world.Find("Entry Tip Jar")!.GetComponent<StoreItem>()!;
        tipJar.OpenContainer();
        world.StepFrames(2);
        tipJar.OpenContainer();
        world.StepSeconds(6f);
    }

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
