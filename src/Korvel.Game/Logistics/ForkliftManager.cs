using Korvel.Engine.Scene;
using Korvel.Engine.Storage;
using Korvel.Engine.UI;
using Korvel.Player;
using Korvel.Services;
using Korvel.Tutorial;

namespace Korvel.Logistics;

/// <summary>
/// The forklift yard: keeps the palets that wait to be lifted, counts down to the next palet
/// truck (paused while one is present) and keeps the VIP items that a departing truck leaves.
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
        var truck = World.Instantiate(truckPre!, truckSpawnPos);
        truck.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        truck.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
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
