/*
 * Build joins the HUD to the meta game in one pass: it makes each round button, builds the panel
 * behind it and connects the two with click listeners. The statistics card is shown and hidden
 * directly by those listeners, while the achievements board goes through UIControl and the store
 * through StoreControl, so their objects are also stored in UIControl's fields. StoreControl and
 * HapticControl are looked up under the UI object and may be missing; the shop or the vibration is
 * then left out.
 */
using System.Numerics;
using Korvel.Core;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Monetization;

namespace Korvel.Scenes;

/// <summary>
/// The HUD's doors to the meta game: three round buttons under the currencies that open the
/// statistics card, the achievements board and the store, each closed again by its X; and the
/// notice the ad controller shows when no video is ready.
/// </summary>
public static class MetaPanelsBuilder
{
    private static readonly Color Pill = new(0.13f, 0.10f, 0.08f, 0.62f);
    private static readonly Color Collar = new(0.36f, 0.27f, 0.2f);
    private static readonly Color Gold = new(1f, 0.84f, 0.25f);
    private static readonly Color Close = Color.FromBytes(0xE0, 0x4F, 0x5F);
    private static readonly Color Dim = new(0.08f, 0.06f, 0.05f, 0.55f);
    private static readonly Color Notice = new(0.86f, 0.22f, 0.18f, 0.95f);

    public static void Build(Hud hud, UIControl ui, StatsManager stats, AchievementsControl achievements, AdsControl ads)
    {
        // May be null; RoundButton then adds no vibration listener and the buttons work as usual.
        var haptics = ui.Object.GetComponentInChildren<HapticControl>();
        // Y grows downwards. The buttons stand in a column at 236, 348 and 460, so a step of 112
        // leaves 16 between discs 96 across.
        var statsButton = RoundButton(hud.InGame, "StatsButton", new Vector2(36f, 236f), haptics);
        // Three rising bars: a chart.
        for (var i = 0; i < 3; i++)
            Icon(statsButton.Object, "Bar", UISprites.Rounded, Color.White, new Vector2(-22f + i * 22f, 14f - i * 10f), new Vector2(16f, 28f + i * 20f));
        var trophyButton = RoundButton(hud.InGame, "AchievementsButton", new Vector2(36f, 348f), haptics);
        Icon(trophyButton.Object, "Star", UISprites.Star, Gold, Vector2.Zero, new Vector2(62f));

        var statsPanel = StatsCard(hud.Canvas, stats);
        statsButton.OnClick.AddListener(() =>
        {
            // Called while the card is still hidden, so that what it changes is in place when the
            // panel turns active.
            stats.CheckNextUnlock();
            statsPanel.SetActive(true);
        });

        var board = AchievementsPanelBuilder.Build(hud.Canvas, achievements, stats);
        board.Root.AddComponent<FocusScope>().Back = board.CloseButton;
        board.Root.SetActive(false);
        // ToggleAchievements receives only a bool, so UIControl needs its own references to the
        // board and the button.
        ui.achievementPanel = board.Root;
        ui.achievementButton = trophyButton.Object;
        trophyButton.OnClick.AddListener(() => ui.ToggleAchievements(true));
        board.CloseButton.OnClick.AddListener(() => ui.ToggleAchievements(false));

        // Without a store, no shop button is made and the shop fields of UIControl are not set
        // here.
        var store = ui.Object.GetComponentInChildren<StoreControl>();
        if (store is not null) BuildWardrobe(hud, ui, store, haptics);

        ads.adNotAvailable = NoVideoNotice(hud.Canvas);
    }

