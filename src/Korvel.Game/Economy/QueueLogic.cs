using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>
/// The line of customers of one station, the one being served first. Its length grows with the
/// customer-capacity upgrade of the station's kind.
/// </summary>
public sealed class QueueLogic : Behaviour
{
    public SceneObject? waitPos;
    public StationIdentity? stationIdentity;
    public List<CustomerLogic> customers = new();
    public ProgressControl? progress;
    public int maxCustomers;
    public int startCustomers;
    public float customerSpacing;

    protected override void OnWire(Dependencies needs) => progress = needs.Optional<ProgressControl>();

    protected override void OnFirstRun()
    {
        startCustomers = maxCustomers;
        stationIdentity = GetComponent<StationIdentity>();
        waitPos = stationIdentity?.customerStandPoint;
    }

    protected override void OnFrame()
    {
        if (progress is null || stationIdentity is null) return;
        var capacity = stationIdentity.itemType == 1 ? progress.shipmentCustomerCapacity : progress.deliveryCustomerCapacity;
        maxCustomers = (int)(startCustomers + capacity);
    }
}
