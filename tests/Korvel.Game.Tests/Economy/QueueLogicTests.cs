/*
 * Checks how many customers a station's QueueLogic admits and where they stand. CustomerRig.Open
 * yields the hub and a function that returns the rig; the tests fetch stations through that
 * function, run frames until the line has filled, and then compare the queue's list with the
 * customers' positions and animator flags.
 */
using System.Numerics;
using Korvel.Economy;

namespace Korvel.Game.Tests.Economy;

public sealed class QueueLogicTests
{
    /// <summary>
    /// Item types 0 and 2 read the delivery stat and type 1 the shipment stat; fractions are
    /// dropped. So 3 + 2.5 admits 5, 3 + 1.9 admits 4, and type 1 with base 2 and shipment 1.9
    /// admits 3. In the fourth row type 1 ignores the delivery stat and stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2.5f, 0f, 5)]
    [InlineData(0, 3, 1.9f, 0f, 4)]
    [InlineData(2, 3, 0f, 0f, 3)]
    [InlineData(1, 3, 2.5f, 0f, 3)]
    [InlineData(1, 2, 0f, 1.9f, 3)]
    public void The_line_admits_its_base_length_plus_the_whole_part_of_its_kinds_capacity_stat(
        int itemType, int baseLength, float deliveryCapacity, float shipmentCapacity, int admitted)
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 0f, itemType: itemType, maxCustomers: baseLength);
            r.Spawner.spawnTimer = 0f;
        });
        using var _ = hub;
        // The stats are set after the scene is built, and startCustomers must still hold the base
        // length afterwards.
        hub.Scene.Progress.deliveryCustomerCapacity = deliveryCapacity;
        hub.Scene.Progress.shipmentCustomerCapacity = shipmentCapacity;

        hub.Step(30);

        var queue = rig().Stations[0].GetComponent<QueueLogic>()!;
        Assert.Equal(baseLength, queue.startCustomers);
        Assert.Equal(admitted, queue.maxCustomers);
        Assert.Equal(admitted, queue.customers.Count);
    }

    [Fact]
    public void Customers_line_up_behind_the_stand_point_in_arrival_order_and_move_up_when_the_first_is_served()
    {
        var (hub, rig) = CustomerRig.Open(r =>
        {
            r.Station("A", 0f, maxCustomers: 3);
            r.Spawner.spawnTimer = 0.2f;
            foreach (var template in r.Templates) template.GetComponent<CustomerLogic>()!.frustrationEnabled = false;
        });
        using var _ = hub;
        var station = rig().Stations[0];
        var queue = station.GetComponent<QueueLogic>()!;
        var stand = station.customerStandPoint!.Transform;
        Assert.True(rig().StepUntil(() => queue.customers.Count == 3, 2f));
        // A copy, because the queue's own list shifts when the first customer leaves; line[k]
        // keeps the arrival order.
        var line = queue.customers.ToArray();

        hub.StepSeconds(6f);
        for (var k = 0; k < 3; k++)
        {
            // Slot 0 is the stand point itself, and each later slot lies one Spacing further along
            // its forward direction.
            var slot = stand.Position + stand.Forward * (CustomerRig.Spacing * k);
            Assert.True(Vector3.Distance(slot, line[k].Transform.Position) < 0.15f, $"customer {k} on slot {k}");
        }
        Assert.True(line[0].animator!.GetBool("wave"));
        Assert.False(line[1].animator!.GetBool("wave"));

        CustomerRig.Stock(station, 1);
        Assert.True(rig().StepUntil(() => !queue.customers.Contains(line[0]), 4f));
        // Only the first two places are compared, since a new arrival may already have taken the
        // third.
        Assert.Equal([line[1], line[2]], queue.customers.GetRange(0, 2));

        hub.StepSeconds(2f);
        Assert.True(Vector3.Distance(stand.Position, line[1].Transform.Position) < 0.15f, "the second moved up to the counter");
        var second = stand.Position + stand.Forward * CustomerRig.Spacing;
        Assert.True(Vector3.Distance(second, line[2].Transform.Position) < 0.15f, "the third moved up one slot");
        Assert.True(line[1].animator!.GetBool("wave"), "the second now waits at the counter");
        Assert.True(station.isOccupied);
    }
}
