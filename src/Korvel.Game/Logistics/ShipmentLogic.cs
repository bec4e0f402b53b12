using System.Globalization;
using Korvel.Core;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Routines;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Services;

namespace Korvel.Logistics;

/// <summary>
/// A shipment bay: takes boxes of one item type up to a load; a full load sends the bay's truck
/// out, the boxes vanish and one bill per box lands on the bay's cash pile; the bay then stays
/// closed for its cooldown, the truck backing in again during the last 4 s.
/// </summary>
public sealed class ShipmentLogic : Behaviour
{
    private const string CountKey = "currentShipmentCount";
    private const string CountdownPrefix = "Truck returns in\n";
    private const float BillBase = 25f;
    internal const float BillInterval = 0.01f;

    public int shipmentId = 1;
    public int maxShipments = 10;
    public int currShipments;
    public bool onCooldown;
    public float cooldownTime = 20f;
    public float cooldownElapsed;
    public SceneObject? recievePos;
    public int itemType = 1;
    public MoneyLogic? moneyLogic;
    public ProgressControl progress = null!;
    public Text? shipmentCount;
    public List<SceneObject> shipmentBoxes = new();
    public Animator? truck;

    /// <summary>What each bill is worth beside its usual value: raised while a bonus buff runs.</summary>
    public float billMultiplier = 1f;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private string _key = "";
    [NotCopied] private readonly char[] _shown = new char[48];
    [NotCopied] private int _shownLength;

    [NotCopied] private ItemControl _spawner = null!;
    [NotCopied] private readonly RoutineBodyPool<BayRound> _rounds = new();

    protected override void OnWire(Dependencies needs)
    {
        _spawner = needs.Required<ItemControl>();
        progress = needs.Required<ProgressControl>();
    }

    protected override void OnFirstRun()
    {
        moneyLogic = GetComponent<MoneyLogic>();
        _store = GameServices.Of(World).Store;
        _key = CountKey + shipmentId.ToString(CultureInfo.InvariantCulture);
        currShipments = _store.GetInt(_key, currShipments);
    }

    protected override void OnFrame()
    {
        ShowLabel();
        moneyLogic!.rewardAmount = BillValue;
        if (currShipments >= maxShipments) SendTruck();
        if (GameSingleton.IsGameClosed(World)) _store.SetInt(_key, currShipments);
    }

    /// <summary>One box of the bay's type flies in from <paramref name="startPos"/>; a full or closed bay takes nothing.</summary>
    public void AddCollectible(System.Numerics.Vector3 startPos)
    {
        if (currShipments >= maxShipments || onCooldown) return;
        var spawner = _spawner;
        var box = spawner.SpawnItem(itemType, recievePos!);
        spawner.CurveIt(box, startPos, System.Numerics.Vector3.Zero, recievePos);
        currShipments += 1;
        shipmentBoxes.Add(box);
    }

    private float BillValue => (progress.shipmentProfits + BillBase) * billMultiplier;

    // The load is counted out at once, so a full load sends the truck only once.
    private void SendTruck()
    {
        onCooldown = true;
        currShipments = 0;
        cooldownElapsed = 0f;
        truck?.SetTrigger(TruckClips.Out);
        StartRoutine(_rounds.Take().Begin(this));
    }

    /// <summary>One bill of the load on the bay's pile.</summary>
    internal void PayBill()
    {
        var cash = moneyLogic!;
        _spawner.SpawnMoney(cash.spawnedCash, cash.cashSpawnPos!, BillValue);
    }

    /// <summary>
    /// One frame of the cooldown, which starts once the load is paid out; false once it is over.
    /// The truck backs in during its last seconds.
    /// </summary>
    internal bool CoolDownFrame()
    {
        if (!onCooldown) return false;
        cooldownElapsed += Time.DeltaTime;
        if (cooldownElapsed >= cooldownTime)
        {
            cooldownElapsed = 0f;
            onCooldown = false;
            return false;
        }
        if (cooldownElapsed >= cooldownTime - TruckClips.ReturnLength) truck?.SetTrigger(TruckClips.In);
        return true;
    }

    private void ShowLabel()
    {
        if (shipmentCount is null) return;
        Span<char> buffer = stackalloc char[48];
        var text = new SpanWriter(buffer);
        if (onCooldown)
        {
            text.Append(CountdownPrefix);
            text.AppendInvariant(cooldownTime - cooldownElapsed, "F0");
        }
        else
        {
            text.AppendInvariant(currShipments);
            text.Append("/");
            text.AppendInvariant(maxShipments);
        }
        var written = text.Written;
        if (_shownLength > 0 && written.SequenceEqual(_shown.AsSpan(0, _shownLength))) return;
        written.CopyTo(_shown);
        _shownLength = written.Length;
        shipmentCount.SetContent(written);
    }
}
