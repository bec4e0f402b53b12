using System.Globalization;
using System.Numerics;
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Meta;
using Korvel.Services;

namespace Korvel.Player;

/// <summary>
/// The one spawner of goods and cash bundles, and their arc flight. Goods of item type t come
/// from the pool id "item" + t, bundles from "money"; deactivating an object gives it back.
/// </summary>
[SceneService]
public sealed class ItemControl : Behaviour
{
    private const string MoneyId = "money";

    /// <summary>The pool id of the carried copies of the processed good of an item type, before the type's number.</summary>
    public const string ProcessedPrefix = "processed";

    public ObjectPool? pooler;
    public StatsManager? statsManager;
    public SceneObject? cashPrefab;
    public float cashSpacing;
    public List<SceneObject> items = new();
    public Curve curve = new();
    public List<SceneObject> processedItem = new();
    public List<Vector3> processedRotation = new();

    [NotCopied] private readonly List<ArcFlight> _flights = new();
    [NotCopied] private readonly Stack<ArcFlight> _freeFlights = new();

    // Pool ids by item type, built once so taking a good builds no string.
    [NotCopied] private string?[] _itemIds = new string?[8];
    [NotCopied] private string?[] _processedIds = new string?[8];

    /// <summary>The running world's spawner, or null with an error line when its scene has none.</summary>
    public static ItemControl? Instance => Of(GameSingleton.RunningWorld(nameof(ItemControl) + "." + nameof(Instance)));

    /// <summary>The world's spawner, or null with an error line when its scene has none.</summary>
    public static ItemControl? Of(World world)
    {
        var spawner = world.GetSystem<SceneRegistry>().Find<ItemControl>();
        if (spawner is null) GameServices.Of(world).Log.Fault("ItemControl is null!");
        return spawner;
    }

    /// <summary>Goods in flight now.</summary>
    public int FlightCount => _flights.Count;

    /// <summary>A good of the type from the pool, under the anchor at its origin, unturned.</summary>
    public SceneObject SpawnItem(int itemIndex, SceneObject spawnPos)
    {
        var obj = pooler!.Take(ItemId(itemIndex), spawnPos.Transform.Position, spawnPos);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        // A good that came back from a shrunken stack stands at its own size again.
        if (obj.GetComponent<ItemInfo>() is { } info) obj.Transform.LocalScale = info.restScale;
        return obj;
    }

    /// <summary>
    /// The processed good of the type under the anchor: taken from the pool where the scene keeps
    /// copies of it (a station makes one every few seconds for hours), else a new copy.
    /// </summary>
    public SceneObject SpawnProcessedItem(int itemIndex, SceneObject spawnPos, bool resize)
    {
        var obj = pooler is not null && pooler.Has(ProcessedId(itemIndex))
            ? pooler.Take(ProcessedId(itemIndex), spawnPos.Transform.Position, spawnPos)
            : World.Instantiate(processedItem[itemIndex], spawnPos);
        var t = obj.Transform;
        if (resize)
        {
            t.SetParent(null, keepWorld: true);
            t.LocalScale = Vector3.One;
        }
        t.SetParent(spawnPos.Transform, keepWorld: true);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = QuaternionUtil.FromEuler(processedRotation[itemIndex]);
        return obj;
    }

    /// <summary>Takes a processed good away: a pooled one goes back to its pool, a made one is destroyed.</summary>
    public void ReleaseProcessed(SceneObject processed)
    {
        var info = processed.GetComponent<ItemInfo>();
        if (info is not null && pooler is not null && pooler.Has(ProcessedId(info.itemType)))
        {
            processed.Transform.SetParent(null, keepWorld: true);
            processed.SetActive(false);
            return;
        }
        World.Destroy(processed, 0f);
    }

    /// <summary>A pooled copy of the processed good of the type, under the anchor at its origin: what a customer carries away.</summary>
    public SceneObject TakeProcessed(int itemIndex, SceneObject spawnPos)
    {
        var obj = pooler!.Take(ProcessedId(itemIndex), spawnPos.Transform.Position, spawnPos);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        return obj;
    }

