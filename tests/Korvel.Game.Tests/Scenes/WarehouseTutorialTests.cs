/*
 * Walks the avatar through the guide's goals and reads which steps are showing after each. The
 * first test follows a new save from building the counter to the upgrade step, with a restart in
 * between; the second erases the guide's keys from a save that owns its counter and expects no
 * steps at all. Both poll through Shows or Current, because a step changes some frames after its
 * goal is met.
 */
using Korvel.Economy;
using Korvel.Engine.Input;
using Korvel.Scenes;
using Korvel.Tutorial;

namespace Korvel.Game.Tests.Scenes;

public class WarehouseTutorialTests
{
    /// <summary>The ids of the steps waiting to be done now, as the player sees their markers.</summary>
    private static List<string> Current(WarehouseWorld w)
    {
        var steps = new List<TutorialLogic>();
        // Inactive steps are collected too and then filtered out below, so visibility is decided
        // in one place.
        w.World.FindObjectsOfType(steps, includeInactive: true);
        var current = new List<string>();
        foreach (var step in steps)
        {
            // A step counts only if it still exists, it and its parents are active, and it is not
            // marked done.
            if (!step.Object.IsDestroyed && step.Object.ActiveInHierarchy && step.isTutorialDone == 0) current.Add(step.tutorialID);
        }
        return current;
    }

    /// <summary>
    /// True only when exactly one step is showing and it is the given one; none or two at once give
    /// false.
    /// </summary>
    private static bool Shows(WarehouseWorld w, string id) => Current(w) is [var only] && only == id;

    [Fact]
    public void A_fresh_save_shows_the_first_step_only_walking_the_goals_moves_the_guide_on_and_a_restart_resumes_it()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        Assert.Equal([TutorialBuilder.BuildCounter], Current(w));
        // The search returns one active station, and the next line confirms that it is the Box
        // Counter.
        var counter = w.World.FindObjectOfType<StationIdentity>()!;
        Assert.Equal(WarehouseLevel.BoxCounter.Name, counter.stationName);

        // Crossing the paying spot is not enough; paying for the counter is.
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.BoxCounter.Position + StationBuilder.PaySpot));
        Assert.Equal([TutorialBuilder.BuildCounter], Current(w));
        Assert.True(AvatarScript.StandUntil(w, () => counter.purchaseLogic!.isPurchased == 2, 6f));
        Assert.True(AvatarScript.StandUntil(w, () => Shows(w, TutorialBuilder.PickBoxes), 1f));

        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.BoxSupply));
        Assert.True(AvatarScript.StandUntil(w, () => Shows(w, TutorialBuilder.StockCounter), 1f));
        // The guide may move on before a box is in hand, so wait for one; otherwise the avatar
        // would reach the counter with nothing to stock.
        Assert.True(AvatarScript.StandUntil(w, () => w.Player.GetComponent<Korvel.Player.CarryObjects>()!.carriedObjs.Count > 0, 3f));

        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.BoxCounter.Position + new System.Numerics.Vector3(-1.25f, 0f, 0f)));
        Assert.True(AvatarScript.StandUntil(w, () => Shows(w, TutorialBuilder.CollectCash), 1f));
        w.World.StepSeconds(1.1f);

        // A new run: the three steps done are gone for good, the fourth comes back.
        w.Restart();
        w.Step();
        // Just after a restart no step is up yet. The fourth appears within the 1.1 seconds that
        // follow, so checking only here would miss it.
        Assert.Empty(Current(w));
        w.World.StepSeconds(1.1f);
        Assert.Equal([TutorialBuilder.CollectCash], Current(w));

        w.Hold(Key.Space, 0.1f);
        // The old counter belongs to the world before the restart and would never gain cash, so it
        // is looked up again.
        counter = w.World.FindObjectOfType<StationIdentity>()!;
        var pile = counter.GetComponent<MoneyLogic>()!;
        // The longest wait of the test, as the counter must first sell something before cash lies
        // in the pile.
        Assert.True(AvatarScript.StandUntil(w, () => pile.spawnedCash.Count > 0, 30f));
        Assert.True(AvatarScript.WalkTo(w, pile.cashSpawnPos!.Transform.Position, tolerance: 0.3f));
        Assert.True(AvatarScript.StandUntil(w, () => Shows(w, TutorialBuilder.BuyUpgrades), 4f));
        Assert.Equal("", w.Faults.ToString());
    }

    [Fact]
    public void A_save_that_owns_its_first_counter_before_it_meets_the_guide_is_not_walked_through_it()
    {
        using var w = new WarehouseWorld();
        w.Hold(Key.Space, 0.1f);
        var counter = w.World.FindObjectOfType<StationIdentity>()!;
        Assert.True(AvatarScript.WalkTo(w, WarehouseLevel.BoxCounter.Position + StationBuilder.PaySpot));
        Assert.True(AvatarScript.StandUntil(w, () => counter.purchaseLogic!.isPurchased == 2, 6f));
        w.World.StepSeconds(1.1f);

        // As a save from before the guide existed: the counter is bought, the guide never seen.
        var store = Korvel.Services.GameServices.Of(w.World).Store;
        // Both keys go for each step, while the counter's purchase stays in the store.
        foreach (var id in TutorialIds)
        {
            store.DeleteKey(TutorialLogic.DoneKey + id);
            store.DeleteKey(TutorialLogic.AtStepKey + id);
        }
        // The deletions must be on disk before the restart, or the new world could load the old
        // marks.
        store.Flush();
        w.Restart();
        // Longer than the 1.1 seconds in which a step came back in the other test, so an empty
        // list means no guide rather than one still to come.
        w.World.StepSeconds(1.2f);

        Assert.Empty(Current(w));
        // The shipment hints stay away too, once the desk opens.
        store = Korvel.Services.GameServices.Of(w.World).Store;
        Assert.Equal(1, store.GetInt(TutorialLogic.DoneKey + TutorialBuilder.ShipmentHint));
        Assert.Equal(1, store.GetInt(TutorialLogic.DoneKey + TutorialBuilder.ShipOutHint));
        Assert.Equal("", w.Faults.ToString());
    }

    /// <summary>
    /// Must name each step of the guide: the mark of one left out would survive the deletion, and
    /// the save would no longer look as if the guide had never been seen.
    /// </summary>
    private static readonly string[] TutorialIds =
    [
        TutorialBuilder.BuildCounter, TutorialBuilder.PickBoxes, TutorialBuilder.StockCounter, TutorialBuilder.CollectCash,
        TutorialBuilder.BuyUpgrades, TutorialBuilder.ShipmentHint, TutorialBuilder.ShipOutHint,
    ];
}