    /// <summary>The shop button, a work shirt, and the store panel it opens.</summary>
    private static void BuildWardrobe(Hud hud, UIControl ui, StoreControl store, HapticControl? haptics)
    {
        var shopButton = RoundButton(hud.InGame, "ShopButton", new Vector2(36f, 460f), haptics);
        // Drawn from back to front: the shirt covers the inner ends of the sleeves, and the collar
        // lies over the shirt's top edge.
        Icon(shopButton.Object, "Sleeve", UISprites.Rounded, Gold, new Vector2(-20f, -12f), new Vector2(22f, 24f), 35f);
        Icon(shopButton.Object, "Sleeve", UISprites.Rounded, Gold, new Vector2(20f, -12f), new Vector2(22f, 24f), -35f);
        Icon(shopButton.Object, "Shirt", UISprites.Rounded, Gold, new Vector2(0f, 4f), new Vector2(36f, 50f));
        Icon(shopButton.Object, "Collar", UISprites.Circle, Collar, new Vector2(0f, -21f), new Vector2(16f));
        shopButton.OnClick.AddListener(store.OpenStore);
        ui.shopButton = shopButton.Object;
        // The panel is not hidden here; its starting state is left to WardrobePanelBuilder.
        ui.shopPanel = WardrobePanelBuilder.Build(hud.Canvas, store, WardrobeCatalog.TabCaptions);
    }

    /// <summary>The statistics card over a dimmed screen, with a close button on its corner; hidden.</summary>
    private static SceneObject StatsCard(SceneObject canvas, StatsManager stats)
    {
        // The backdrop is the root of the card and its X, so switching this one object shows or
        // hides everything together.
        var backdrop = canvas.CreateChild("StatsBackdrop").AddComponent<Image>();
        backdrop.Color = Dim;
        backdrop.Stretch();
        // Catches the pointer across the whole screen, so the HUD buttons underneath cannot be
        // pressed while the card is open.
        backdrop.RaycastTarget = true;
        var card = StatsPanelBuilder.Build(backdrop.Object, stats);
        var close = PanelParts.Button(card, "Close", "X", Close, new Vector2(1f, 0f), new Vector2(-16f, 16f), new Vector2(70f, 70f));
        var panel = backdrop.Object;
        close.OnClick.AddListener(() => panel.SetActive(false));
        panel.AddComponent<FocusScope>().Back = close;
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject NoVideoNotice(SceneObject canvas)
    {
        // Centred and raised by 200. It takes no pointer input, so taps pass through to what lies
        // below.
        var notice = UIBuild.Image(canvas, "AdNotAvailable", UISprites.Rounded, Notice, new Vector2(0.5f), new Vector2(0f, -200f), new Vector2(760f, 110f), false);
        var text = UIBuild.Text(notice.Object, "Text", "<b>NO VIDEO AVAILABLE</b>  try again soon", 42f, Color.White, TextAlignment.Center, new Vector2(0.5f), Vector2.Zero, new Vector2(740f, 100f), false);
        notice.Object.SetActive(false);
        return notice.Object;
    }

    /// <summary>A round HUD button that gives the button vibration when pressed.</summary>
    private static Button RoundButton(SceneObject parent, string name, Vector2 position, HapticControl? haptics)
    {
        // The disc is the part that receives the pointer; icons laid over it are made with false
        // so they do not block the press.
        var image = UIBuild.Image(parent, name, UISprites.Circle, Pill, Vector2.Zero, position, new Vector2(96f), true);
        var button = image.Object.AddComponent<Button>();
        button.TargetGraphic = image;
        // Added before the caller's own listener, so the vibration comes first in the button's
        // list.
        if (haptics is not null) button.OnClick.AddListener(haptics.ButtonPressed);
        return button;
    }

    private static void Icon(SceneObject button, string name, string sprite, Color color, Vector2 position, Vector2 size, float turn = 0f)
    {
        var icon = UIBuild.Image(button, name, sprite, color, new Vector2(0.5f), position, size, false);
        // The turn is in degrees about the axis facing the screen; zero keeps the rotation the
        // image was made with.
        if (turn != 0f) icon.Transform.LocalRotation = QuaternionUtil.FromEuler(0f, 0f, turn);
    }
}
