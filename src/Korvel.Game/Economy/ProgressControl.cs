using Korvel.Engine.Scene;

namespace Korvel.Economy;

/// <summary>Working days, and the shared record through which upgrades reach the gameplay.</summary>
public sealed class ProgressControl : Behaviour
{
    public float conveyorSpeed;
    public float conveyorBoxes;
    public float helperSpeed;
    public float helperCapacity;
    public float playerCapacity;
    public float playerSpeed;
    public float playerCollectSpeed;
    public float deliveryProfits;
    public float shipmentProfits;
    public float deliveryCustomerCapacity;
    public float shipmentCustomerCapacity;

    public float dailyDeliveries;
    public float dailyShipments;
    public float dailyEarned;
}
