/*
 * Checks the drop zone where the avatar trades goods for randomly drawn collection bonuses. The
 * nested Rig builds the avatar's world with one CollectControl zone and a CollectibleManager slot
 * for each entry of Collection. Some tests call OpenRandom directly, others hand goods to the
 * avatar and let it stand in the zone. A draw completes when the world steps, after which the
 * slot's label, shown item, saved value and design event can be checked. Seeding the store before
 * the world opens stands for bonuses gained in an earlier run.
 */
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Economy;
using Korvel.Game.Tests.Player;
using Korvel.Logistics;

namespace Korvel.Game.Tests.Logistics;

public sealed class CollectControlTests
{
    /// <summary>
    /// The id doubles as the key in the save store, where the value 2 marks an opened bonus.
    /// </summary>
    private static readonly (string Id, string Name, string Buff)[] Collection =
    [
        ("golden_pallet", "Golden Pallet", "+10% Profits"),
        ("lucky_tape", "Lucky Tape", "+5% Speed"),
        ("old_forklift", "Old Forklift", "+1 Capacity"),
    ];

    /// <summary>The avatar's world with a drop zone taking item type 1 and a slot per bonus of the collection.</summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Property initialisers run before the constructor body, so Slots already exists when the
        /// callback fills it.
        /// </summary>
        public Rig(Action<KeyValueStore>? seedStore = null)
        {
            World = new PlayerLogicWorld(w =>
            {
                var zone = w.Zone("CollectDrop", "Drop");
                // The zone's control is attached before any slot exists, so it cannot find its
                // collectibles while being added; the tests see the list filled once the world is
                // open.
                Drop = zone.AddComponent<CollectControl>();
                Drop.itemType = 1;
                Drop.star = w.World.CreateObject("Star");
                Drop.star.SetActive(false);
                foreach (var (id, name, buff) in Collection)
                {
                    var slot = w.World.CreateObject("Slot " + id, zone).AddComponent<CollectibleManager>();
                    slot.collectible = new Collectible { id = id, name = name, buff = buff };
                    slot.item = slot.Object.CreateChild("Shown");
                    slot.nameTM = slot.Object.CreateChild("Label").AddComponent<Text>();
                    Slots.Add(slot);
                }
            }, seedStore);
        }

        public PlayerLogicWorld World { get; }

        public CollectControl Drop { get; private set; } = null!;

        public List<CollectibleManager> Slots { get; } = new();

        /// <summary>
        /// Filters the slots afresh on each read, so a list taken before a step does not show
        /// bonuses opened by it.
        /// </summary>
        public List<CollectibleManager> Open => Slots.FindAll(s => s.isUnlocked == CollectibleManager.Unlocked);

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void ADrawOpensOneLockedBonusThatCompletesInItsNextFrame()
    {
        using var rig = new Rig();
        Assert.All(rig.Slots, s => Assert.Equal(s.collectible.name + "\n???", s.nameTM!.Content));
        Assert.All(rig.Slots, s => Assert.False(s.item!.ActiveSelf));
        Assert.Equal(3, rig.Drop.collectibles.Count);

        // OpenRandom only starts the opening; the frame stepped next updates the label and the
        // shown item.
        rig.Drop.OpenRandom();
        rig.World.Step();
        var open = Assert.Single(rig.Open);
        Assert.True(open.item!.ActiveSelf);
        Assert.Equal(open.collectible.name + "\n" + open.collectible.buff, open.nameTM!.Content);
        // The same value that the later tests seed, so a bonus opened here would load as open in
        // another run.
        Assert.Equal(2, rig.World.Hub.Store.GetInt(open.collectible.id));
        Assert.DoesNotContain(open, rig.Drop.collectibles);
        Assert.Contains($"collectible:{open.collectible.id}:{open.collectible.buff}=0", PurchaseRig.DesignEvents(rig.World.Hub));
        Assert.All(rig.Slots.FindAll(s => s != open), s => Assert.Equal(s.collectible.name + "\n???", s.nameTM!.Content));
    }

