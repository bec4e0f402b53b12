/*
 * Runs the accessibility settings through whole game worlds: interface size, colour-blind palette
 * and reduced motion. Apart from the settings page, which is clicked like a player would, the
 * tests write straight to the shared settings object that GameServices gives for the world. They
 * then step a frame, which lets the running systems pick the change up, and read the effect from
 * screen rectangles, material colours or the camera's shake. Where a setting can be turned off
 * again, the test also checks the way back.
 */
using Korvel.Accessibility;
using Korvel.CameraRig;
using Korvel.Engine.Pooling;
using Korvel.Engine.Rendering;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Menu;
using Korvel.Game.Tests.Modes;
using Korvel.Game.Tests.Scenes;
using Korvel.Menu;
using Korvel.Modes.Runner;
using Korvel.Scenes;
using Korvel.Services;
using Korvel.Services.Local;
using Korvel.Services.Overlays;

namespace Korvel.Game.Tests.Accessibility;

public sealed class AccessibilityTests
{
    /// <summary>
    /// Takes an item of the given type out of the pool and reads the colour of its shared material.
    /// The item is not given back, so each call uses up one more.
    /// </summary>
    private static Color ColourOf(ObjectPool pool, int itemType) =>
        pool.Take(GoodsTemplates.ItemId(itemType), System.Numerics.Vector3.Zero).GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color;

    [Fact]
    public void The_settings_page_steps_the_interface_size_within_its_range_and_the_screen_follows()
    {
        using var w = new MenuWorld();
        w.Click("SettingsButton");
        var page = w.World.FindObjectOfType<SettingsPage>()!;
        var scale = (Text)w.Element("ScaleValue");
        Assert.Equal("100%", scale.Content);
        // One ScaleDown later gives 140, a step of 10. At that step five presses go from 100 to
        // 150, and the last two push against the upper limit.
        for (var i = 0; i < 7; i++) w.Click("ScaleUp");
        Assert.Equal("150%", scale.Content);
        Assert.Equal(1.5f, w.World.GetSystem<UISystem>().InterfaceScale);
        w.Click("ScaleDown");
        Assert.Equal(140, GameServices.Of(w.World).Settings.accessibility.interfaceScale);
        Assert.True(page.Object.ActiveSelf);
        w.Click("BackButton");
        Assert.False(page.Object.ActiveSelf);
    }

    [Fact]
    public void At_150_percent_the_warehouse_pause_card_is_larger_and_still_on_the_screen()
    {
        using var w = new WarehouseWorld();
        var card = w.UI.pausePanel!.Transform.Find("Card")!.Object.GetComponent<UIElement>()!;
        w.UI.TogglePausePanel(w.UI.pausePanel);
        // The card is measured only after a frame with the panel open, both here and after the
        // size change, so the two rectangles can be compared.
        w.Step();
        var before = card.ScreenRect;
        GameServices.Of(w.World).Settings.accessibility.interfaceScale = 150;
        w.Step();
        var after = card.ScreenRect;
        // As large as the screen lets it be: 720 units tall at 150%, less the ad banner's 90 and 24 kept clear above and below.
        Assert.Equal(1.5f * (720f - LocalBannerStrip.Height - 48f) / 860f, after.Width / before.Width, 3);
        // The banner grows with the interface too, so its height is multiplied by 1.5. Y runs
        // downwards: the card's lower edge is Y plus Height and must stay above the banner's top,
        // give or take half a pixel.
        var bannerTop = Fixtures.SceneWorld.Screen.Y - LocalBannerStrip.Height * 1.5f;
        Assert.True(after.Y >= 0f && after.Y + after.Height <= bannerTop + 0.5f, $"the card runs off the screen or under the banner: {after}");
        // Text outside the card has no such limit and takes the full 1.5.
        var money = w.UI.moneyTexts[0];
        Assert.Equal(1.5f, money.ScreenScale.Y, 3);
    }

    [Fact]
    public void The_colour_blind_palette_recolours_the_goods_while_on_and_gives_their_colours_back_when_off()
    {
        using var w = new WarehouseWorld();
        var pool = w.Settings.GetComponentInChildren<ObjectPool>()!;
        // ToArray reads the colours now, before the palette is on. Left as a lazy query, it would
        // be evaluated at the comparison and prove nothing.
        var usual = Enumerable.Range(0, 4).Select(t => ColourOf(pool, t)).ToArray();
        var settings = GameServices.Of(w.World).Settings.accessibility;

        settings.colourBlind = true;
        w.Step();
        // Types 0 to 3 must match this order: box, parcel, crate, tote.
        Assert.Equal([ColourBlindPalette.Box, ColourBlindPalette.Parcel, ColourBlindPalette.Crate, ColourBlindPalette.Tote],
            Enumerable.Range(0, 4).Select(t => ColourOf(pool, t)).ToArray());

        settings.colourBlind = false;
        w.Step();
        Assert.Equal(usual, Enumerable.Range(0, 4).Select(t => ColourOf(pool, t)).ToArray());
    }

    [Fact]
    public void The_runner_gates_take_the_palette_as_the_scene_opens()
    {
        // The setting is turned on in the callback handed to the world's constructor, not
        // afterwards, because the gates should have the palette from the start.
        using var w = new ModeWorld(RunnerScene.Name, world => GameServices.Of(world).Settings.accessibility.colourBlind = true);
        w.Step();
        var gates = new List<RunnerGateControl>();
        w.World.FindObjectsOfType(gates);
        var colours = gates.Select(g => g.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.Color).Distinct().ToList();
        Assert.Contains(ColourBlindPalette.GoodGate, colours);
        Assert.Contains(ColourBlindPalette.BadGate, colours);
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_and_the_screen_still()
    {
        using var w = new WarehouseWorld();
        var services = GameServices.Of(w.World);
        services.Settings.accessibility.reducedMotion = true;
        // A frame passes with the setting on before the shake and the haptics are asked for at
        // full strength.
        w.Step();
        var shake = w.World.FindObjectOfType<CameraShakeReciever>()!;
        shake.InduceStress(1f);
        services.Haptics.PlayEmphasis(1f, 1f);
        w.Step();
        Assert.Equal(0f, shake.Trauma);
        Assert.Equal(0f, ((ScreenPulseHaptics)services.Haptics).CurrentPulse);

        services.Settings.accessibility.reducedMotion = false;
        w.Step();
        // The same call now adds trauma, which shows that the zero above came from the setting. It
        // is read before another frame can let it fade, so exactly 0.5 is expected.
        shake.InduceStress(0.5f);
        Assert.Equal(0.5f, shake.Trauma);
    }
}
