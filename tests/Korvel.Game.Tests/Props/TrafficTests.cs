/*
 * Checks cars that drive from point to point, the spawner that sends them out, and how they wait
 * at a level crossing. The spawner test runs long enough for arrived cars to be used again and
 * compares how many the pool has made. The waiting tests share two helpers: one builds a crossing
 * with its stop line, the other a car that knows that line. Cars there drive at 10 m/s along +Z,
 * so expected positions follow directly from the time.
 */
using System.Numerics;
using Korvel.Engine.Pooling;
using Korvel.Engine.Scene;
using Korvel.Props;

namespace Korvel.Game.Tests.Props;

public class TrafficTests
{
    [Fact]
    public void A_car_drives_at_its_speed_facing_its_goal_and_is_gone_on_arrival()
    {
        MoveCar car = null!;
        using var w = new PropsWorld(world =>
        {
            car = world.CreateObject("Car").AddComponent<MoveCar>();
            car.speed = 10f;
            car.startPoint = PropsWorld.Point(world, "A", 0f, 0f, 0f);
            car.endPoint = PropsWorld.Point(world, "B", 0f, 0f, 5f);
        });
        // Ten frames are 0.2 s, which at 10 m/s is 2 m.
        w.Step(10);
        Assert.Equal(2f, car.Transform.Position.Z, 3);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.999f);

