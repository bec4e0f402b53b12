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
        w.Step(10);
        Assert.Equal(2f, car.Transform.Position.Z, 3);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ) > 0.999f);

        // 3 m short of the goal after 0.2 s more; within 0.9 m it goes.
        w.Step(20);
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
            spawner.prewarm = 0;
            spawner.startPoint = PropsWorld.Point(world, "Start", 0f, 0f, 30f);
            spawner.endPoint2 = PropsWorld.Point(world, "End 2", 0f, 0f, -30f);
            spawner.startPoint2 = PropsWorld.Point(world, "Start 2", 4f, 0f, -30f);
            spawner.endPoint = PropsWorld.Point(world, "End", 4f, 0f, 30f);
            var models = world.CreateObject("Models");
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

        w.Seconds(2.9f);
        Assert.Equal(2, Running(spawner).Count);
        w.Seconds(0.2f);
        Assert.Equal(4, Running(spawner).Count);

        // A run of 60 m at 10 m/s takes 6 s: about four cars each way at once, never more made than that.
        w.Seconds(60f);
        var pool = spawner.Object.GetComponent<ObjectPool>()!;
        var made = pool.CountMade("car0") + pool.CountMade("car1");
        Assert.InRange(Running(spawner).Count, 4, 6);
        Assert.InRange(made, 4, 10);
        w.Seconds(60f);
        Assert.Equal(made, pool.CountMade("car0") + pool.CountMade("car1"));
    }

    private static List<MoveCar> Running(CarSpawner spawner)
    {
        var found = new List<MoveCar>();
        foreach (var child in spawner.Transform.Children)
        {
            var car = child.Object.GetComponent<MoveCar>();
            if (car is not null && child.Object.ActiveSelf) found.Add(car);
        }
        return found;
    }
}
