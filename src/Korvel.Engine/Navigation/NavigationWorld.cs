using System.Numerics;

namespace Korvel.Engine.Navigation;

/// <summary>
/// The world's walkable grid and its agents. The grid is baked from every enabled
/// <see cref="NavObstacle"/> with a margin of <see cref="AgentRadius"/>; adding, removing or moving
/// an obstacle marks it dirty and it is baked again at the next frame (or at the next path
/// query, whichever comes first). Each frame the agents walk their paths and are then pushed
/// apart where they overlap.
/// </summary>
public sealed class NavigationWorld : WorldSystem
{
    private readonly List<NavObstacle> _obstacles = new(64);
    private readonly List<NavAgent> _agents = new(64);
    private readonly NavPathfinder _pathfinder = new();
    private readonly AgentSeparation _separation = new();
    private NavGrid? _grid;
    private Vector3 _boundsMin = new(-50f, 0f, -50f);
    private Vector3 _boundsMax = new(50f, 0f, 50f);
    private float _cellSize = 0.25f;
    private float _agentRadius = 0.5f;
    private bool _dirty = true;

    /// <summary>Side of a grid cell in metres (0.25 to 0.5 suits people-sized agents).</summary>
    public float CellSize
    {
        get => _cellSize;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _cellSize = value;
            _dirty = true;
        }
    }

    /// <summary>How far an agent's centre keeps from every obstacle.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _agentRadius = value;
            _dirty = true;
        }
    }

    /// <summary>Lower corner of the walkable area (Y ignored).</summary>
    public Vector3 BoundsMin => _boundsMin;

    /// <summary>Upper corner of the walkable area (Y ignored).</summary>
    public Vector3 BoundsMax => _boundsMax;

    /// <summary>True when the grid no longer matches the obstacles or settings.</summary>
    public bool IsDirty => _dirty;

    /// <summary>
    /// Counts bakes; agents whose path is older than the grid find a new one from where they stand.
    /// Every bake counts, even one that changed no cell: the walkers the crowd has pushed off their
    /// line get back onto a good path that way (keeping their paths left customers stuck and
    /// frustrated in a three-hour game).
    /// </summary>
    public int Version { get; private set; }

    /// <summary>The baked grid, baked now if it is out of date.</summary>
    public NavGrid Grid
    {
        get
        {
            EnsureBaked();
            return _grid!;
        }
    }

    public int ObstacleCount => _obstacles.Count;

    public int AgentCount => _agents.Count;

    /// <summary>Sets the rectangle of the XZ plane the grid covers.</summary>
    public void SetBounds(Vector3 min, Vector3 max)
    {
        if (max.X <= min.X || max.Z <= min.Z)
        {
            throw new ArgumentException($"Navigation bounds need max above min on X and Z (got {min} to {max}).", nameof(max));
        }
        _boundsMin = min;
        _boundsMax = max;
        _dirty = true;
        // Made as the scene is built, so the first path of play finds its grid and search arrays ready.
        SizeGrid();
    }

    public void MarkDirty() => _dirty = true;

    /// <summary>Builds the grid from the obstacles now.</summary>
    public void Bake()
    {
        var grid = SizeGrid();
        grid.Clear();
        for (var i = 0; i < _obstacles.Count; i++)
        {
            grid.Block(_obstacles[i].Bake(), _agentRadius);
        }
        _dirty = false;
        Version++;
    }

    /// <summary>A grid of the bounds and cell size, made anew only when they changed, with the finder's arrays to match.</summary>
    private NavGrid SizeGrid()
    {
        var width = Math.Max(1, (int)MathF.Ceiling((_boundsMax.X - _boundsMin.X) / _cellSize - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling((_boundsMax.Z - _boundsMin.Z) / _cellSize - 1e-4f));
        var min = new Vector2(_boundsMin.X, _boundsMin.Z);
        var grid = _grid;
        if (grid is null || grid.Width != width || grid.Depth != depth || grid.Min != min || grid.CellSize != _cellSize)
        {
            grid = new NavGrid(min, width, depth, _cellSize);
            _grid = grid;
        }
        _pathfinder.Use(grid);
        return grid;
    }

    /// <summary>
    /// Shortest path on the ground: the start point, then each corner, ending at the goal (or the
    /// nearest walkable point to it, or the reachable point nearest to it). All points take the
    /// start's height. Allocates nothing once the list has room.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        EnsureBaked();
        return _pathfinder.FindPath(from, to, path);
    }

    /// <summary>The walkable point nearest to a point (the point itself when walkable), at its height.</summary>
    public bool FindNearestWalkable(Vector3 point, out Vector3 nearest)
    {
        EnsureBaked();
        return _pathfinder.TryNearestWalkable(point, out _, out nearest);
    }

    public override void Frame(float deltaTime)
    {
        if (!_dirty) DetectMovedObstacles();
        if (_dirty) Bake();
        if (deltaTime <= 0f) return;
        for (var i = 0; i < _agents.Count; i++) _agents[i].Advance(deltaTime);
        _separation.Resolve(_agents, _grid!);
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        _dirty = true;
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        if (_obstacles.Remove(obstacle)) _dirty = true;
    }

    internal void AddAgent(NavAgent agent) => _agents.Add(agent);

    internal void RemoveAgent(NavAgent agent) => _agents.Remove(agent);

    private void EnsureBaked()
    {
        if (_dirty || _grid is null) Bake();
    }

    private void DetectMovedObstacles()
    {
        for (var i = 0; i < _obstacles.Count; i++)
        {
            if (!_obstacles[i].HasMoved()) continue;
            _dirty = true;
            return;
        }
    }
}
