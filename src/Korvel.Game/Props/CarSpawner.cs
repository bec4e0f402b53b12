using Korvel.Engine.Mathematics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;

namespace Korvel.Props;

/// <summary>
/// Two-way traffic: every few seconds one random car sets off from <see cref="startPoint"/> to
/// <see cref="endPoint2"/> and one from <see cref="startPoint2"/> to <see cref="endPoint"/>.
/// Cars come from a pool on this object, so steady traffic allocates nothing.
/// </summary>
public sealed class CarSpawner : Behaviour
{
    public const float SpawnInterval = 3f;
    public const string LeftName = "leftSpawner";
    public const string RightName = "rightSpawner";

    /// <summary>Car templates, each carrying a <see cref="MoveCar"/>; kept inactive.</summary>
    public List<SceneObject> cars = new();
    public Transform? startPoint;
    public Transform? endPoint;
    public Transform? startPoint2;
    public Transform? endPoint2;

    /// <summary>Seeds the choice of cars: traffic draws apart from the game's own random sequence.</summary>
    public int randomSeed = 1;

    /// <summary>Copies of each car made up front, so the first runs do not copy mid-play.</summary>
    public int prewarm = 2;

    [NotCopied] private SeededRandom _random = null!;
    [NotCopied] private ObjectPool? _pool;
    [NotCopied] private string[] _ids = [];
    [NotCopied] private float _untilNext;

    protected override void OnFirstRun()
    {
        _random = new SeededRandom(randomSeed);
        _pool = Object.GetComponent<ObjectPool>() ?? Object.AddComponent<ObjectPool>();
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
        Spawn(LeftName, startPoint, endPoint2);
        Spawn(RightName, startPoint2, endPoint);
    }

    private void Spawn(string name, Transform? from, Transform? to)
    {
        if (_pool is null || _ids.Length == 0 || from is null || to is null) return;
        var car = _pool.Take(_ids[_random.Range(0, _ids.Length)], from.Position, Object);
        car.Name = name;
        var mover = car.GetComponent<MoveCar>();
        if (mover is null) return;
        mover.returnToPool = true;
        mover.Drive(from, to);
    }
}