        // 3 m short of the goal after 0.2 s more; within 0.9 m it goes.
        w.Step(20);
        // Twenty more frames would carry it to z = 6, past the goal at 5, so it has come within
        // the arrival distance on the way.
        Assert.True(car.Object.IsDestroyed);
    }

    [Fact]
    public void The_spawner_sends_a_car_each_way_every_three_seconds_and_reuses_arrived_cars()
    {
        CarSpawner spawner = null!;
        using var w = new PropsWorld(world =>
        {
            var street = world.CreateObject("Street");
            spawner = street.AddComponent<CarSpawner>();
            // With nothing prewarmed, the first frame is expected to show just the opening pair of
            // cars.
            spawner.prewarm = 0;
            // The lanes pair a start with the other end: Start to End 2 runs along x = 0 towards
            // −Z, and Start 2 to End runs along x = 4 towards +Z.
            spawner.startPoint = PropsWorld.Point(world, "Start", 0f, 0f, 30f);
            spawner.endPoint2 = PropsWorld.Point(world, "End 2", 0f, 0f, -30f);
            spawner.startPoint2 = PropsWorld.Point(world, "Start 2", 4f, 0f, -30f);
            spawner.endPoint = PropsWorld.Point(world, "End", 4f, 0f, 30f);
            var models = world.CreateObject("Models");
            // The models sit under an inactive parent, so they serve as templates and do not drive
            // off themselves.
            models.SetActive(false);
            for (var i = 0; i < 2; i++)
            {
                var model = world.CreateObject("Car " + i, models);
                model.AddComponent<MoveCar>().speed = 10f;
            }
            spawner.cars.Add(models.Transform.Children[0].Object);
            spawner.cars.Add(models.Transform.Children[1].Object);
        });

        w.Step();
        var running = Running(spawner);
        Assert.Equal(2, running.Count);
        var left = Assert.Single(running, c => c.Object.Name == CarSpawner.LeftName);
        var right = Assert.Single(running, c => c.Object.Name == CarSpawner.RightName);
        Assert.Equal(-1f, MathF.Sign(left.Transform.Forward.Z));
        Assert.Equal(1f, MathF.Sign(right.Transform.Forward.Z));
        Assert.Equal(4f, right.Transform.Position.X, 3);
        Assert.Same(spawner.Object, left.Object.Parent);

        // One frame plus 2.9 s is 2.92 s, just before the second departure at 3 s; the next 0.2 s
        // passes it and adds a pair.
        w.Seconds(2.9f);
        Assert.Equal(2, Running(spawner).Count);
        w.Seconds(0.2f);
        Assert.Equal(4, Running(spawner).Count);

        // A run of 60 m at 10 m/s takes 6 s: about four cars each way at once, never more made than that.
        w.Seconds(60f);
        var pool = spawner.Object.GetComponent<ObjectPool>()!;
        var made = pool.CountMade("car0") + pool.CountMade("car1");
        // A pair leaves every 3 s and each run takes about 6 s, so two pairs are on the road, or
        // three when one sets off as another arrives: 4 to 6 cars in all.
        Assert.InRange(Running(spawner).Count, 4, 6);
        Assert.InRange(made, 4, 10);
        w.Seconds(60f);
        // Another minute sends out some twenty more pairs. The number made must not grow, so those
        // runs all use cars that have already arrived.
        Assert.Equal(made, pool.CountMade("car0") + pool.CountMade("car1"));
    }

    /// <summary>A crossing held closed or open, its stop line at z = 10 for cars heading +Z, holding them 3 m short.</summary>
    private static (LevelCrossingController Crossing, StopLine Line) Crossing(Korvel.Engine.World world, bool closed)
    {
        var crossing = world.CreateObject("Crossing").AddComponent<LevelCrossingController>();
        // The flag is set directly, with no train or trigger involved, so the crossing keeps this
        // state until a test changes it.
        crossing.trainCrossing = closed;
        var line = PropsWorld.Point(world, "Stop", 0f, 0f, 10f).Object.AddComponent<StopLine>();
        line.crossing = crossing;
        line.holdDistance = 3f;
        return (crossing, line);
    }

    private static MoveCar Car(Korvel.Engine.World world, string name, float startZ, StopLine line)
    {
        var car = world.CreateObject(name).AddComponent<MoveCar>();
        car.speed = 10f;
        car.startPoint = PropsWorld.Point(world, name + " start", 0f, 0f, startZ);
        // The end is far enough off that no car arrives during a test; the furthest expected
        // position is 32.
        car.endPoint = PropsWorld.Point(world, name + " end", 0f, 0f, 40f);
        car.returnToPool = true;
        car.stops.Add(line);
        return car;
    }

    /// <summary>
    /// The waiting place is 10 − 3 = 7, and a car that is not held covers 20 m in 2 s. Starting at
    /// 7.8 it is beyond the waiting place but short of the line, so it carries on to 27.8.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 7f, true)]
    // Open: straight through.
    [InlineData(false, 0f, 20f, false)]
    // Closed, but already on its way over when it closed: it clears the crossing.
    [InlineData(true, 7.8f, 27.8f, false)]
    // Closed with the car past the line: nothing to wait for.
    [InlineData(true, 12f, 32f, false)]
    public void A_car_waits_short_of_a_closed_stop_line_unless_it_is_already_over(bool closed, float startZ, float zAfter2s, bool waiting)
    {
        MoveCar car = null!;
        using var w = new PropsWorld(world =>
        {
            var (_, line) = Crossing(world, closed);
            car = Car(world, "Car", startZ, line);
        });
        w.Seconds(2f);
        Assert.Equal(zAfter2s, car.Transform.Position.Z, 2);
        Assert.Equal(waiting, car.IsWaiting);
    }

    [Fact]
    public void Cars_queue_behind_the_one_ahead_and_go_on_together_when_the_crossing_opens()
    {
        LevelCrossingController crossing = null!;
        MoveCar first = null!, second = null!;
        using var w = new PropsWorld(world =>
        {
            (crossing, var line) = Crossing(world, closed: true);
            first = Car(world, "First", 0f, line);
            second = Car(world, "Second", -8f, line);
            // The second car has the same stop line but must halt behind the first, so it has to
            // know which car it follows.
            second.Follow(first);
        });
        w.Seconds(3f);
        Assert.Equal(7f, first.Transform.Position.Z, 2);
        // In 3 s the second car could have driven 30 m from −8, so its position is set by the
        // queue gap and not by lack of time.
        Assert.Equal(7f - second.queueGap, second.Transform.Position.Z, 2);
        Assert.True(second.IsWaiting);

        // Lowered barriers rise at 90 degrees a second: cars go once they are nearly up.
        crossing.trainCrossing = false;
        // Half a second lifts the barriers only about 45 degrees, so the first car must still wait
        // although the train flag is already off.
        w.Seconds(0.5f);
        Assert.True(first.IsWaiting);
        w.Seconds(1f);
        Assert.False(first.IsWaiting);
        Assert.False(second.IsWaiting);
        Assert.True(first.Transform.Position.Z > 10f);

        // Once the car ahead is sent off on another run, it holds nobody up from where it is now.
        first.Drive(PropsWorld.Point(w.World, "Ahead of us", 0f, 0f, second.Transform.Position.Z + 1f), first.endPoint!);
        w.Step(2);
        Assert.False(second.IsWaiting);
    }

    private static List<MoveCar> Running(CarSpawner spawner)
    {
        var found = new List<MoveCar>();
        foreach (var child in spawner.Transform.Children)
        {
            var car = child.Object.GetComponent<MoveCar>();
            // Inactive children are skipped, so cars that have arrived and await another run do
            // not count as running.
            if (car is not null && child.Object.ActiveSelf) found.Add(car);
        }
        return found;
    }
}
