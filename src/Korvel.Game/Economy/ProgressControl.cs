/*
 * Holds the upgrade values, the day's counters and the day's UI references as public fields that
 * other classes can use directly. The day cycle in the class's other half fills the references,
 * shows the counters and resets them.
 */
using Korvel.Core;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Meta;
using Korvel.Monetization;

namespace Korvel.Economy;

/// <summary>Working days, and the shared record through which upgrades reach the gameplay.</summary>
[SceneService]
public sealed partial class ProgressControl : Behaviour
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
    /// <summary>
    /// QueueLogic adds this to a station's starting queue length and truncates the sum: 3 + 1.5
    /// gives 4.
    /// </summary>
    public float deliveryCustomerCapacity;
    public float shipmentCustomerCapacity;

    public float dailyDeliveries;
    public float dailyShipments;
    public float dailyEarned;

    // The working day and its summary.
    public AdsControl? ads;
    public SettingsControl? settings;
    /// <summary>
    /// Stands only until OnFirstRun loads a saved day.
    /// </summary>
    public int currentDay = 1;
    public Text? dailyDeliveriesTM;
    public Text? dailyShipmentsTM;
    public Text? dailyEarnedTM;
    public Text? dailyNumberTM;
    public Text? dailyNumberHUDTM;
    public Slider? dailySlider;
    public SceneObject? dailyShiftUI;
    public SceneObject? upgradePanel;
    public UpgradeContainer[] buttons = [];
    public StatsManager? stats;
    /// <summary>
    /// Kept unclamped: 20 satisfied and 5 frustrated give 115, while pctText shows 100.
    /// </summary>
    public int satisfactionPct;
    public Text? pctText;
}
