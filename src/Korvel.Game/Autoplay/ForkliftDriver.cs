using System.Numerics;
using Korvel.Engine;
using Korvel.Engine.Navigation;

namespace Korvel.Autoplay;

/// <summary>
/// Drives the forklift for the bot once it sits in it, with the movement keys the forklift reads
/// as a stick: to a full palet until the forks lift it, then to a truck with room until the forks
/// set it down, and asks to get out when there is nothing left to carry. Caught on something it
/// backs off sideways for a moment, as the walking bot does.
/// </summary>
public sealed class ForkliftDriver
{
    // Within this of a path corner the next corner is aimed at; the forklift is longer than the avatar.
    private const float CornerReach = 0.8f;
    private const float RepathSeconds = 1f;
    private const float StuckCheckSeconds = 1f;
    private const float StuckDistance = 0.4f;
    private const float BackOffSeconds = 0.5f;

    private readonly List<Vector3> _path = new(64);
    private int _pathIndex;
    private float _repathIn;
    private float _stuckCheckIn = StuckCheckSeconds;
    private Vector3 _stuckFrom;
    private float _backOffFor;
    private SteerKeys _backOffKeys;
    private bool _backOffLeft;

    /// <summary>Palets lifted and set down on a truck while the bot drove.</summary>
    public int Lifted { get; private set; }

    public int Loaded { get; private set; }

    private bool _wasCarrying;

    /// <summary>The keys for this frame; <paramref name="done"/> when the forks are empty and no palet is waiting for them.</summary>
    public SteerKeys Drive(World world, LevelSurvey survey, float dt, out bool done)
    {
        done = false;
        var forklift = survey.Forklift!;
        CountHandovers(forklift.carrying);
        Vector3 aim;
        if (forklift.carrying)
        {
            // No truck at the dock yet: wait with the palet on the forks.
            if (survey.TruckDropWithRoom() is not { } drop) return SteerKeys.None;
            aim = drop.Bounds.Center;
        }
        else if (survey.PickablePalet() is { } palet && survey.TruckWithRoom() is not null)
        {
            aim = palet.Transform.Position;
        }
        else
        {
            done = true;
            return SteerKeys.None;
        }
        var at = forklift.Transform.Position;
        if (_backOffFor > 0f)
        {
            _backOffFor -= dt;
            return _backOffKeys;
        }
        if (Caught(at, aim, dt)) return _backOffKeys;
        _repathIn -= dt;
        if (_repathIn <= 0f) FindPath(world, at, aim);
        while (_pathIndex < _path.Count && Flat(at - _path[_pathIndex]) < CornerReach) _pathIndex++;
        return KeySteering.DriveToward(at, _pathIndex < _path.Count ? _path[_pathIndex] : aim);
    }

    /// <summary>Starts afresh for a new drive.</summary>
    public void Reset()
    {
        _path.Clear();
        _repathIn = 0f;
        _backOffFor = 0f;
        _stuckCheckIn = StuckCheckSeconds;
    }

    private void CountHandovers(bool carrying)
    {
        if (carrying && !_wasCarrying) Lifted++;
        if (!carrying && _wasCarrying) Loaded++;
        _wasCarrying = carrying;
    }

    private bool Caught(Vector3 at, Vector3 aim, float dt)
    {
        _stuckCheckIn -= dt;
        if (_stuckCheckIn > 0f) return false;
        _stuckCheckIn = StuckCheckSeconds;
        var moved = Flat(at - _stuckFrom);
        _stuckFrom = at;
        if (moved >= StuckDistance) return false;
        _backOffLeft = !_backOffLeft;
        var toward = aim - at;
        var aside = _backOffLeft ? new Vector3(-toward.Z, 0f, toward.X) : new Vector3(toward.Z, 0f, -toward.X);
        // Back away and aside at once, so the forks come free of what they ran into.
        _backOffKeys = KeySteering.DriveToward(at, at + aside - Vector3.Normalize(toward));
        _backOffFor = BackOffSeconds;
        _repathIn = 0f;
        return true;
    }

    private void FindPath(World world, Vector3 from, Vector3 to)
    {
        _repathIn = RepathSeconds;
        _path.Clear();
        _pathIndex = 0;
        var nav = world.FindSystem<NavigationWorld>();
        if (nav is null || !nav.FindPath(from, to, _path)) _path.Clear();
        if (_path.Count > 0) _pathIndex = 1;
    }

    private static float Flat(Vector3 d) => MathF.Sqrt(d.X * d.X + d.Z * d.Z);
}
