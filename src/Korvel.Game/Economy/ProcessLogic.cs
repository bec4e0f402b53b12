using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>Turns one stocked item at a time into a processed item on a timer.</summary>
public sealed class ProcessLogic : Behaviour
{
    public float procesingTime;
    public SceneObject? timerCanvas;
    public SceneObject? processedItem;
    public Image? timerImage;
    public SceneObject? processSpawnPos;
    public bool processing;
    public bool processed;
    public float processElapsed;
    public StationIdentity? stationIdentity;

    // An item taken off the counter whose run was cut short by the station being switched off.
    [NotCopied] private bool _itemTaken;

    [NotCopied] private ItemControl _spawner = null!;
    // A station processes one item after another: each run reuses a body, allocating nothing.
    [NotCopied] private readonly RoutineBodyPool<ProcessRun> _runs = new(madeUpFront: 1);

    protected override void OnWire(Dependencies needs) => _spawner = needs.Required<ItemControl>();

    /// <summary>One run: takes the top item off the counter and makes its processed item when the timer ends.</summary>
    public IEnumerator<Wait> ProcessItem() => _runs.Take().Begin(this);

    /// <summary>The run's start: false when there is nothing to process.</summary>
    internal bool BeginRun()
    {
        if (!CanStart()) return false;
        timerCanvas?.SetActive(true);
        processing = true;
        if (!_itemTaken)
        {
            ItemControl.Remove(stationIdentity!.itemLogic!.filledItems);
            _itemTaken = true;
        }
        return true;
    }

    /// <summary>One frame of the timer; false once it has run out.</summary>
    internal bool TimerFrame()
    {
        if (processElapsed > procesingTime) return false;
        if (timerImage is not null) timerImage.FillAmount = processElapsed / procesingTime;
        processElapsed += Time.DeltaTime;
        return true;
    }

    /// <summary>The timer is out: the processed item stands at its spot.</summary>
    internal void EndRun()
    {
        _itemTaken = false;
        processed = true;
        var station = stationIdentity!;
        processedItem = _spawner.SpawnProcessedItem(station.itemType, processSpawnPos!, false);
        timerCanvas?.SetActive(false);
        if (station.levelEnabled) station.levelLogic?.CheckLevel();
    }

    /// <summary>Starts a run; called every frame, so a run that would give up at once is not started at all.</summary>
    public void ProcessItems()
    {
        if (CanStart()) StartRoutine(ProcessItem());
    }

    /// <summary>Clears the station for its next item: the processed object goes (back to its pool when it came from one).</summary>
    public void RemoveProcessedItem()
    {
        if (processedItem is not null) _spawner.ReleaseProcessed(processedItem);
        processedItem = null;
        processing = false;
        processed = false;
        processElapsed = 0f;
    }

    protected override void OnDisabled()
    {
        // Switching the station off stops the run; the half-done item resumes when it is back.
        if (processing && processedItem is null) processing = false;
    }

    private bool CanStart()
    {
        if (processing || processedItem is not null || stationIdentity?.itemLogic is null) return false;
        return _itemTaken || stationIdentity.itemLogic.filledItems.Count > 0;
    }
}
