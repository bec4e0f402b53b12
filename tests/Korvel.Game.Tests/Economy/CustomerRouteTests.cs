/*
 * Walks a single customer along a route of trigger zones and checks the hand-over at each step.
 * The customer is copied straight from a template, because the station list is emptied and the
 * spawner would otherwise send its own.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Scene;

namespace Korvel.Game.Tests.Economy;

public sealed class CustomerRouteTests
{
    [Fact]
    public void A_customer_on_a_route_follows_its_points_from_trigger_to_trigger_and_then_heads_for_the_exit()
    {
        SceneObject route = null!;
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Spawner.stationIDs.Clear();
            var start = r.World.CreateObject("Route Start");
            CustomerRig.Trigger(start, "Interact_PathWay", new Vector3(0.6f, 2f, 0.6f));
            route = r.World.CreateObject("Route");
            foreach (var (name, at) in new[] { ("P0", new Vector3(0f, 0f, 4f)), ("Route", new Vector3(9f, 0f, 9f)), ("P1", new Vector3(4f, 0f, 4f)) })
            {
                // The middle child has the same name as the route object itself; the check on
                // paths expects it to be left out, so three children give only P0 and P1.
                var point = route.CreateChild(name);
                point.Transform.Position = at;
                CustomerRig.Trigger(point, "Interact_PathWay", new Vector3(0.6f, 2f, 0.6f));
            }
        });
        using var _ = hub;
        var template = rig().Templates[0].GetComponent<CustomerLogic>()!;
        template.pathway = route;
        var customer = hub.World.Instantiate(rig().Templates[0], new Vector3(0f, 0f, -3f), Quaternion.Identity, rig().Crowd).GetComponent<CustomerLogic>()!;
        // The target is the start trigger at the origin; touching it is what moves the customer on
        // to P0.
        customer.endPos = Vector3.Zero;
        customer.exitPos = CustomerRig.ShipmentDoor;
        hub.Step();
        Assert.Equal(["P0", "P1"], customer.paths.ConvertAll(p => p.Name));

        Assert.True(rig().StepUntil(() => customer.pathCount == 1, 3f), "the start trigger sends it to the first point");
        Assert.Equal(new Vector3(0f, 0f, 4f), customer.endPos);
        Assert.False(customer.traversed);

        Assert.True(rig().StepUntil(() => customer.traversed, 3f), "the last trigger sends it out");
        Assert.Equal(0, customer.pathCount);
        Assert.Equal(CustomerRig.ShipmentDoor, customer.endPos);
        // The agent's speed is the rig's 6 with a spread of up to 1 either way.
        Assert.InRange(customer.navMeshAgent!.Speed, 5f, 7f);
    }
}
