/*
 * Tests the cross-promotion button by building a CPButton on the HUD canvas of a WarehouseWorld,
 * then reading its entries, its log lines and the addresses it opens. Each test goes through Open,
 * which hands over a list, or null for the shipped one, and steps a frame so that the button
 * starts. Log writers and the platform are set on the world's GameServices before Open, because
 * the list has been filtered and the warnings written by the time it returns.
 */
using Korvel.Engine.Input;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Game.Tests.Scenes;
using Korvel.Sdk.CrossPromotion;
using Korvel.Services;

namespace Korvel.Game.Tests.Sdk;

public class CrossPromotionTests
{
    [Theory]
    [InlineData("android", new[] { "Gate Runner", "Mining Plots", "Bouncing Balls", "Yard Guard" })]
    [InlineData("ios", new[] { "Gate Runner", "Mining Plots", "Bouncing Balls" })]
    public void The_shipped_list_drops_this_game_and_entries_without_a_store_address_heaviest_first(string platform, string[] kept)
    {
        using var w = new WarehouseWorld();
        var output = new StringWriter();
        var services = GameServices.Of(w.World);
        services.Log.Out = output;
        services.Settings.ads.platform = platform;
        var promo = Open(w, list: null);

        Assert.Equal(kept, promo.Entries.Select(e => e.name));
        Assert.Contains("[ALLHOUR][WARN] Removing Korvel Cargo because it is targeting this game", output.ToString());
        // Yard Guard is kept on android and dropped on ios, so the warning must be absent in the
        // first case and present in the second.
        Assert.Equal(platform == "ios", output.ToString().Contains("Removing Yard Guard because it does not contain store url or video", StringComparison.Ordinal));
    }

    [Fact]
    public void With_nothing_to_promote_the_button_removes_itself()
    {
        using var w = new WarehouseWorld();
        var errors = new StringWriter();
        GameServices.Of(w.World).Log.Error = errors;
        // The only entry's store address carries this game's own appId, so it is removed as
        // self-targeting and nothing is left to play.
        var only = new CPVideoList { list = [new VideoAndUrl { name = "Us", videoClip = "runner", androidUrl = "https://x.example/store?id=" + GameServices.Of(w.World).Settings.appId }] };
        var promo = Open(w, only);
        w.World.Step();
        Assert.True(promo.Object.IsDestroyed);
        Assert.Contains("[ALLHOUR][ERROR] No CP video and url found!", errors.ToString());
    }

    [Fact]
    public void Picks_follow_the_weights_and_a_press_opens_the_pick_without_a_shell()
    {
        using var w = new WarehouseWorld();
        var list = new CPVideoList
        {
            list =
            [
                new VideoAndUrl { name = "Heavy", videoClip = "runner", weight = 9f, androidUrl = "https://x.example/store?id=heavy" },
                new VideoAndUrl { name = "Light", videoClip = "clicker", weight = 1f, androidUrl = "https://x.example/store?id=light" },
            ],
        };
        var promo = Open(w, list);
        var picks = new int[2];
        for (var i = 0; i < 400; i++)
        {
            promo.PickAndPlay();
            picks[promo.MediaIndex]++;
        }
        // Weights 9 and 1 give Heavy 9/10 of the 400 picks, about 360; the range leaves room for
        // random spread.
        Assert.InRange(picks[0], 320, 390);
        Assert.True(promo.IsPlaying);

        var urls = (RecordingUrlOpener)GameServices.Of(w.World).UrlOpener;
        w.World.GetSystem<UISystem>().Refresh();
        w.World.Input.SetPointerPosition(promo.GetComponent<UIElement>()!.ScreenRect.Center);
        w.World.Input.SetButton(PointerButton.Primary, true);
        w.World.Step();
        // Press and release fall on separate frames, so the UI sees a whole click.
        w.World.Input.SetButton(PointerButton.Primary, false);
        w.World.Step();
        Assert.Equal(promo.Entries[promo.MediaIndex].androidUrl, Assert.Single(urls.Opened));
    }

    /// <summary>A button of its own on the HUD canvas, with the given list (or the shipped one).</summary>
    private static CPButton Open(WarehouseWorld w, CPVideoList? list)
    {
        var holder = w.World.CreateObject("Promo Holder", w.UI.inGamePanel.Transform.Parent!.Object);
        holder.AddComponent<UIElement>().Stretch();
        // The holder is inactive while the button is built, so videoList is in place before
        // activation lets the button start.
        holder.SetActive(false);
        var promo = CPButton.Build(holder);
        promo.videoList = list;
        holder.SetActive(true);
        w.World.Step();
        return promo;
    }
}
