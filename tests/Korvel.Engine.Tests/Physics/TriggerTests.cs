/*
 * Checks when trigger zones report enter, stay and exit, and to which objects. The tests place a
 * zone and a visitor, attach logs that record events as "kind:name", run the world by frames or
 * single steps and then read the counts and the order of entries. Contacts are worked out in
 * physics steps, so a change to a transform or body shows up after stepping, while disabling a
 * collider or deactivating its object reports the exit at once. The two small behaviours at the
 * end move a visitor, or switch one off from inside a callback.
 */
using System.Numerics;
using Korvel.Engine.Physics;
using static Korvel.Engine.Tests.Physics.PhysicsScene;

namespace Korvel.Engine.Tests.Physics;

public class TriggerTests
{
    // A ball of radius 0.5 at 5 m/s (0.1 m per step) from x = -5.05 through a 2 m zone at the
    // origin: the shapes overlap after steps 36 to 65, never touching exactly at a step.
    private const int OverlapSteps = 30;

    /// <summary>
    /// The frame lengths lie on both sides of the 0.02 s physics step, so a frame may hold no step
    /// or several. The counts must stay the same: after step 36 the ball is at x = -1.45, inside
    /// the reach of 1 + 0.5, and after step 66 at 1.55, outside it. That gives one enter, 29 stays
    /// and one exit.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.03f)]
    [InlineData(0.07f)]
    [InlineData(0.013f)]
    public void Crossing_a_zone_reports_one_enter_a_stay_per_later_step_and_one_exit(float frame)
    {
        var world = new World(new WorldOptions { FixedFrameDuration = frame });
        var zone = Log(Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true));
        var ball = Ball(world, "ball", new Vector3(-5.05f, 0f, 0f));
        Body(ball, velocity: new Vector3(5f, 0f, 0f));
        var ballLog = Log(ball);

        world.StepSeconds(2f);

