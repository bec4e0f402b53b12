using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// Two-way traffic: every few seconds one random car sets off from <see cref="startPoint"/> to
/// <see cref="endPoint2"/> and one from <see cref="startPoint2"/> to <see cref="endPoint"/>.
/// Cars come from a pool on this object, so steady traffic allocates nothing. Each car follows
/// the one sent before it in its lane and waits at its lane's stop lines.
/// </summary>
public sealed class CarSpawner : Behaviour
{
    public const float SpawnInterval = 3f;
    public const string LeftName = "leftSpawner";
    public const string RightName = "rightSpawner";

    /// <summary>The name the traffic's pool keeps its size under in the save.</summary>
    public const string PoolName = "traffic";

    /// <summary>Car templates, each carrying a <see cref="MoveCar"/>; kept inactive.</summary>
    public List<SceneObject> cars = new();
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? startPoint2;
    public Transform? endPoint2;

    /// <summary>Stop lines of the lane from <see cref="startPoint"/> to <see cref="endPoint2"/>.</summary>
    public List<StopLine> stops = new();

    /// <summary>Stop lines of the lane from <see cref="startPoint2"/> to <see cref="endPoint"/>.</summary>
    public List<StopLine> stops2 = new();

    /// <summary>Seeds the choice of cars: traffic draws apart from the game's own random sequence.</summary>
    public int randomSeed = 1;

    /// <summary>Copies of each car made up front, so the first runs do not copy mid-play.</summary>
    public int prewarm = 2;

    [NotCopied] private SeededRandom _random = null!;
    [NotCopied] private ObjectPool? _pool;
    [NotCopied] private string[] _ids = [];
    [NotCopied] private float _untilNext;
    [NotCopied] private MoveCar? _lastLeft;
    [NotCopied] private int _lastLeftRun;
    [NotCopied] private MoveCar? _lastRight;
    [NotCopied] private int _lastRightRun;

    protected override void OnFirstRun()
    {
        _random = new SeededRandom(randomSeed);
        _pool = Object.GetComponent<ObjectPool>() ?? Object.AddComponent<ObjectPool>();
        // The traffic a long run built up is made again before the first car sets off.
        _pool.RememberedAs ??= PoolName;
        _ids = new string[cars.Count];
        for (var i = 0; i < cars.Count; i++)
        {
            _ids[i] = "car" + i;
            if (!_pool.Has(_ids[i])) _pool.Register(_ids[i], cars[i], prewarm);
        }
        _untilNext = 0f;
    }

    protected override void OnFrame()
    {
        _untilNext -= Time.DeltaTime;
        if (_untilNext > 0f) return;
        _untilNext += SpawnInterval;
        Spawn(LeftName, startPoint, endPoint2, stops, ref _lastLeft, ref _lastLeftRun);
        Spawn(RightName, startPoint2, endPoint, stops2, ref _lastRight, ref _lastRightRun);
    }

    private void Spawn(string name, Transform? from, Transform? to, List<StopLine> lane, ref MoveCar? last, ref int lastRun)
    {
        if (_pool is null || _ids.Length == 0 || from is null || to is null) return;
        var ahead = last is not null && last.Run == lastRun && last.Object.ActiveInHierarchy ? last : null;
        // A queue reaching back to the start: this lane's car waits for the next turn rather than land on it.
        if (ahead is not null && Vector3.DistanceSquared(ahead.Transform.Position, from.Position) < ahead.queueGap * ahead.queueGap) return;
        var car = _pool.Take(_ids[_random.Range(0, _ids.Length)], from.Position, Object);
        car.Name = name;
        var mover = car.GetComponent<MoveCar>();
        if (mover is null) return;
        mover.returnToPool = true;
        mover.Drive(from, to);
        mover.stops = lane;
        mover.Follow(ahead);
        last = mover;
        lastRun = mover.Run;
    }
}
