using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Services;
using Korvel.Tutorial;

namespace Korvel.Logistics;

/// <summary>
/// The forklift yard: keeps the palets that wait to be lifted, counts down to the next palet
/// truck (paused while one is present), keeps the VIP items that a departing truck leaves and
/// parks the trucks and palets that come back, for their next round.
/// </summary>
public sealed class ForkliftManager : Behaviour
{
    private const string VipKey = "vipCollectible";
    private const string CountdownPrefix = "Truck returns in : ";
    // While a truck waits there is nothing to count down: the sign says what to do instead.
    public const string TruckHere = "Truck is here: bring palets!";

    public SceneObject? truckPre;
    public SceneObject? truckSpawnPos;
    public float truckCooldown = 30f;
    public float truckElapsed;
    public bool truckSpawned;
    public List<Palet> palets = new();
    public int collectionZoneLimit = 1;
    public List<SceneObject> collectibles = new();
    public int itemType = 2;
    public SceneObject? spawnPos;
    public int collectCount;
    public Text? truckTimerTM;
    public TutorialLogic? paletteTut;
    public TutorialLogic? vipTut;

    /// <summary>Trucks that left loaded since the scene started.</summary>
    [NotCopied] public int trucksDeparted;

    [NotCopied] private KeyValueStore _store = null!;
    [NotCopied] private readonly char[] _shown = new char[48];
    [NotCopied] private int _shownLength = -1;

    [NotCopied] private ItemControl _spawner = null!;
    // Trucks that left and the palets they took come back here, so a round of the yard allocates nothing.
    [NotCopied] private readonly Stack<SceneObject> _parkedTrucks = new();
    [NotCopied] private readonly Stack<SceneObject> _parkedPalets = new();

    protected override void OnWire(Dependencies needs) => _spawner = needs.Required<ItemControl>();

    protected override void OnFirstRun()
    {
        _store = GameServices.Of(World).Store;
        // Only one waiting VIP item is restored; any other count restores none.
        if (_store.GetInt(VipKey, collectCount) == 1) AddObject();
    }

    protected override void OnFrame()
    {
        collectCount = collectibles.Count;
        _store.SetInt(VipKey, collectCount);
        if (truckSpawned)
        {
            Show(TruckHere);
            return;
        }
        truckElapsed += Time.DeltaTime;
        // The last frame of the countdown would read "-0".
        ShowCountdown(MathF.Max(truckCooldown - truckElapsed, 0f));
        if (truckElapsed < truckCooldown) return;
        truckElapsed = 0f;
        truckSpawned = true;
        var truck = _parkedTrucks.Count > 0 ? _parkedTrucks.Pop() : World.Instantiate(truckPre!, truckSpawnPos);
        Place(truck, truckSpawnPos);
    }

    /// <summary>A palet for a spot: one that came back on a truck, or a new copy of the template.</summary>
    public SceneObject TakePalet(SceneObject template, SceneObject? at)
    {
        var palet = _parkedPalets.Count > 0 ? _parkedPalets.Pop() : World.Instantiate(template, at);
        Place(palet, at);
        return palet;
    }

    /// <summary>A palet that left on a truck waits, hidden, until a spot puts it out again.</summary>
    public void TakeBackPalet(Palet palet)
    {
        palets.Remove(palet);
        palet.Rewind();
        palet.Transform.SetParent(null, keepWorld: false);
        palet.Object.SetActive(false);
        _parkedPalets.Push(palet.Object);
    }

    /// <summary>A truck that has left waits, hidden, for the next countdown.</summary>
    public void TakeBackTruck(Truck truck)
    {
        truck.Object.SetActive(false);
        _parkedTrucks.Push(truck.Object);
    }

    private static void Place(SceneObject obj, SceneObject? at)
    {
        obj.Transform.SetParent(at?.Transform, keepWorld: false);
        obj.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        obj.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        obj.SetActive(true);
    }

    /// <summary>Puts one VIP item at the VIP spot unless the spot already holds its limit.</summary>
    public void AddObject()
    {
        if (collectibles.Count >= collectionZoneLimit) return;
        var item = _spawner.SpawnItem(itemType, spawnPos!);
        item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        collectibles.Add(item);
    }

    /// <summary>
    /// Reports a yard condition to its tutorial step. A step not yet current keeps it and completes
    /// in its first active frame; a current one completes now.
    /// </summary>
    public static void TellTutorial(TutorialLogic? step)
    {
        if (step is null || step.Object.IsDestroyed) return;
        step.specialConditionDone = true;
        if (step.IsActiveAndEnabled) step.CompleteTutorial();
    }

    private void ShowCountdown(float remaining)
    {
        if (truckTimerTM is null) return;
        Span<char> buffer = stackalloc char[48];
        var text = new SpanWriter(buffer);
        text.Append(CountdownPrefix);
        text.AppendInvariant(remaining, "F0");
        text.Append("s");
        Show(text.Written);
    }

    /// <summary>Sets the sign's text when it changes, with no allocation.</summary>
    private void Show(ReadOnlySpan<char> written)
    {
        if (truckTimerTM is null) return;
        if (written.SequenceEqual(_shown.AsSpan(0, Math.Max(_shownLength, 0)))) return;
        written.CopyTo(_shown);
        _shownLength = written.Length;
        truckTimerTM.SetContent(written);
    }
}
