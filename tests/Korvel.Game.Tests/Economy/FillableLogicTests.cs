/*
 * Checks a shelf of four boxes: how its count is restored, shown, wrapped, turned into a gauge and
 * saved, and how its bills stack. Rig builds the shelf in the hub's configure callback and puts
 * the saved count into the store through the second callback, so both exist before play. The tests
 * step the hub to let the shelf start, then set its fields or call its methods directly and read
 * the outcome.
 */
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;

namespace Korvel.Game.Tests.Economy;

public sealed class FillableLogicTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HubWorld Hub;
        public FillableLogic Fill = null!;

        public Rig(int? saved)
        {
            Hub = new HubWorld(
                s =>
                {
                    var world = s.Settings.World;
                    var obj = world.CreateObject("Shelf");
                    Fill = obj.AddComponent<FillableLogic>();
                    Fill.fillableID = "shelfA";
                    for (var i = 0; i < 4; i++)
                    {
                        var box = obj.CreateChild("Box" + i);
                        // Hidden to begin with, so a box found active was switched on by the
                        // shelf.
                        box.SetActive(false);
                        Fill.items.Add(box);
                    }
                    Fill.refillText = world.CreateObject("RefillText", s.Canvas).AddComponent<Text>();
                    Fill.fillerImage = world.CreateObject("Gauge", s.Canvas).AddComponent<Image>();
                    Fill.design = obj.CreateChild("Design");
                },
                store =>
                {
                    // A null count writes no key, which lets a test see the shelf's default
                    // instead of a restored number.
                    if (saved is int n) store.SetInt("shelfA", n);
                });
        }

        public void Dispose() => Hub.Dispose();
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(9, 9)]
    public void TheRestoredCountShowsThatManyItemsInListOrder(int? saved, int count)
    {
        using var rig = new Rig(saved);
        rig.Hub.Step();
        Assert.Equal(count, rig.Fill.currCustomerCount);
        // A count of 3 shows boxes 0 to 2. A count of 9 shows all four, yet the count itself is
        // not cut down to 4.
        for (var i = 0; i < 4; i++) Assert.Equal(i < count, rig.Fill.items[i].ActiveSelf);
        Assert.True(rig.Fill.active);
    }

    [Fact]
    public void ACountRestoredPastTheLastItemEmptiesOnTheNextService()
    {
        using var rig = new Rig(saved: 9);
        rig.Hub.Step();
        rig.Fill.filled = 1;
        // Serving uses up the fill and moves the count on; from 9, beyond the four boxes, it goes
        // back to 0 instead of on to 10.
        rig.Fill.CheckFilled();
        Assert.Equal(0, rig.Fill.filled);
        Assert.Equal(0, rig.Fill.currCustomerCount);
    }

    [Fact]
    public void TheCaptionAsksForARefillUntilFilledThenTheGaugeShowsWhatIsLeft()
    {
        using var rig = new Rig(saved: 1);
        rig.Hub.Step();
        Assert.Equal("Refill", rig.Fill.refillText!.Content);
        rig.Fill.filled = 1;
        rig.Hub.Step();
        Assert.Equal("", rig.Fill.refillText.Content);
        // The share of boxes left: (4 - 1) / 4 = 0.75. The service below raises the count to 2,
        // giving (4 - 2) / 4 = 0.5.
        Assert.Equal(0.75f, rig.Fill.fillerImage!.FillAmount, 4);
        rig.Fill.CheckFilled();
        rig.Hub.Step();
        Assert.Equal(0.5f, rig.Fill.fillerImage.FillAmount, 4);
    }

    [Fact]
    public void TheCountIsSavedWhileTheGameIsClosed()
    {
        using var rig = new Rig(saved: null);
        rig.Hub.Step();
        rig.Fill.currCustomerCount = 2;
        rig.Hub.Step();
        // A changed count is not written during play; the step after GameClosed is set stores it.
        Assert.Null(rig.Hub.SavedNumber("shelfA"));
        rig.Hub.Services.GameClosed = true;
        rig.Hub.Step();
        Assert.Equal(2, rig.Hub.Store.GetInt("shelfA"));
    }

    [Fact]
    public void BillsStackUpAndAreDestroyedFromTheTop()
    {
        using var rig = new Rig(saved: null);
        var fill = rig.Fill;
        var world = rig.Hub.World;
        fill.cashPrefab = world.CreateObject("Note");
        fill.cashPrefab.SetActive(false);
        fill.cashSpawnPos = fill.Object.CreateChild("Cash");
        fill.cashSpacing = 0.25f;
        rig.Hub.Step();
        fill.AddMoney();
        fill.AddMoney();
        Assert.Equal(0.25f, fill.spawnedCash[1].Transform.Position.Y - fill.spawnedCash[0].Transform.Position.Y, 4);
        SceneObject top = fill.spawnedCash[1];
        fill.Remove(fill.spawnedCash);
        rig.Hub.Step();
        Assert.True(top.IsDestroyed);
        Assert.Single(fill.spawnedCash);
        fill.Remove(fill.spawnedCash);
        // The list is already empty here, and the extra call must leave it so without throwing.
        fill.Remove(fill.spawnedCash);
        Assert.Empty(fill.spawnedCash);
    }
}
