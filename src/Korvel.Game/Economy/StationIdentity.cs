using Korvel.Core;
using Korvel.Engine.Animation;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Player;

namespace Korvel.Economy;

/// <summary>A station: item type 1 marks a shipment station, any other a delivery station.</summary>
public sealed class StationIdentity : Behaviour
{
    public string stationName = "TopLeft";
    public string stationType = "Station";
    public float purchasePrice;
    public int itemType;
    public float xpAmount = 50f;
    public float rewardAmount = 25f;
    public int fillAtStart;
    public SceneObject? customerStandPoint;
    public Animator? clerk;
    public bool specialCondition;
    public float startReward;
    public string stationID = "";
    public bool isOccupied;
    public bool isInbound;
    public MoneyLogic? moneyLogic;
    public bool moneyEnabled;
    public ItemLogic? itemLogic;
    public bool itemsEnabled;
    public PurchaseLogic? purchaseLogic;
    public bool purchaseEnabled;
    public WaitingLogic? waitingLogic;
    public bool waitingEnabled;
    public FillingLogic? fillingLogic;
    public bool fillingEnabled;
    public ProcessLogic? processLogic;
    public bool processingEnabled;
    public LevelLogic? levelLogic;
    public bool levelEnabled;
    public SceneObject? player;
    public StatsManager? statsManager;
    public SettingsControl? settings;
    public AudioControl? audioControl;
    public ProgressControl? progress;

    public void InitializeReferences() => throw new NotImplementedException();

    public void LoadData() => throw new NotImplementedException();

    public void SaveData(bool bruteSave) => throw new NotImplementedException();
}
