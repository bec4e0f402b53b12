using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>The line of customers of one station, the one being served first.</summary>
public sealed class QueueLogic : Behaviour
{
    public SceneObject? waitPos;
    public StationIdentity? stationIdentity;
    public List<CustomerLogic> customers = new();
    public ProgressControl? progress;
    public int maxCustomers;
    public int startCustomers;
    public float customerSpacing;
}