    [Fact]
    public void DrawsInOneFrameNeverPickTheSameBonusAndStopWhenAllAreOpen()
    {
        using var rig = new Rig();
        rig.Drop.OpenRandom();
        // No frame passes between the two draws, so the first pick must be out of the running
        // before its slot has completed.
        rig.Drop.OpenRandom();
        rig.World.Step();
        Assert.Equal(2, rig.Open.Count);

        // The one left is the one the next draw opens.
        var last = Assert.Single(rig.Drop.collectibles);
        rig.Drop.OpenRandom();
        rig.World.Step();
        Assert.Equal(CollectibleManager.Unlocked, last.isUnlocked);
        Assert.Empty(rig.Drop.collectibles);

        // Counted before drawing from an empty list, so an extra event from a draw with nothing
        // left to open would show.
        var events = PurchaseRig.DesignEvents(rig.World.Hub).Count;
        rig.Drop.OpenRandom();
        rig.World.Step(3);
        Assert.Equal(events, PurchaseRig.DesignEvents(rig.World.Hub).Count);
    }

    [Fact]
    public void ABonusOpenedInAnEarlierRunLoadsOpenQuietlyAndIsNotDrawnAgain()
    {
        using var rig = new Rig(s => s.SetInt("lucky_tape", 2));
        rig.World.Step();
        var tape = rig.Slots[1];
        Assert.Equal(CollectibleManager.Unlocked, tape.isUnlocked);
        Assert.True(tape.item!.ActiveSelf);
        Assert.Equal("Lucky Tape\n+5% Speed", tape.nameTM!.Content);
        Assert.DoesNotContain(tape, rig.Drop.collectibles);
        // Loading a saved bonus must not report it again; collectible events belong to fresh
        // draws.
        Assert.DoesNotContain(PurchaseRig.DesignEvents(rig.World.Hub), e => e.StartsWith("collectible:", StringComparison.Ordinal));

        for (var i = 0; i < 2; i++) rig.Drop.OpenRandom();
        rig.World.Step();
        Assert.Equal(3, rig.Open.Count);
        var opened = PurchaseRig.DesignEvents(rig.World.Hub).FindAll(e => e.StartsWith("collectible:", StringComparison.Ordinal));
        // The draw order is random, so the events are sorted before being compared with a fixed
        // list.
        opened.Sort(StringComparer.Ordinal);
        Assert.Equal(["collectible:golden_pallet:+10% Profits=0", "collectible:old_forklift:+1 Capacity=0"], opened);
    }

    [Fact]
    public void TheAvatarHandsInGoodsOfTheZoneTypeOnlyAndStillGivesThemUpWhenAllAreOpen()
    {
        using var rig = new Rig(s =>
        {
            // With the whole collection already open, a handed-in good cannot open anything, yet
            // the zone is still expected to take it.
            foreach (var (id, _, _) in Collection) s.SetInt(id, 2);
        });
        rig.World.Hand(0, 1, 1);
        rig.World.StandIn(rig.Drop.Object);
        // Goods leave one at a time after a delay: none is gone at 0.1 s, one at 0.36 s, and both
        // of type 1 by 1.36 s. The type 0 item stays with the avatar.
        rig.World.StepSeconds(0.1f);
        Assert.Equal([1, 2], rig.World.Carry.carriedObjCount);
        rig.World.StepSeconds(0.26f);
        Assert.Equal([1, 1], rig.World.Carry.carriedObjCount);
        rig.World.StepSeconds(1f);
        Assert.Equal([1, 0], rig.World.Carry.carriedObjCount);
        Assert.Single(rig.World.Carry.carriedObjs);
    }

    [Fact]
    public void GoodsOfAnotherTypeOpenNoBonus()
    {
        using var rig = new Rig();
        // Both goods are type 0 while the zone takes type 1, so a full second in the zone changes
        // neither the load nor the collection.
        rig.World.Hand(0, 0);
        rig.World.StandIn(rig.Drop.Object);
        rig.World.StepSeconds(1f);
        Assert.Empty(rig.Open);
        Assert.Equal([2, 0], rig.World.Carry.carriedObjCount);
    }

    [Fact]
    public void EachHandedInGoodOpensABonus()
    {
        using var rig = new Rig();
        // Two goods against three locked bonuses, so each has something to open and one bonus
        // stays locked.
        rig.World.Hand(1, 1);
        rig.World.StandIn(rig.Drop.Object);
        rig.World.StepSeconds(1f);
        Assert.Equal(2, rig.Open.Count);
        Assert.Empty(rig.World.Carry.carriedObjs);
    }
}
