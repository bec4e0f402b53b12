/*
 * Lets the street outside the warehouse run for 20 seconds, then checks that cars are out, that a
 * passer-by has moved and that no street mesh stands in the hall.
 */
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Props;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Scenes;

public class StreetTests
{
    [Fact]
    public void Traffic_and_passers_by_keep_moving_outside_the_hall()
    {
        using var w = new WarehouseWorld();
        w.Step();
        var street = w.World.Find("Street")!;
        var spawner = street.GetComponentInChildren<CarSpawner>()!;
        var walkers = street.GetComponentsInChildren<LerpBtwnPoints>();
        var walkerStart = walkers[0].items[0].Position;

        w.World.StepSeconds(20f);
        var cars = 0;
        foreach (var child in spawner.Transform.Children)
        {
            // Inactive children and children without MoveCar are left out of the count.
            if (child.Object.ActiveSelf && child.Object.GetComponent<MoveCar>() is not null) cars++;
        }
        Assert.InRange(cars, 2, 8);
        Assert.NotEqual(walkerStart, walkers[0].items[0].Position);

        // Nothing of the street stands on the hall's floor.
        var renderers = street.GetComponentsInChildren<MeshRenderer>();
        // The lower bound also keeps the loop below from passing on an empty list.
        Assert.InRange(renderers.Count, 20, 120);
        foreach (var renderer in renderers)
        {
            var p = renderer.Transform.Position;
            // Low X or either Z side counts as outside. A mesh beyond the hall at high X with a
            // small Z would fail.
            var outside = p.X < -WarehousePlan.HalfDepth || MathF.Abs(p.Z) > WarehousePlan.HalfWidth;
            Assert.True(outside, $"{renderer.Object.Name} stands at {p} inside the hall");
        }
    }
}
