/*
 * Watches the railway beside the warehouse: its crossing and street traffic, the train's path
 * along the track, and the camera that trails it. Street gathers the moving parts from a world
 * that has been stepped once, and the tests then either wait for the timed departure or call
 * Depart themselves. Positions are sampled between steps and compared with the builders' own
 * constants, so moving the scenery there moves the expectations too. DistanceToPath supplies the
 * measure of how far a wagon is off the track.
 */
using System.Numerics;
using Korvel.CameraRig;
using Korvel.Core;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Engine.UI;
using Korvel.Props;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public class RailwayTests
{
    /// <summary>
    /// Half sizes in metres, added in pairs to get the least gap between centres: 1.3 + 1.9 = 3.2
    /// for a car and the rail line, 1.3 + 0.25 = 1.55 for a walker.
    /// </summary>
    private const float TrainHalfWidth = 1.3f;
    private const float CarHalfLength = 1.9f;
    private const float WalkerRadius = 0.25f;

    /// <summary>
    /// Holds references into one loaded scene, so it has to be built again for each world. Missing
    /// objects fail in the constructor, before a test begins to measure.
    /// </summary>
    private sealed class Street
    {
        public Street(WarehouseWorld w)
        {
            var railway = w.World.Find("Railway")!;
            Train = railway.GetComponentInChildren<TrainRun>()!;
            Crossing = railway.GetComponentInChildren<LevelCrossingController>()!;
            var street = w.World.Find("Street")!;
            Spawner = street.GetComponentInChildren<CarSpawner>()!;
            Walkers = street.GetComponentsInChildren<LerpBtwnPoints>();
            NearLane = Find(railway, "Near Lane Stop");
        }

        public TrainRun Train { get; }
        public LevelCrossingController Crossing { get; }
        public CarSpawner Spawner { get; }
        public List<LerpBtwnPoints> Walkers { get; }
        public StopLine NearLane { get; }

        /// <summary>
        /// Read anew on each call, since the spawner's children change as cars come and go;
        /// inactive children are passed over as not on the street.
        /// </summary>
        public List<MoveCar> Cars()
        {
            var cars = new List<MoveCar>();
            foreach (var child in Spawner.Transform.Children)
            {
                var car = child.Object.GetComponent<MoveCar>();
                if (car is not null && child.Object.ActiveSelf) cars.Add(car);
            }
            return cars;
        }

        /// <summary>True while some wagon stands over the street between the far and the near pavement.</summary>
        public bool TrainOnStreet()
        {
            foreach (var wagon in Train.wagons)
            {
                var x = wagon.Position.X;
                // A wagon's position is its middle, so the street is widened by half a wagon at
                // both ends: a wagon counts from the moment its nose crosses one edge until its
                // tail clears the other.
                if (x > SurroundingsBuilder.FarPavementOuter - RailwayBuilder.WagonLength * 0.5f && x < SurroundingsBuilder.PavementInner + RailwayBuilder.WagonLength * 0.5f) return true;
            }
            return false;
        }

        private static StopLine Find(SceneObject railway, string name)
        {
            foreach (var line in railway.GetComponentsInChildren<StopLine>())
            {
                if (line.Object.Name == name) return line;
            }
            // Throws with the name looked for, so a renamed stop line is reported as such and not
            // as a null further on.
            throw new InvalidOperationException(name);
        }
    }

    [Fact]
    public void A_passing_train_closes_the_crossing_the_traffic_waits_clear_of_it_and_goes_on_once_it_opens()
    {
        using var w = new WarehouseWorld();
        w.Step();
        var s = new Street(w);
        Assert.False(s.Crossing.IsClosed);

        // Stops half a second short of the first departure, when the crossing must still be open.
        w.World.StepSeconds(s.Train.firstDeparture - 0.5f);
        Assert.False(s.Train.IsRunning);
        Assert.False(s.Crossing.IsClosed);

        MoveCar? waiting = null;
        var waitingRun = 0;
        var sawTrainOnStreet = false;
        // At 60 steps a second this allows twelve seconds. The loop ends early once the train has
        // been seen on the street and the crossing has opened again; if that never happens, the
        // asserts after it fail.
        for (var frame = 0; frame < 60 * 12 && !(sawTrainOnStreet && !s.Crossing.IsClosed); frame++)
        {
            w.Step();
            if (!s.TrainOnStreet()) continue;
            sawTrainOnStreet = true;
            // The barriers were down before the locomotive reached the street.
            Assert.Equal(0f, s.Crossing.BarrierAngle);
            foreach (var car in s.Cars())
            {
                var z = car.Transform.Position.Z;
                Assert.False(MathF.Abs(z - RailwayBuilder.RailZ) < TrainHalfWidth + CarHalfLength, $"a car at {car.Transform.Position} is on the rails under the train");
                // Cars in the near lane keep exactly its X, so equality picks the lane. The first
                // one found waiting is kept with its run number, which later tells whether the
                // same object has since set out on a new run.
                if (car.IsWaiting && car.Transform.Position.X == SurroundingsBuilder.NearLaneX && waiting is null)
                {
                    waiting = car;
                    waitingRun = car.Run;
                }
            }
            foreach (var walk in s.Walkers)
            {
                foreach (var person in walk.items)
                {
                    var gap = MathF.Abs(person.Position.Z - RailwayBuilder.RailZ);
                    Assert.False(gap < TrainHalfWidth + WalkerRadius, $"a walker at {person.Position} is on the rails under the train");
                }
            }
        }
        Assert.True(sawTrainOnStreet);
        Assert.False(s.Crossing.IsClosed);
        Assert.NotNull(waiting);
        // It waited short of the near barrier, on the street's side of it.
        Assert.True(waiting.Transform.Position.Z >= s.NearLane.Transform.Position.Z + s.NearLane.holdDistance - StopLine.CommitMargin);

        w.World.StepSeconds(3f);
        // Waiting again is allowed if the car has begun another run, because that is a different
        // stop.
        Assert.False(waiting.IsWaiting && waiting.Run == waitingRun);
        // Near-lane cars drive towards lower Z, so having crossed means being at least 3.2 m
        // beyond the rail line on that side. After a new run has begun the position proves
        // nothing, so the changed run number is accepted instead.
        Assert.True(waiting.Run != waitingRun || waiting.Transform.Position.Z < RailwayBuilder.RailZ - TrainHalfWidth - CarHalfLength,
            $"the car that waited is still at {waiting.Transform.Position}");

        // Back at the start after its run, it waits out its interval and sets off again.
        w.World.StepSeconds(s.Train.interval * 0.5f);
        Assert.Equal(1, s.Train.Runs);
        Assert.False(s.Train.IsRunning);
        Assert.InRange(s.Train.UntilDeparture, 1f, s.Train.interval);
        // Steps over the remaining countdown by a tenth of a second, so rounding in the frame
        // times cannot leave the train standing.
        w.World.StepSeconds(s.Train.UntilDeparture + 0.1f);
        Assert.True(s.Train.IsRunning);
    }

    [Fact]
    public void The_train_keeps_to_its_track_and_nothing_of_the_railway_stands_in_the_hall()
    {
        using var w = new WarehouseWorld();
        w.Step();
        var s = new Street(w);
        // Sent off directly, which saves waiting for the first departure.
        s.Train.Depart();
        var track = w.World.Find("Track")!.GetComponent<Trajectory>()!;
        Assert.Equal(RailwayBuilder.TrackPoints, track.points);
        for (var i = 0; i < 10; i++)
        {
            w.World.StepSeconds(1f);
            for (var k = 0; k < s.Train.wagons.Count; k++)
            {
                var wagon = s.Train.wagons[k].Position;
                // Through a bend a wagon's middle cuts a little inside the rails, as its bogies stay on them.
                Assert.True(DistanceToPath(track.points, wagon) < 0.5f, $"wagon {k} left the track at {wagon}");
                if (k > 0)
                {
                    var spacing = Vector3.Distance(wagon, s.Train.wagons[k - 1].Position);
                    // The distance is a straight line between two wagons, which a bend makes
                    // shorter than the track between them. That is why 0.4 m is allowed below the
                    // set spacing but just 0.01 m above it.
                    Assert.True(spacing > RailwayBuilder.WagonSpacing - 0.4f && spacing < RailwayBuilder.WagonSpacing + 0.01f, $"wagons {k - 1} and {k} {spacing} m apart at {s.Train.wagons[k - 1].Position} and {wagon}, second {i}");
                }
            }
        }

        foreach (var renderer in w.World.Find("Railway")!.GetComponentsInChildren<MeshRenderer>())
        {
            var p = renderer.Transform.Position;
            // Past the hall's low X side or past either Z side counts as outside; the high X side
            // does not. The object's position is tested, not the extent of its mesh.
            var outside = p.X < -WarehousePlan.HalfDepth || MathF.Abs(p.Z) > WarehousePlan.HalfWidth;
            Assert.True(outside, $"{renderer.Object.Name} stands at {p} inside the hall");
        }
    }

    [Fact]
    public void The_rail_cam_rides_behind_the_last_wagon_and_shows_on_the_hall_monitor_five_times_a_second()
    {
        using var w = new WarehouseWorld();
        w.Step();
        var s = new Street(w);
        var cam = w.World.Find("Rail Cam")!.GetComponent<Camera>()!;
        Assert.False(cam.IsMain);
        Assert.False(cam.RendersContinuously);
        Assert.NotSame(cam, SceneLookup.MainCamera(w.World));
        var picture = w.World.Find("Rail Monitor")!.GetComponentInChildren<Image>()!;
        Assert.Same(cam.TargetTexture, picture.Texture);

        var before = cam.RenderRequests;
        w.World.StepSeconds(2f);
        // Five pictures a second make ten in two seconds; nine is accepted because the count may
        // start partway through an interval.
        Assert.InRange(cam.RenderRequests - before, 9, 10);

        s.Train.Depart();
        w.World.StepSeconds(4f);
        var last = s.Train.wagons[^1];
        // Points from the camera to the last wagon. Its height is dropped below, as the camera
        // rides higher than the wagon and the tilt would spoil both the direction and the
        // distance.
        var behind = last.Position - cam.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(behind with { Y = 0f }), last.Forward) > 0.95f, "the camera is not behind the train");
        Assert.InRange((behind with { Y = 0f }).Length(), 9f, 13f);
        // The camera aims 2.2 m above the wagon's position, and 0.99 allows about eight degrees
        // off that line.
        Assert.True(Vector3.Dot(cam.Transform.Forward, Vector3.Normalize(last.Position + Vector3.UnitY * 2.2f - cam.Transform.Position)) > 0.99f);
    }

    /// <summary>
    /// Projects the point on each segment and keeps the shortest distance. The clamp holds the foot
    /// of the projection on the segment: for a segment from (0,0,0) to (10,0,0) and a point
    /// (12,0,1), t is 1.2, becomes 1, and the distance is √5, about 2.24. Neighbouring points must
    /// differ, as the squared length is a divisor; fewer than two points give float.MaxValue.
    /// </summary>
    private static float DistanceToPath(List<Vector3> points, Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i];
            var ab = points[i + 1] - a;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }
}
