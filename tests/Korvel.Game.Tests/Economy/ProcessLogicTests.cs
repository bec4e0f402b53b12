/*
 * Checks a station that takes one item off its counter, runs a timer and leaves a processed item
 * at its output. Rig sets up the spawner, the station with its starting stock and the process
 * module with a hidden timer, all inside the hub's configure callback. The tests then step time
 * and compare the counter, the timer and processedItem. A run holds the station until
 * RemoveProcessedItem is called, and that call is what lets the next one begin.
 */
using Korvel.Economy;
using Korvel.Engine.UI;
using Korvel.Game.Tests.Fixtures;
using Korvel.Player;

namespace Korvel.Game.Tests.Economy;

public sealed class ProcessLogicTests
{
    private sealed class Rig : IDisposable
    {
        public readonly HubWorld Hub;
        public StationIdentity Station = null!;
        public ProcessLogic Process = null!;

        public Rig(int stock, float seconds)
        {
            Hub = new HubWorld(
                s =>
                {
                    EconomyRig.AddSpawner(s);
                    var world = s.Settings.World;
                    Station = EconomyRig.Station(world, fillAtStart: stock);
                    Process = Station.Object.AddComponent<ProcessLogic>();
                    Process.procesingTime = seconds;
                    Process.processSpawnPos = Station.Object.CreateChild("Out");
                    Process.timerCanvas = world.CreateObject("Timer", s.Canvas);
                    // Starts hidden, so finding it active later shows that the run switched it on.
                    Process.timerCanvas.SetActive(false);
                    Process.timerImage = world.CreateObject("TimerFill", Process.timerCanvas).AddComponent<Image>();
                });
        }

        public void Dispose() => Hub.Dispose();
    }

    [Fact]
    public void OneItemIsTakenAndTurnedIntoAProcessedItemWhenTheTimerEnds()
    {
        using var rig = new Rig(stock: 2, seconds: 1f);
        var hub = rig.Hub;
        hub.Step();
        var p = rig.Process;
        Assert.True(rig.Station.processingEnabled);
        Assert.True(p.processing);
        Assert.True(p.timerCanvas!.ActiveSelf);
        // The item leaves the counter when the run starts, not when it ends: of two, one is left.
        Assert.Single(rig.Station.itemLogic!.filledItems);
        hub.StepSeconds(0.5f);
        Assert.InRange(p.timerImage!.FillAmount, 0.45f, 0.55f);
        Assert.Null(p.processedItem);
        // About 1.05 seconds in all, just past the one-second run.
        hub.StepSeconds(0.55f);
        Assert.True(p.processed);
        Assert.NotNull(p.processedItem);
        Assert.Same(p.processSpawnPos, p.processedItem!.Parent);
        Assert.False(p.timerCanvas.ActiveSelf);
        // No second item starts while the processed one is still there.
        hub.StepSeconds(2f);
        Assert.Single(rig.Station.itemLogic.filledItems);
        Assert.True(p.processing);
    }

    [Fact]
    public void RemovingTheProcessedItemLetsTheNextItemStart()
    {
        using var rig = new Rig(stock: 2, seconds: 0.2f);
        var hub = rig.Hub;
        hub.StepSeconds(0.5f);
        var first = rig.Process.processedItem!;
        rig.Process.RemoveProcessedItem();
        // The state is reset within the call itself. The old item's destruction and the next start
        // are only checked after a step.
        Assert.False(rig.Process.processing);
        Assert.Equal(0f, rig.Process.processElapsed);
        hub.Step();
        Assert.True(first.IsDestroyed);
        // Each of the two runs has taken one item, 2 - 1 - 1 = 0.
        Assert.Empty(rig.Station.itemLogic!.filledItems);
        Assert.True(rig.Process.processing);
        Assert.Null(rig.Process.processedItem);
    }

    [Fact]
    public void AnEmptyCounterStartsNothing()
    {
        using var rig = new Rig(stock: 0, seconds: 0.2f);
        rig.Hub.StepSeconds(1f);
        Assert.False(rig.Process.processing);
        Assert.Null(rig.Process.processedItem);
        // One item is enough: the next step takes it straight into a run, which leaves the counter
        // empty again.
        rig.Station.itemLogic!.AddCollectible(rig.Station.Transform.Position);
        rig.Hub.Step();
        Assert.True(rig.Process.processing);
        Assert.Empty(rig.Station.itemLogic.filledItems);
    }

    [Fact]
    public void AStationSwitchedOffMidRunFinishesTheSameItemWhenBack()
    {
        using var rig = new Rig(stock: 2, seconds: 1f);
        var hub = rig.Hub;
        hub.StepSeconds(0.5f);
        // Kept so that the check after switching back on can tell a resumed timer from one that
        // restarted at zero.
        var elapsed = rig.Process.processElapsed;
        rig.Station.Object.SetActive(false);
        hub.StepSeconds(1f);
        Assert.Null(rig.Process.processedItem);
        rig.Station.Object.SetActive(true);
        hub.Step();
        // The run goes on from where it stopped and takes no second item.
        Assert.True(rig.Process.processing);
        Assert.Single(rig.Station.itemLogic!.filledItems);
        Assert.True(rig.Process.processElapsed > elapsed);
        // About 0.5 + 0.6 = 1.1 seconds of running time; the second spent switched off does not
        // count.
        hub.StepSeconds(0.6f);
        Assert.NotNull(rig.Process.processedItem);
        Assert.Single(rig.Station.itemLogic.filledItems);
    }
}
