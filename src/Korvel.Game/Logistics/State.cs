using Korvel.Engine.Physics;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Services;

namespace Korvel.Logistics;

/// <summary>
/// One state's tile on the office map. Stepping on it opens the offices panel for the state; an
/// owned state's office earns income by itself up to a cap, owned or not, and the tile rises
/// while it is owned or looked at.
/// </summary>
public sealed class State : Behaviour
{
    public string stateName = "California";
    public string stateId = "California";
    public float statePrice = 25000f;
    public int isPurchased;
    public bool isUnlocked;
    public float incomeCap;
    public float incomeIncrease;
    public double currIncome;
    public float startYPos = -1f;
    public float yOffset = 1f;
    public float currY;
    public SceneObject? stateTpPoint;
    public SceneObject? stateObj;
    public Material? unlockedMat;
    public Material? standingMat;
    public Material? lockedMat;
    public MeshRenderer? tileRenderer;
    public StatesManager? statesManager;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private string _purchasedKey = "";
    [NotCopied] private string _incomeKey = "";
    [NotCopied] private double _shownIncome = double.NaN;

    public string PurchasedKey => stateId + "_isPurchased";
    public string IncomeKey => stateId + "_currIncome";

    protected override void OnWire(Dependencies needs) => statesManager ??= needs.Optional<StatesManager>();

    protected override void OnFirstRun()
    {
        if (stateObj is not null) statesManager?.stateObjs.Add(stateObj);
        _store = GameServices.Of(World).Store;
        _purchasedKey = PurchasedKey;
        _incomeKey = IncomeKey;
        // A damaged flag counts as not owned; damaged income starts again from nothing and never
        // exceeds what the office can hold, so a bad save neither takes nor hands out money.
        isPurchased = _store.GetInt(_purchasedKey, 0) > 0 ? 1 : 0;
        var income = _store.GetDouble(_incomeKey, currIncome);
        currIncome = double.IsFinite(income) && income > 0d ? Math.Min(income, incomeCap) : 0d;
        isUnlocked = isPurchased > 0;
        currY = isUnlocked ? yOffset : startYPos;
        SetMaterial(isUnlocked ? unlockedMat : lockedMat);
    }

    protected override void OnFrame()
    {
        isUnlocked = isPurchased > 0;
        if (currIncome < incomeCap) currIncome += incomeIncrease * Time.DeltaTime;
        else currIncome = incomeCap;
        _store.SetDouble(_incomeKey, currIncome);
        if (statesManager is not null && ReferenceEquals(statesManager.currState, this)) ShowIncome();
        var p = Transform.LocalPosition;
        p.Y += (currY - p.Y) * 0.1f;
        Transform.LocalPosition = p;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var manager = statesManager;
        if (manager is null || !other.Object.CompareTag("Player")) return;
        manager.teleportBtn?.OnClick.RemoveAllListeners();
        manager.rewardedBtn?.OnClick.RemoveAllListeners();
        manager.uiElements?.SetActive(true);
        manager.stateNameTM?.SetContent(stateName);
        manager.stateStateTM?.SetContent(StatesManager.Unlocked);
        manager.statePos = stateTpPoint;
        manager.currState = this;
        SetMaterial(standingMat);
        manager.CheckButtons(isUnlocked);
        _shownIncome = double.NaN;
        ShowIncome();
        ShowRate(manager);
        manager.BindButtons(isUnlocked);
        if (isUnlocked) return;
        currY = yOffset;
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 11]);
        text.AppendCrunched(statePrice);
        text.Append(" <sprite=0>");
        manager.stateStateTM?.SetContent(text.Written);
        manager.purchaseTM?.SetContent(text.Written);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (statesManager is null || !other.Object.CompareTag("Player")) return;
        // Stepping from this tile straight onto the next one leaves the next one's panel open.
        if (statesManager.currState == this) statesManager.uiElements?.SetActive(false);
        SetMaterial(isUnlocked ? unlockedMat : lockedMat);
        if (!isUnlocked) currY = startYPos;
    }

    /// <summary>Owned from now on, and saved so at once; also on a map not yet shown, whose start then reads it.</summary>
    public void MarkPurchased()
    {
        isPurchased = 1;
        var store = GameServices.Of(World).Store;
        store.SetInt(PurchasedKey, 1);
        store.Flush();
        isUnlocked = true;
        currY = yOffset;
        SetMaterial(unlockedMat);
    }

    private void ShowIncome()
    {
        var label = statesManager?.incomeValueTM;
        if (label is null) return;
        // The label changes only when its whole-money text can.
        var shown = Math.Floor(currIncome);
        if (shown == _shownIncome) return;
        _shownIncome = shown;
        var text = new SpanWriter(stackalloc char[KorvelTools.CrunchedMaxLength + 11]);
        text.AppendCrunched(currIncome);
        text.Append(" <sprite=0>");
        label.SetContent(text.Written);
    }

    private void ShowRate(StatesManager manager)
    {
        if (manager.incomeRateTM is null) return;
        var text = new SpanWriter(stackalloc char[2 * KorvelTools.CrunchedMaxLength + 40]);
        text.Append("Earns ");
        text.AppendCrunched(incomeIncrease);
        text.Append(" <sprite=0> a second, up to ");
        text.AppendCrunched(incomeCap);
        manager.incomeRateTM.SetContent(text.Written);
    }

    private void SetMaterial(Material? material)
    {
        if (tileRenderer is not null && material is not null) tileRenderer.SharedMaterial = material;
    }
}
