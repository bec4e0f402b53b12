/*
 * Pushes a station's PurchaseLogic through a HubWorld frame by frame and checks a purchase that
 * takes two frames: one sees the price met and moves isPurchased from 0 to 1, the next moves it to
 * 2, swaps the active objects, grants the rewards and reports. Hub builds the scene and hands its
 * pieces back through a Bought. The tests write investedPrice directly instead of having the
 * avatar pay, and step once first so that the station has set itself up or restored its save.
 */
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class PurchaseStationTests
{
    /// <summary>
    /// Hub's scene callback fills these fields while the HubWorld is being constructed, so they are
    /// null before Hub returns.
    /// </summary>
    private sealed class Bought
    {
        public StationIdentity Station = null!;
        public PurchaseLogic Purchase = null!;
        public SceneObject Parts = null!;
        public SceneObject Spot = null!;
    }

    private static HubWorld Hub(Bought b, bool bigPurchase, Action<Korvel.Engine.Storage.KeyValueStore>? seed = null) =>
        new(s =>
        {
            EconomyRig.AddSpawner(s);
            var world = s.Settings.World;
            b.Station = EconomyRig.Station(world);
            b.Station.purchasePrice = 200f;
            b.Purchase = b.Station.Object.AddComponent<PurchaseLogic>();
            b.Purchase.bigPurchase = bigPurchase;
            b.Parts = b.Station.Object.CreateChild("Counter Parts");
            b.Spot = b.Station.Object.CreateChild("Paying Spot");
            b.Purchase.unlockables = b.Parts;
            b.Purchase.purchaseZone = b.Spot;
            b.Purchase.filler = b.Spot.CreateChild("Gauge").AddComponent<Image>();
            b.Purchase.purchaseText = b.Spot.CreateChild("Price").AddComponent<Text>();
        }, seed);

    /// <summary>
    /// Only the big purchase grants 50 experience and lifts the station level from 1 to 2; the
    /// other row expects no experience and level 1.
    /// </summary>
    [Theory]
    [InlineData(true, 50f, 2)]
    [InlineData(false, 0f, 1)]
    public void AStationPaidInFullCompletesOnTheNextFrame(bool bigPurchase, float xp, int stationLevel)
    {
        var b = new Bought();
        using var hub = Hub(b, bigPurchase);
        hub.Step();
        Assert.False(b.Parts.ActiveSelf);
        Assert.True(b.Spot.ActiveSelf);
        Assert.Equal("200 <sprite=0>", b.Purchase.purchaseText!.Content);
        // 50 paid of 200 leaves 150 on the label and fills the gauge to 50 / 200 = 0.25.
        b.Purchase.investedPrice = 50f;
        hub.Step();
        Assert.Equal("150 <sprite=0>", b.Purchase.purchaseText.Content);
        Assert.Equal(0.25f, b.Purchase.filler!.FillAmount);

        b.Purchase.investedPrice = 200f;
        hub.Step();
        Assert.Equal(1, b.Purchase.isPurchased);
        // State 1 is paid but not completed, so the purchase is not counted until the next frame.
        Assert.Equal(0f, hub.Scene.Stats.stationsPurchased);
        hub.Step();
        Assert.Equal(2, b.Purchase.isPurchased);
        Assert.True(b.Parts.ActiveSelf);
        Assert.False(b.Spot.ActiveSelf);
        Assert.Equal(xp, (float)hub.Scene.Levels.cumulativeXP);
        Assert.Equal(stationLevel, hub.Scene.SettingsControl.stationLevel);
        Assert.Equal(1f, hub.Scene.Stats.stationsPurchased);
        var design = PurchaseRig.DesignEvents(hub);
        Assert.StartsWith("purchase:TopLeft_Station:TopLeft_Station=", Assert.Single(design), StringComparison.Ordinal);
        // The station writes all its keys at once.
        Assert.Equal(2, PurchaseRig.SavedInt(hub, "TopLeft_Station_purchased"));
        Assert.Equal(200f, hub.SavedNumber("TopLeft_Station_invested"));

        // More frames in state 2 must neither count nor report the purchase again.
        hub.Step(5);
        Assert.Equal(1f, hub.Scene.Stats.stationsPurchased);
        Assert.Single(PurchaseRig.DesignEvents(hub));
    }

    [Fact]
    public void AStationSavedBetweenPaymentAndCompletionCompletesOnItsFirstFrame()
    {
        var b = new Bought();
        using var hub = Hub(b, bigPurchase: true, store =>
        {
            // Seeds the state a run leaves when it ends between the two frames. The rewards and
            // the report have not happened yet at 1, so the first frame has to deliver them as
            // well as open the station.
            store.SetInt("TopLeft_Station_purchased", 1);
            store.SetFloat("TopLeft_Station_invested", 200f);
        });
        hub.Step();
        Assert.Equal(2, b.Purchase.isPurchased);
        Assert.True(b.Parts.ActiveSelf);
        Assert.Equal(50f, (float)hub.Scene.Levels.cumulativeXP);
        Assert.Equal(1f, hub.Scene.Stats.stationsPurchased);
        Assert.Single(PurchaseRig.DesignEvents(hub));
    }

    [Fact]
    public void ABoughtStationStaysBoughtAcrossARestart()
    {
        var b = new Bought();
        using var hub = Hub(b, bigPurchase: true);
        hub.Step();
        b.Purchase.investedPrice = 200f;
        // Two frames are needed: the first reaches state 1, the second completes and saves.
        hub.Step(2);
        hub.Restart();
        hub.Step();
        Assert.Equal(2, b.Purchase.isPurchased);
        Assert.True(b.Parts.ActiveSelf);
        Assert.False(b.Spot.ActiveSelf);
        // The first run's report is the only one, and the experience was granted once.
        Assert.Single(PurchaseRig.DesignEvents(hub));
        Assert.Equal(50f, (float)hub.Scene.Levels.cumulativeXP);
    }
}
