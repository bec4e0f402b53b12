using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable grid of the world's <see cref="NavigationWorld"/>: set a
/// destination and each frame it follows the path, speeding up by <see cref="Acceleration"/> to
/// <see cref="Speed"/> and braking to stand still <see cref="StoppingDistance"/> short of the
/// end. It moves on the ground plane only (its height never changes) and turns to face where it
/// goes. Paths are found at once (<see cref="PathPending"/> is always false). A disabled agent,
/// or one on an inactive object, does not move and forgets its path.
/// </summary>
public sealed class NavAgent : Behaviour
{
    // Setting the same destination again re-paths only when the agent was pushed this far
    // beyond its stopping distance after arriving.
    private const float ReturnSlack = 0.25f;

    [NotCopied]
    private readonly List<Vector3> _path = new(16);

    [NotCopied]
    private NavigationWorld? _system;

    [NotCopied]
    private int _corner;

    [NotCopied]
    private int _pathVersion;

    [NotCopied]
    private bool _hasPath;

    [NotCopied]
    private bool _hasDestination;

    [NotCopied]
    private Vector3 _requested;

    [NotCopied]
    private Vector3 _goal;

    [NotCopied]
    private float _speedNow;

    [NotCopied]
    private Vector3 _velocity;

    /// <summary>Top walking speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Metres per second gained or lost each second; 0 or less: at full speed at once.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns toward where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops once its remaining path is this short.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Agents closer than the sum of their radii are pushed apart.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Turn the object to face its motion.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>True: brake and hold still, keeping the path; false: walk on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>
    /// Motion of the last frame in metres per second (horizontal). Setting it sets the speed the
    /// agent walks on with, so zero makes it start again from standing.
    /// </summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = new Vector3(value.X, 0f, value.Z);
            _speedNow = _velocity.Length();
        }
    }

    /// <summary>
    /// Where the agent is headed: the requested point, or the walkable point chosen for it, at
    /// the agent's height. The agent's own position when it has no destination. Setting it is
    /// <see cref="SetDestination"/>.
    /// </summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _goal : Transform.Position;
        set => SetDestination(value);
    }

    /// <summary>The agent is walking a path (false once it has arrived).</summary>
    public bool HasPath => _hasPath;

    public bool PathPending => false;

    /// <summary>Path length left to walk; after arriving, the straight distance to the destination.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_hasPath) return RemainingFrom(Transform.Position);
            return _hasDestination ? FlatDistance(Transform.Position, _goal) : 0f;
        }
    }

    /// <summary>The current path: where it was found from, then each corner to the destination.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path;

    /// <summary>
    /// Finds a path to <paramref name="target"/> and starts walking it. Setting the same point
    /// again (every frame, say) keeps the path it has. False when the agent is not active and
    /// enabled or no walkable ground lies near it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (_system is null) return false;
        if (_hasDestination && Vector3.DistanceSquared(target, _requested) < 1e-6f && _pathVersion == _system.Version)
        {
            if (_hasPath) return true;
            if (FlatDistance(Transform.Position, _goal) <= StoppingDistance + ReturnSlack) return true;
        }
        _requested = target;
        _hasDestination = true;
        return Repath();
    }

    /// <summary>Puts the agent at a point at once, standing still and without a path.</summary>
    public void Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
    }

    /// <summary>Drops the path and destination; the agent stands still.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _hasPath = false;
        _hasDestination = false;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    protected internal override void OnEnabled()
    {
        _system = World.GetSystem<NavigationWorld>();
        _system.AddAgent(this);
    }

    protected internal override void OnDisabled()
    {
        _system?.RemoveAgent(this);
        _system = null;
        ResetPath();
    }

    /// <summary>One frame of walking; called by the navigation world.</summary>
    internal void Advance(float deltaTime)
    {
        if (_hasPath && _pathVersion != _system!.Version) Repath();
        if (!_hasPath)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        var transform = Transform;
        var start = transform.Position;
        var brakeRoom = RemainingFrom(start) - StoppingDistance;
        if (brakeRoom <= 1e-4f)
        {
            Arrive();
            return;
        }

        var accelerating = Acceleration > 0f;
        var top = IsStopped ? 0f : Speed;
        _speedNow = accelerating ? MathUtil.MoveTowards(_speedNow, top, Acceleration * deltaTime) : top;
        // Never faster than lets it stop where it should: v² = 2 a d.
        if (accelerating) _speedNow = MathF.Min(_speedNow, MathF.Sqrt(2f * Acceleration * brakeRoom));
        var step = MathF.Min(_speedNow * deltaTime, brakeRoom);

        var position = start;
        var travelled = step;
        while (step > 0f && _corner < _path.Count)
        {
            var corner = _path[_corner];
            var to = new Vector3(corner.X, start.Y, corner.Z);
            var d = FlatDistance(position, to);
            if (d <= step)
            {
                position = to;
                step -= d;
                _corner++;
            }
            else
            {
                position += (to - position) * (step / d);
                step = 0f;
            }
        }

        transform.Position = position;
        var moved = position - start;
        _velocity = moved / deltaTime;
        if (UpdateRotation && moved.LengthSquared() > 1e-10f)
        {
            var facing = QuaternionUtil.LookRotation(moved, Vector3.UnitY);
            transform.Rotation = QuaternionUtil.RotateTowards(transform.Rotation, facing, AngularSpeed * deltaTime);
        }
        if (brakeRoom - travelled <= 1e-4f) Arrive();
    }

    private bool Repath()
    {
        var system = _system!;
        var position = Transform.Position;
        if (!system.FindPath(position, _requested, _path))
        {
            _hasPath = false;
            _goal = position;
            return false;
        }
        _pathVersion = system.Version;
        _goal = _path[^1];
        _corner = 1;
        _hasPath = true;
        if (RemainingFrom(position) <= StoppingDistance) Arrive();
        return true;
    }

    private void Arrive()
    {
        _hasPath = false;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    private float RemainingFrom(Vector3 position)
    {
        if (_corner >= _path.Count) return 0f;
        var total = FlatDistance(position, _path[_corner]);
        for (var i = _corner + 1; i < _path.Count; i++) total += FlatDistance(_path[i - 1], _path[i]);
        return total;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
