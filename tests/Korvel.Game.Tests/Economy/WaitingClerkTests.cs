/*
 * Checks that switching on a station's clerk replaces the avatar's wait at the counter. Each test
 * opens a customer world through CustomerRig, whose callback sets up one station with two items, a
 * one-second wait and a clerk that the test activates later. The theory first brings a single
 * customer to a chosen moment, so that the handover meets a waiting, a half-served or a departing
 * customer. The fact activates the clerk before anyone arrives and then follows two customers
 * through service. Results are read from the visitor statistics, the cash on the station and the
 * items left.
 */
using System.Numerics;
using Korvel.Economy;
using Korvel.Engine.Animation;
using Korvel.Engine.Rendering;
using Korvel.Engine.Scene;
using Korvel.Scenes;

namespace Korvel.Game.Tests.Economy;

public sealed class WaitingClerkTests
{
    public enum Moment
    {
        // The customer waits at the counter for the avatar.
        Waiting,
        // The avatar's wait is done and the customer is being served.
        MidService,
        // The customer gave up and walks out.
        AfterGivingUp,
    }

    [Theory]
    [InlineData(Moment.Waiting, 1f, 1, true)]
    [InlineData(Moment.MidService, 1f, 1, true)]
    [InlineData(Moment.AfterGivingUp, 0f, 0, false)]
    public void A_clerk_serves_the_customer_waiting_at_the_counter_once_and_takes_the_wait_off_the_station(
        Moment moment, float served, int billsPaid, bool moduleRemoved)
    {
        SceneObject clerk = null!;
        var (hub, rig) = CustomerRig.Open(r =>
        {
            var station = r.Station("A", 0f, maxCustomers: 1, fillAtStart: 2, waitTime: 1f);
            station.clerk = CustomerTemplateBuilder.BuildClerk(station.Object, new Vector3(0f, 0f, 1.5f), new Color(0.2f, 0.6f, 0.3f));
            clerk = station.clerk.Object;
            // Two seconds leaves room for the half-second Waiting case and the one-second service
            // wait, yet lets AfterGivingUp happen within its three-second limit.
            foreach (var template in r.Templates) template.GetComponent<CustomerLogic>()!.frustrationTime = 2f;
        });
        // A deconstructed variable cannot itself be a using declaration, so a second local
        // disposes the world when the test ends, even on a failed assertion.
        using var _ = hub;
        var station = rig().Stations[0];
        // Only MidService needs the avatar in the zone; in the other cases its presence would
        // finish the one-second wait and serve the customer before the clerk is involved.
        rig().StandInWaitZone(moment == Moment.MidService ? station : null);
        var waiting = station.GetComponent<WaitingLogic>()!;
        Assert.True(rig().StepUntil(() => waiting.currCustomer is not null, 8f));
        // Cleared once the first customer is at the counter, so the totals below are about this
        // customer alone.
        rig().Spawner.stationIDs.Clear();
        var customer = waiting.currCustomer!;
        switch (moment)
        {
            case Moment.Waiting:
                hub.StepSeconds(0.5f);
                break;
            case Moment.MidService:
                Assert.True(rig().StepUntil(() => customer.traversed, 1.5f));
                // Two more frames put the handover after the service has begun rather than in the
                // frame where the wait ends.
                hub.Step(2);
                break;
            case Moment.AfterGivingUp:
                Assert.True(rig().StepUntil(() => customer.isFrustrated, 3f));
                break;
        }

        clerk.SetActive(true);
        // The handover shows in two stages: one frame turns waiting off and sets filled to 1, and
        // the module's removal is checked after the next.
        hub.Step();
        Assert.False(station.waitingEnabled);
        Assert.Equal(1, waiting.filled);
        hub.Step();
        // With nobody at the counter the module stays, switched off.
        Assert.Equal(moduleRemoved, waiting.IsDestroyed);
        Assert.Equal(moduleRemoved, station.waitingLogic is null);

        hub.StepSeconds(4f);
        Assert.Equal(served, hub.Scene.Stats.satisfiedVisitors);
        Assert.Equal(billsPaid, station.moneyLogic!.spawnedCash.Count);
        // The station began with two items and each paid bill costs one, so a served customer
        // leaves 2 - 1 = 1 and one who gave up leaves 2.
        Assert.Equal(2 - billsPaid, station.itemLogic!.filledItems.Count);
    }

    [Fact]
    public void After_a_clerk_every_customer_is_served_without_the_avatar_and_the_clerk_hands_over()
    {
        SceneObject clerk = null!;
        var (hub, rig) = CustomerRig.Open(r =>
        {
            var station = r.Station("A", 0f, maxCustomers: 1, fillAtStart: 2, waitTime: 1f);
            station.clerk = CustomerTemplateBuilder.BuildClerk(station.Object, new Vector3(0f, 0f, 1.5f), new Color(0.2f, 0.6f, 0.3f));
            clerk = station.clerk.Object;
        });
        using var _ = hub;
        var station = rig().Stations[0];
        var waiting = station.GetComponent<WaitingLogic>()!;
        clerk.SetActive(true);
        hub.Step(2);
        Assert.False(station.waitingEnabled);
        Assert.Equal(1, waiting.filled);

        // The stock falling from two to one marks the first service, which happens here without
        // the wait module having registered a customer.
        Assert.True(rig().StepUntil(() => station.itemLogic!.filledItems.Count == 1, 8f));
        Assert.False(waiting.isOnPoint);
        Assert.Null(waiting.currCustomer);
        // The Give animation may still be a pending trigger or may already be playing in the frame
        // where the stock drops, so either counts.
        Assert.True(station.clerk!.IsTriggerSet(CharacterClips.Give) || station.clerk.IsInState("Give"));
        Assert.True(rig().StepUntil(() => hub.Scene.Stats.satisfiedVisitors == 2f, 12f), "the next one is served at once too");
    }
}
