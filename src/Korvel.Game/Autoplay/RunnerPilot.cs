/*
 * Each call to Play turns the state of the track into the A and D keys. The first call surveys the
 * scene and caches the runner, obstacles, gates and pickups; later calls reuse those lists, and
 * scoring skips entries that are inactive or passed. BestLane then tries evenly spaced positions
 * across the track, Score rates each one, and Play steers towards the winner. Stop releases the
 * keys and forgets the runner, which makes the next Play survey again.
 */
using Korvel.Core;
using Korvel.Engine;
using Korvel.Engine.Input;
using Korvel.Engine.Physics;
using Korvel.Modes.Runner;
using Korvel.Scenes;

namespace Korvel.Autoplay;

/// <summary>
/// Steers the runner with A and D, as a player does: it looks down the track, scores each lane
/// across it (an obstacle ahead rules a lane out, the next gates count by the points they would
/// leave, pickups add a little) and slides towards the best lane, staying put on a tie.
/// </summary>
public sealed class RunnerPilot : IModePilot
{
    private const float LaneStep = 0.5f;
    private const float LaneEdge = RunnerScene.TrackHalfWidth - 0.5f;
    private const float ObstacleLook = 9f;
    private const float PickupLook = 7f;
    private const float BodyHalfWidth = 0.55f;
    /// <summary>
    /// Must stay above zero, or the keys would flip from side to side around the target. At X 0.2
    /// with lane 0.5, D is held until X reaches 0.35.
    /// </summary>
    private const float Deadband = 0.15f;

    private readonly List<Collider> _colliders = new(256);
    private readonly List<Collider> _obstacles = new(64);
    private readonly List<RunnerGateControl> _gates = new(32);
    private readonly List<CollectibleControl> _pickups = new(128);
    private RunnerPlayer? _runner;

    public void Play(World world, GameControl game, BotPointer pointer, float dt)
    {
        if (_runner is null) Survey(world);
        // With no runner in the scene the field stays null, so the search repeats on the next
        // call.
        if (_runner is null) return;
        var at = _runner.Transform.Position;
        var lane = BestLane(at);
        var input = world.Input;
        input.SetKey(Key.A, lane < at.X - Deadband);
        input.SetKey(Key.D, lane > at.X + Deadband);
    }

    public void Stop(World world)
    {
        world.Input.SetKey(Key.A, false);
        world.Input.SetKey(Key.D, false);
        _runner = null;
    }

    private void Survey(World world)
    {
        _runner = world.FindObjectOfType<RunnerPlayer>();
        _obstacles.Clear();
        _gates.Clear();
        _pickups.Clear();
        _colliders.Clear();
        world.FindObjectsOfType(_colliders);
        foreach (var c in _colliders)
        {
            if (c.Object.CompareTag(RunnerCollisions.ObstacleTag)) _obstacles.Add(c);
        }
        // Scratch list: emptied so that it doesn't hold on to the scene's other colliders.
        _colliders.Clear();
        world.FindObjectsOfType(_gates);
        world.FindObjectsOfType(_pickups);
    }

    private float BestLane(System.Numerics.Vector3 at)
    {
        var points = _runner!.pointValue;
        var nextGateZ = NextGateZ(at.Z);
        var best = at.X;
        var bestScore = double.MinValue;
        // The small margin keeps the last lane in the scan despite float rounding.
        for (var x = -LaneEdge; x <= LaneEdge + 1e-3f; x += LaneStep)
        {
            // Distance costs 0.01 a unit, enough to settle ties for the nearer lane but far less
            // than one pickup.
            var score = Score(x, at, points, nextGateZ) - Math.Abs(x - at.X) * 0.01;
            if (score <= bestScore) continue;
            bestScore = score;
            best = x;
        }
        return best;
    }

    private double Score(float x, System.Numerics.Vector3 at, float points, float gateZ)
    {
        var score = 0d;
        foreach (var obstacle in _obstacles)
        {
            if (!obstacle.IsActiveAndEnabled) continue;
            var b = obstacle.Bounds;
            // An obstacle counts until its far edge is behind the runner, which prevents sliding
            // into its side.
            if (b.Max.Z < at.Z || b.Min.Z > at.Z + ObstacleLook) continue;
            if (x + BodyHalfWidth > b.Min.X && x - BodyHalfWidth < b.Max.X) score -= 1000d;
        }
        foreach (var gate in _gates)
        {
            // Gates within 1 unit of the nearest one form a single row, so side-by-side gates are
            // compared.
            if (gate.passed || !gate.IsActiveAndEnabled || MathF.Abs(gate.Transform.Position.Z - gateZ) > 1f) continue;
            if (gate.Object.GetComponent<Collider>() is not { } c) continue;
            var b = c.Bounds;
            if (x >= b.Min.X && x <= b.Max.X) score += (gate.Apply(points) - points) * 10d;
        }
        foreach (var pickup in _pickups)
        {
            if (!pickup.IsActiveAndEnabled) continue;
            var p = pickup.Transform.Position;
            if (p.Z < at.Z || p.Z > at.Z + PickupLook || MathF.Abs(p.X - x) > BodyHalfWidth) continue;
            // Only the sign counts: plus or minus one, whatever the pickup's value.
            score += Math.Sign(pickup.collectibleValue);
        }
        return score;
    }

    private float NextGateZ(float z)
    {
        var next = float.MaxValue;
        foreach (var gate in _gates)
        {
            var gz = gate.Transform.Position.Z;
            if (!gate.passed && gate.IsActiveAndEnabled && gz > z && gz < next) next = gz;
        }
        // With no gate ahead this stays float.MaxValue, which matches no gate in Score.
        return next;
    }
}
