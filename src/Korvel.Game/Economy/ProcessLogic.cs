using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;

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

    public IEnumerator<Wait> ProcessItem() => throw new NotImplementedException();

    public void ProcessItems() => throw new NotImplementedException();

    public void RemoveProcessedItem() => throw new NotImplementedException();
}
