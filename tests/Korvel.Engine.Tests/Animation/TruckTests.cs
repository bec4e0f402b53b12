/*
 * Checks the two truck animator controllers by running them in a real world and looking at where
 * the truck stands, which state it is in and which methods its clips called. Truck builds a parked
 * truck with a Hooks component that records those calls by name. The tests then set a trigger,
 * step the world and compare the position and the call list. The list is never cleared, so later
 * asserts see earlier calls too.
 */
using System.Numerics;
using Korvel.Engine.Animation;
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Animation;

public class TruckTests
{
    private static readonly Vector3 Away = new(0f, 0f, 30f);
    private static readonly Vector3 Bay = new(5f, 0f, 2f);

    public sealed class Hooks : Behaviour
    {
        public readonly List<string> calls = new();

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
        public void engineStart() => calls.Add(nameof(engineStart));
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
        public void truckComing() => calls.Add(nameof(truckComing));
#pragma warning restore IDE1006

#pragma warning disable IDE1006 // the name the game's data, animation events or save code call it by
        public void backGrab() => calls.Add(nameof(backGrab));
#pragma warning restore IDE1006

        public void SmokeOpen() => calls.Add(nameof(SmokeOpen));

        public void SmokeClose() => calls.Add(nameof(SmokeClose));

        public void TruckKiller() => calls.Add(nameof(TruckKiller));
    }

    /// <summary>
    /// The truck is parked at Bay rather than at the origin, so an end position of Bay + Away, (5,
    /// 0, 32), shows that the clips move it relative to where it stood.
    /// </summary>
    private static (World World, SceneObject Truck, Animator Animator, Hooks Hooks) Truck(AnimatorController controller)
    {
        var world = new World();
        var truck = world.CreateObject("truck");
        truck.Transform.LocalPosition = Bay;
        var hooks = truck.AddComponent<Hooks>();
        var animator = truck.AddComponent<Animator>();
        animator.Controller = controller;
        return (world, truck, animator, hooks);
    }

    [Fact]
    public void Shipment_truck_drives_out_waits_away_and_backs_in_again()
    {
        var (world, truck, animator, hooks) = Truck(TruckClips.CreateShipmentTruckController(Away));
        world.StepSeconds(1f);
        Assert.Equal(Bay, truck.Transform.LocalPosition);

        animator.SetTrigger("Out");
        world.StepSeconds(1.5f);
        // Sampled in mid-drive: Z must lie between 2.5 and 31, which rules out a truck that has
        // not started or that jumps to its goal.
        var leaving = truck.Transform.LocalPosition;
        world.StepSeconds(3f);

        Assert.InRange(leaving.Z, Bay.Z + 0.5f, Bay.Z + 29f);
        Assert.True(animator.IsInState("Away"));
        Assert.Equal(Bay + Away, truck.Transform.LocalPosition);
        Assert.Equal(["engineStart", "SmokeOpen", "SmokeClose"], hooks.calls);

        // The bay keeps setting "In" through the last seconds of its cooldown.
        for (var i = 0; i < 300; i++)
        {
            // Set again before each step, so the trigger is also raised after the transition has
            // used it and while the truck is backing in.
            animator.SetTrigger("In");
            world.Step();
        }
        world.StepSeconds(1f);

        Assert.True(animator.IsInState("Parked"));
        Assert.False(animator.IsTriggerSet("In"));
        Assert.Equal(Bay, truck.Transform.LocalPosition);
        Assert.Equal(["engineStart", "SmokeOpen", "SmokeClose", "truckComing", "SmokeOpen", "backGrab", "SmokeClose"], hooks.calls);

        // A left-over "In" must not send the next load straight back.
        animator.SetTrigger("Out");
        world.StepSeconds(3.5f);
        Assert.True(animator.IsInState("Away"));
    }

    [Fact]
    public void Palet_truck_departure_ends_with_one_call_to_TruckKiller()
    {
        var (world, truck, animator, hooks) = Truck(TruckClips.CreatePaletTruckController(Away));
        world.StepSeconds(2f);
        Assert.Empty(hooks.calls);

        animator.SetTrigger("go");
        world.StepSeconds(2.5f);
        Assert.DoesNotContain("TruckKiller", hooks.calls);
        world.StepSeconds(3f);

        // The exact count also fails if the event fires again while the truck stays away.
        Assert.Equal(1, hooks.calls.Count(c => c == "TruckKiller"));
        Assert.Equal(Bay + Away, truck.Transform.LocalPosition);
    }
}