        foreach (var log in new[] { zone, ballLog })
        {
            Assert.Equal(1, log.enters);
            Assert.Equal(OverlapSteps - 1, log.stays);
            Assert.Equal(1, log.exits);
        }
        Assert.Equal("enter:ball", zone.log[0]);
        Assert.Equal("exit:ball", zone.log[^1]);
        Assert.Equal("enter:zone", ballLog.log[0]);
    }

    /// <summary>
    /// The ball overlaps the zone from the start, so an empty log means that frames ran without
    /// contact events, not that there was nothing to report. The enter comes once time runs again.
    /// </summary>
    [Fact]
    public void Nothing_is_reported_while_time_is_stopped()
    {
        var world = new World();
        var zone = Log(Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true));
        Body(Ball(world, "ball", Vector3.Zero));
        world.Clock.TimeScale = 0f;

        world.StepFrames(30);
        Assert.Empty(zone.log);

        world.Clock.TimeScale = 1f;
        world.StepFrames(3);
        Assert.Equal(1, zone.enters);
        Assert.True(zone.stays >= 1);
    }

    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "destroy object", "disable body" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_side_that_goes_away_inside_a_zone_exits_once(string how)
    {
        var world = new World();
        var zone = Log(Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true));
        var ball = Ball(world, "ball", Vector3.Zero);
        var body = Body(ball);
        world.StepFrames(3);
        Assert.Equal(1, zone.enters);

        switch (how)
        {
            case "disable collider":
                ball.GetComponent<SphereCollider>()!.Enabled = false;
                // Read before any further frame: the exit is reported inside the call that
                // disables the collider, and likewise for deactivating the object below.
                Assert.Equal(1, zone.exits);
                break;
            case "deactivate object":
                ball.SetActive(false);
                Assert.Equal(1, zone.exits);
                break;
            case "destroy object":
                world.Destroy(ball);
                break;
            case "disable body":
                // Without a body the pair no longer counts: it ends on the next step.
                body.Enabled = false;
                break;
        }
        var staysBefore = zone.stays;
        world.StepFrames(5);

        Assert.Equal(1, zone.exits);
        Assert.Equal("exit:ball", zone.log[^1]);
        // One more stay is tolerated after the change, but the check above demands that the exit
        // is the final entry.
        Assert.InRange(zone.stays, staysBefore, staysBefore + 1);
    }

    /// <summary>
    /// Deactivating ends the contact, so the same ball at the same place counts as a new visitor
    /// when it returns: two enters, with one exit between them.
    /// </summary>
    [Fact]
    public void Coming_back_after_an_exit_enters_again()
    {
        var world = new World();
        var zone = Log(Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true));
        var ball = Ball(world, "ball", Vector3.Zero);
        Body(ball, kinematic: true);
        world.StepFrames(2);
        ball.SetActive(false);
        world.StepFrames(2);
        ball.SetActive(true);
        world.StepFrames(2);

        Assert.Equal(2, zone.enters);
        Assert.Equal(1, zone.exits);
    }

    /// <summary>
    /// The zone itself has no body, so the visitor must bring one, kinematic or dynamic. A visitor
    /// that is a trigger too follows the same rule. Walking 0.05 per frame for 120 frames takes it
    /// from x = -3 to 3, right through the zone, so a reported visit has both its enter and its
    /// exit.
    /// </summary>
    [Theory]
    [InlineData("no body", false, 0)]
    [InlineData("kinematic", false, 1)]
    [InlineData("dynamic", false, 1)]
    [InlineData("no body", true, 0)]
    [InlineData("kinematic", true, 1)]
    public void A_zone_hears_of_a_visitor_only_when_either_side_has_a_body(string visitor, bool visitorIsTrigger, int expectedEnters)
    {
        var world = new World();
        var zone = Log(Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true));
        var ball = Ball(world, "walker", new Vector3(-3f, 0f, 0f), trigger: visitorIsTrigger);
        if (visitor != "no body") Body(ball, kinematic: visitor == "kinematic");
        var walker = ball.AddComponent<WalkEachFrame>();
        walker.step = new Vector3(0.05f, 0f, 0f);

        world.StepFrames(120);

        Assert.Equal(expectedEnters, zone.enters);
        Assert.Equal(expectedEnters, zone.exits);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        var world = new World();
        var zone = Log(Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true));
        var avatar = world.CreateObject("avatar");
        Body(avatar, kinematic: true);
        var avatarLog = Log(avatar);
        var model = avatar.CreateChild("model");
        model.AddComponent<CapsuleCollider>();
        var modelLog = Log(model);

        world.StepFrames(2);

        Assert.Equal(1, avatarLog.enters);
        Assert.Equal(1, modelLog.enters);
        // The zone hears the name of the object that holds the collider, not that of the avatar
        // with the body.
        Assert.Equal("enter:model", zone.log[0]);
    }

    // The body a collider belongs to is looked up again only when something changes: a parcel
    // handed from one carrier to another reports to its new carrier, and a carrier that gets its
    // body only later brings its parcel into the zone then.
    [Theory]
    [InlineData("hand over")]
    [InlineData("body later")]
    public void A_child_collider_reports_to_the_body_it_belongs_to_now(string change)
    {
        var world = new World();
        Log(Box(world, "zone", Vector3.Zero, new Vector3(4f), trigger: true));
        var first = world.CreateObject("first");
        var second = world.CreateObject("second");
        // In the other case no body exists yet, so the parcel lies in the zone unreported until
        // one is added below.
        if (change == "hand over") Body(first, kinematic: true);
        var firstLog = Log(first);
        var secondLog = Log(second);
        var parcel = first.CreateChild("parcel");
        parcel.AddComponent<SphereCollider>();
        world.StepFrames(3);

        if (change == "hand over")
        {
            Body(second, kinematic: true);
            world.StepFrames(3);
            parcel.Transform.SetParent(second.Transform);
        }
        else
        {
            Body(first, kinematic: true);
        }
        // Taken after the change and before the next frames, so any stay still sent to the former
        // carrier would show up as a difference.
        var firstStays = firstLog.stays;
        world.StepFrames(3);

        // Handed over inside the zone, the parcel's contact goes on: its new carrier hears the stays.
        var (now, before) = change == "hand over" ? (secondLog, firstLog) : (firstLog, secondLog);
        Assert.Equal(change == "hand over" ? "stay:zone" : "enter:zone", now.log[0]);
        Assert.True(now.stays >= 1);
        Assert.Equal(change == "hand over" ? firstStays : 0, before.stays);
    }

    // Shapes that have not moved are kept from step to step, and so is an overlap between them;
    // a change of a collider's own measures must still end the contact.
    [Theory]
    [InlineData("zone size")]
    [InlineData("zone centre")]
    [InlineData("visitor radius")]
    public void A_still_visitor_leaves_a_zone_whose_measures_change_away_from_it(string change)
    {
        var world = new World();
        var zoneObject = Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var zone = Log(zoneObject);
        // The ball's near side is at 1.2 - 0.3 = 0.9, just inside the zone's face at 1. Each
        // change breaks that overlap without moving a transform: size 1 puts the face at 0.5,
        // centre -2 puts it at -1, and radius 0.1 puts the ball's near side at 1.1.
        var visitor = Ball(world, "visitor", new Vector3(1.2f, 0f, 0f), radius: 0.3f);
        Body(visitor, kinematic: true);
        world.StepFrames(5);
        Assert.Equal(1, zone.enters);

        var box = zoneObject.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "zone size":
                box.Size = new Vector3(1f);
                break;
            case "zone centre":
                box.Center = new Vector3(-2f, 0f, 0f);
                break;
            case "visitor radius":
                visitor.GetComponent<SphereCollider>()!.Radius = 0.1f;
                break;
        }
        world.StepFrames(3);

        Assert.Equal(1, zone.exits);
        Assert.Equal("exit:visitor", zone.log[^1]);
    }

    // Contacts go only to objects with a component that answers them, kept as components come and go.
    [Fact]
    public void A_listener_added_to_an_object_inside_a_zone_hears_its_stays_until_it_is_removed()
    {
        var world = new World();
        Box(world, "zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var visitor = Ball(world, "visitor", Vector3.Zero);
        Body(visitor, kinematic: true);
        var first = Log(visitor);
        world.StepFrames(3);

        // Joins while the contact is already running, so it can count stays without a new enter.
        var second = Log(visitor);
        world.StepFrames(3);
        var firstStays = first.stays;
        world.Destroy(first);
        world.StepFrames(3);

        Assert.True(second.stays >= 2);
        // Destroying one listener silences that one alone; the other, on the same object, must go
        // on counting.
        Assert.Equal(firstStays, first.stays);
        var secondStays = second.stays;
        world.StepFrames(3);
        Assert.True(second.stays > secondStays);
    }

    [Fact]
    public void Copies_of_a_template_are_separate_visitors()
    {
        var world = new World();
        var zone = Log(Box(world, "zone", Vector3.Zero, new Vector3(4f), trigger: true));
        var template = Ball(world, "crate", new Vector3(50f, 0f, 0f));
        Body(template, kinematic: true);
        template.SetActive(false);
        // The template is inactive and its copies are switched on here by hand. They must carry a
        // body of their own, since the zone would not hear of them without one, and two enters
        // show that they are not taken for one visitor.
        world.Instantiate(template, new Vector3(-1f, 0f, 0f), Quaternion.Identity).SetActive(true);
        world.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity).SetActive(true);

        world.StepFrames(3);

        Assert.Equal(2, zone.enters);
        Assert.Equal(0, zone.exits);
    }

    [Fact]
    public void Reloading_the_scene_ends_contacts_without_exits_and_the_new_scene_enters_afresh()
    {
        var world = new World();
        var zones = new List<ContactLog>();
        // The builder runs again on reload, so the list gets one log per build: index 0 belongs to
        // the discarded scene and index 1 to its replacement.
        world.RegisterScene("yard", w =>
        {
            zones.Add(Log(Box(w, "zone", Vector3.Zero, new Vector3(2f), trigger: true)));
            Body(Ball(w, "ball", Vector3.Zero), kinematic: true);
        });
        world.LoadScene("yard");
        world.StepFrames(3);

        world.ReloadScene();
        world.StepFrames(3);

        Assert.Equal(2, zones.Count);
        // The old zone goes away together with its visitor, and that teardown must not look like
        // the ball leaving.
        Assert.Equal(0, zones[0].exits);
        Assert.Equal(1, zones[1].enters);
    }

    /// <summary>
    /// The left zone ends at x = 0 and the right one starts at 1, so a ball of radius 0.1 moved
    /// from -0.6 to 1.4 changes zones between two steps. The exact log also shows that no stay is
    /// sent for the zone it has left.
    /// </summary>
    [Fact]
    public void Leaving_one_zone_for_the_next_in_one_step_reports_the_exit_first()
    {
        var world = new World();
        Box(world, "left", new Vector3(-1f, 0f, 0f), new Vector3(2f), trigger: true);
        Box(world, "right", new Vector3(1.5f, 0f, 0f), new Vector3(1f), trigger: true);
        var ball = Ball(world, "ball", new Vector3(-0.6f, 0f, 0f), radius: 0.1f);
        Body(ball, kinematic: true);
        var log = Log(ball);
        world.Step(0.02f);
        ball.Transform.Position = new Vector3(1.4f, 0f, 0f);
        world.Step(0.02f);

        Assert.Equal(["enter:left", "exit:left", "enter:right"], log.log);
    }

    [Fact]
    public void A_visitor_disabled_by_another_callback_of_the_same_step_gets_no_late_entry()
    {
        var world = new World();
        var zone = Box(world, "zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var zoneLog = Log(zone);
        var first = Ball(world, "first", Vector3.Zero);
        Body(first, kinematic: true);
        var second = Ball(world, "second", new Vector3(1f, 0f, 0f));
        Body(second, kinematic: true);
        var switcher = zone.AddComponent<DeactivateOnEnter>();
        switcher.target = second;

        world.StepFrames(3);

        // Whichever entry came first, the deactivated ball leaves no exit without an entry.
        var enters = zoneLog.log.FindAll(e => e == "enter:second").Count;
        Assert.Equal(enters, zoneLog.log.FindAll(e => e == "exit:second").Count);
        Assert.DoesNotContain("stay:second", zoneLog.log);

        zoneLog.log.Clear();
        second.SetActive(true);
        world.StepFrames(3);
        // The ball can stay active this time because the switcher cleared its target after firing.
        // Coming back must give exactly one enter, while the first ball's contact has gone on
        // undisturbed.
        Assert.Single(zoneLog.log, "enter:second");
        Assert.Contains("stay:second", zoneLog.log);
        Assert.Contains("stay:first", zoneLog.log);
    }

    /// <summary>
    /// Moves its object once per frame by writing the transform, not through a velocity, so the
    /// distance covered depends on the number of frames.
    /// </summary>
    private sealed class WalkEachFrame : Korvel.Engine.Scene.Behaviour
    {
        public Vector3 step;

        protected internal override void OnFrame() => Transform.Position += step;
    }

    private sealed class DeactivateOnEnter : Korvel.Engine.Scene.Behaviour
    {
        public Korvel.Engine.Scene.SceneObject? target;

        protected internal override void OnTriggerEnter(Collider other)
        {
            target?.SetActive(false);
            // Makes the switch fire once; otherwise a later enter would deactivate the same object
            // again.
            target = null;
        }
    }
}
