using System.Numerics;
using BenchmarkDotNet.Attributes;
using Korvel.Engine;
using Korvel.Engine.Physics;

namespace Korvel.Bench.Physics;

/// <summary>
/// One physics step of a warehouse-sized floor (100 × 100 m): moving bodies (balls, no gravity)
/// among 200 trigger zones and 40 walls. The spatial hash grid beside testing the bounds of
/// every pair, with the rest of the step (integration, contacts, trigger reports) the same.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class PhysicsStepBenchmarks
{
    private const int Zones = 200;
    private const int Walls = 40;
    private const float Side = 100f;
    private const int StepsPerLeg = 50;

    [Params(1000, 2000, 4000)]
    public int Bodies;

    private PhysicsWorld _physics = null!;
    private Rigidbody[] _bodies = [];
    private Vector3[] _velocities = [];
    private int _steps;

    [GlobalSetup(Target = nameof(AllPairs))]
    public void SetupAllPairs() => Build(new AllPairsBroadPhase());

    [GlobalSetup(Target = nameof(SpatialHashGrid))]
    public void SetupGrid() => Build(new SpatialHashGrid());

    [Benchmark(Baseline = true)]
    public void AllPairs() => Step();

    [Benchmark]
    public void SpatialHashGrid() => Step();

    private void Step()
    {
        // Bodies go back and forth, so the crowd stays spread the same however long the run.
        if (++_steps % StepsPerLeg == 0)
        {
            var sign = (_steps / StepsPerLeg) % 2 == 0 ? 1f : -1f;
            for (var i = 0; i < _bodies.Length; i++) _bodies[i].Velocity = _velocities[i] * sign;
        }
        _physics.PhysicsStep(0.02f);
    }

    private void Build(IBroadPhase broadPhase)
    {
        var world = new World();
        var random = new Random(42);
        _physics = world.GetSystem<PhysicsWorld>();
        _physics.BroadPhase = broadPhase;
        for (var i = 0; i < Zones; i++)
        {
            var zone = world.CreateObject("zone");
            zone.Transform.Position = RandomPoint(random, 1f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(3f, 2f, 3f);
            box.IsTrigger = true;
        }
        for (var i = 0; i < Walls; i++)
        {
            var wall = world.CreateObject("wall");
            wall.Transform.Position = RandomPoint(random, 1.5f);
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 0.3f);
        }
        _bodies = new Rigidbody[Bodies];
        _velocities = new Vector3[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var item = world.CreateObject("item");
            item.Transform.Position = RandomPoint(random, 0.5f);
            item.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = item.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var heading = random.NextSingle() * MathF.Tau;
            _velocities[i] = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * (1f + 2f * random.NextSingle());
            body.Velocity = _velocities[i];
            _bodies[i] = body;
        }
        // Warm: pair tables and arrays reach their working size before measuring.
        for (var i = 0; i < 2 * StepsPerLeg; i++) Step();
    }

    private static Vector3 RandomPoint(Random random, float y) =>
        new(random.NextSingle() * Side - Side / 2f, y, random.NextSingle() * Side - Side / 2f);
}