    /// <summary>
    /// Puts a bundle on top of a cash column. The pile keeps the value that is paid when the
    /// avatar collects it; <paramref name="rewardAmount"/> is what the caller priced the bundle at.
    /// </summary>
    public void SpawnMoney(List<SceneObject> spawnedCash, SceneObject spawnPos, float rewardAmount)
    {
        var k = spawnedCash.Count;
        var obj = pooler!.Take(MoneyId, spawnPos.Transform.Position, spawnPos);
        spawnedCash.Add(obj);
        obj.Transform.Position += Transform.Up * (k * cashSpacing);
    }

    /// <summary>Takes the top object off a pile and gives it back to the pool; an empty pile is left alone.</summary>
    public static void Remove(List<SceneObject> list)
    {
        if (list.Count == 0) return;
        var last = list.Count - 1;
        var obj = list[last];
        obj.Transform.SetParent(null, keepWorld: true);
        obj.SetActive(false);
        list.RemoveAt(last);
    }

    /// <summary>Starts the arc flight and returns at once (see <see cref="Curver"/>).</summary>
    public void CurveIt(SceneObject obj, Vector3 startPos, Vector3 endPos, SceneObject? parentObj) =>
        Curver(obj, startPos, endPos, parentObj);

    /// <summary>
    /// The arc flight: the object starts at the world position <paramref name="startPos"/> (under
    /// <paramref name="parentObj"/> when given) and each frame covers a growing share of the way to
    /// <paramref name="endPos"/>, local to its parent, lifted by the height curve, until it snaps
    /// onto the target. It moves once at the start and then every frame; the spawner keeps the
    /// flights, so starting one allocates nothing once warm. A new flight of an object replaces
    /// its old one.
    /// </summary>
    public void Curver(SceneObject obj, Vector3 startPos, Vector3 endPos, SceneObject? parentObj)
    {
        for (var i = 0; i < _flights.Count; i++)
        {
            if (_flights[i].obj != obj) continue;
            EndFlight(i);
            break;
        }
        obj.Transform.Position = startPos;
        if (parentObj is not null)
        {
            obj.Transform.SetParent(parentObj.Transform, keepWorld: true);
            // A good takes its own size under its new holder: keeping the world size would grow it
            // by the carrier's scale at every hand-over, until one box covers the screen.
            if (obj.GetComponent<ItemInfo>() is { } info) obj.Transform.LocalScale = info.restScale;
        }
        var flight = _freeFlights.Count > 0 ? _freeFlights.Pop() : new ArcFlight();
        flight.obj = obj;
        flight.endPos = endPos;
        flight.t = 0f;
        flight.startFrame = Time.FrameCount;
        if (flight.Advance(Time.DeltaTime, curve))
        {
            Release(flight);
            return;
        }
        _flights.Add(flight);
    }

    protected override void OnCreate()
    {
        var parent = Object.Parent ?? Object;
        pooler = parent.GetComponentInChildren<ObjectPool>(includeInactive: true);
        statsManager = parent.GetComponentInChildren<StatsManager>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        var frame = Time.FrameCount;
        for (var i = _flights.Count - 1; i >= 0; i--)
        {
            var flight = _flights[i];
            if (flight.startFrame == frame) continue;
            if (flight.Advance(dt, curve)) EndFlight(i);
        }
    }

    private void EndFlight(int index)
    {
        var flight = _flights[index];
        var last = _flights.Count - 1;
        _flights[index] = _flights[last];
        _flights.RemoveAt(last);
        Release(flight);
    }

    private void Release(ArcFlight flight)
    {
        flight.obj = null;
        _freeFlights.Push(flight);
    }

    private string ItemId(int itemType)
    {
        if (itemType >= _itemIds.Length) Array.Resize(ref _itemIds, Math.Max(itemType + 1, _itemIds.Length * 2));
        return _itemIds[itemType] ??= "item" + itemType.ToString(CultureInfo.InvariantCulture);
    }

    private string ProcessedId(int itemType)
    {
        if (itemType >= _processedIds.Length) Array.Resize(ref _processedIds, Math.Max(itemType + 1, _processedIds.Length * 2));
        return _processedIds[itemType] ??= ProcessedPrefix + itemType.ToString(CultureInfo.InvariantCulture);
    }
}
