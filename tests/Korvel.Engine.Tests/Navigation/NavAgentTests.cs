/*
 * Checks how a NavAgent walks: round obstacles, to the nearest walkable point, past another agent,
 * up to its speed, and after being halted, warped, copied or cut off by a moved wall. Each test
 * builds its own NavScene, so no state is shared, then places boxes and agents and sets a
 * destination before stepping frames. HasPath turning false is taken as arrival. RunUntil then
 * returns the frame count, or -1 once its 20 seconds are up, which is why the count is checked to
 * be above zero.
 */
using System.Numerics;
using Korvel.Engine.Mathematics;
using Korvel.Engine.Navigation;

namespace Korvel.Engine.Tests.Navigation;

public class NavAgentTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    public void Agent_walks_around_an_obstacle_to_its_goal_on_its_own_height(float yaw)
    {
        var scene = new NavScene();
        var wallSize = new Vector3(1f, 1f, 8f);
        scene.AddBox(Vector3.Zero, wallSize, yaw);
        var agent = scene.AddAgent(new Vector3(-5f, 1.2f, 0f));
        // The goal lies at height 0 while the agent stands at 1.2, so walking may change only X
        // and Z. The height check below is exact, and the arrival check ignores Y.
        var goal = new Vector3(5f, 0f, 0f);
        var nearest = float.MaxValue;

        Assert.True(agent.SetDestination(goal));
        // The callback runs before the arrival check in each frame, so the frame of arrival is
        // measured too.
        var frames = scene.RunUntil(() => !agent.HasPath, afterEachFrame: () =>
        {
            var p = agent.Transform.Position;
            Assert.Equal(1.2f, p.Y);
            nearest = MathF.Min(nearest, NavScene.DistanceToBox(p, Vector3.Zero, wallSize, yaw));
        });

        Assert.True(frames > 0, "never arrived");
        Assert.True(NavScene.FlatDistance(agent.Transform.Position, goal) < 0.01f);
        // The path may pass half a cell diagonal inside the margin: 0.25 × √2 / 2 is about 0.177,
        // rounded up to 0.18, which leaves 0.32 m to the wall.
        Assert.True(nearest > NavScene.Margin - 0.18f, $"came within {nearest} of the wall");
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    /// <summary>
    /// The box reaches 2 m from the origin, and the margin makes that 2.5. From (1.2, 0.3) the side
    /// x = 2.5 is 1.3 away and z = 2.5 is 2.2 away, so only X changes. A target at x = 20 is pulled
    /// back to the floor's edge at 15.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1.2f, 0f, 0.3f }, new[] { 2.5f, 0f, 0.3f })]
    [InlineData(new[] { -0.4f, 0f, -1.5f }, new[] { -0.4f, 0f, -2.5f })]
    [InlineData(new[] { 20f, 0f, 3f }, new[] { 15f, 0f, 3f })]
    public void Destination_on_blocked_or_off_the_grid_goes_to_the_nearest_walkable_point(float[] target, float[] expected)
    {
        var scene = new NavScene();
        scene.AddBox(Vector3.Zero, new Vector3(4f, 1f, 4f));
        var agent = scene.AddAgent(new Vector3(-8f, 0f, -8f));
        var want = new Vector3(expected[0], expected[1], expected[2]);

        Assert.True(agent.SetDestination(new Vector3(target[0], target[1], target[2])));
        // Destination must already hold the corrected point, not the one asked for, before a frame
        // has run.
        Assert.True(Vector3.Distance(want, agent.Destination) < 0.1f, $"heads for {agent.Destination}");
        Assert.True(scene.RunUntil(() => !agent.HasPath) > 0, "never arrived");

        Assert.True(Vector3.Distance(want, agent.Transform.Position) < 0.1f, $"stopped at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Agent_stands_still_its_stopping_distance_short_of_the_goal(float stoppingDistance)
    {
        var scene = new NavScene();
        var agent = scene.AddAgent(new Vector3(-6f, 0f, 0f));
        agent.StoppingDistance = stoppingDistance;
        var goal = new Vector3(6f, 0f, 0f);

        agent.SetDestination(goal);
        Assert.True(scene.RunUntil(() => !agent.HasPath) > 0, "never arrived");
        var stoppedAt = agent.Transform.Position;
        // A further second shows that the agent has come to rest and does not creep on once its
        // path is gone.
        scene.World.StepSeconds(1f);

        Assert.Equal(stoppingDistance, Vector3.Distance(goal, stoppedAt), 0.01f);
        Assert.Equal(stoppedAt, agent.Transform.Position);
        // The remaining distance still tells the gap to the goal after the path has ended, so it
        // is not zero for an agent that stops short.
        Assert.Equal(stoppingDistance, agent.RemainingDistance, 0.01f);
    }

    /// <summary>
    /// The cases are head-on, at right angles with both agents 6 m from the meeting point, and
    /// head-on with a sideways offset of 0.1 m.
    /// </summary>
    [Theory]
    [InlineData(-6f, 0f, 6f, 0f, 6f, 0f, -6f, 0f)]
    [InlineData(-6f, 0f, 6f, 0f, 0f, -6f, 0f, 6f)]
    [InlineData(-6f, 0.1f, 6f, 0.1f, 6f, 0f, -6f, 0f)]
    public void Crossing_agents_never_overlap_and_both_arrive(float ax, float az, float agx, float agz, float bx, float bz, float bgx, float bgz)
    {
        var scene = new NavScene();
        var a = scene.AddAgent(new Vector3(ax, 0f, az));
        var b = scene.AddAgent(new Vector3(bx, 0f, bz));
        var closest = float.MaxValue;

        a.SetDestination(new Vector3(agx, 0f, agz));
        b.SetDestination(new Vector3(bgx, 0f, bgz));
        // One agent may arrive first and stand at its goal while the other still walks, so the gap
        // is measured until neither has a path.
        var frames = scene.RunUntil(() => !a.HasPath && !b.HasPath,
            afterEachFrame: () => closest = MathF.Min(closest, NavScene.FlatDistance(a.Transform.Position, b.Transform.Position)));

        Assert.True(frames > 0, "they blocked each other");
        Assert.True(closest >= a.Radius + b.Radius - 0.02f, $"came within {closest}");
        // The allowance is 0.6 m, against 0.01 m for an agent walking alone, which leaves room for
        // the two to make way for each other.
        Assert.True(NavScene.FlatDistance(a.Transform.Position, new Vector3(agx, 0f, agz)) < 0.6f);
        Assert.True(NavScene.FlatDistance(b.Transform.Position, new Vector3(bgx, 0f, bgz)) < 0.6f);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("inactive")]
    [InlineData("stopped")]
    public void Halted_agent_stands_still_and_walks_on_when_released(string halt)
    {
        var scene = new NavScene();
        var start = new Vector3(-4f, 0f, 2f);
        var goal = new Vector3(4f, 0f, 2f);
        var agent = scene.AddAgent(start);
        agent.SetDestination(goal);
        switch (halt)
        {
            case "disabled":
                agent.Enabled = false;
                break;
            case "inactive":
                agent.Object.SetActive(false);
                break;
            case "stopped":
                agent.IsStopped = true;
                break;
        }

        // A stopped agent still accepts a destination, while a disabled or inactive one refuses it
        // and returns false.
        Assert.Equal(halt == "stopped", agent.SetDestination(goal));
        scene.World.StepSeconds(2f);
        Assert.Equal(start, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // All three switches are released whichever one was used, so the same ending serves each
        // case.
        agent.Enabled = true;
        agent.Object.SetActive(true);
        agent.IsStopped = false;
        // The goal is given again because the call made during the halt was refused in two of the
        // cases.
        agent.SetDestination(goal);
        Assert.True(scene.RunUntil(() => !agent.HasPath) > 0, "never arrived");
        Assert.True(NavScene.FlatDistance(goal, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Setting_the_same_destination_every_frame_arrives_as_soon_as_setting_it_once()
    {
        // Two separate worlds keep the agents from meeting, so that setting the goal again is the
        // only difference between the runs.
        var once = new NavScene();
        var every = new NavScene();
        foreach (var scene in new[] { once, every }) scene.AddBox(Vector3.Zero, new Vector3(1f, 1f, 6f));
        var a = once.AddAgent(new Vector3(-5f, 0f, 0f));
        var b = every.AddAgent(new Vector3(-5f, 0f, 0f));
        var goal = new Vector3(5f, 0f, 1f);
        a.SetDestination(goal);
        b.SetDestination(goal);

        var framesOnce = once.RunUntil(() => !a.HasPath);
        // The goal is also set in the frame of arrival, just before HasPath is read. Setting it
        // there must not start a new path, or the count would grow.
        var framesEvery = every.RunUntil(() => !b.HasPath, afterEachFrame: () => b.Destination = goal);

        // Two runs that both timed out would be equal at -1, so arrival has to be checked first.
        Assert.True(framesOnce > 0);
        Assert.Equal(framesOnce, framesEvery);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Agent_speeds_up_to_its_speed_and_turns_to_face_its_motion(bool updateRotation)
    {
        var scene = new NavScene();
        var agent = scene.AddAgent(new Vector3(-10f, 0f, 0f));
        agent.Speed = 4f;
        agent.Acceleration = 8f;
        agent.AngularSpeed = 360f;
        agent.UpdateRotation = updateRotation;
        agent.SetDestination(new Vector3(10f, 0f, 0f));

        scene.World.Step(1f / 60f);
        // One frame at 8 m/s² gives 8 / 60, about 0.133 m/s.
        Assert.Equal(8f / 60f, agent.Velocity.Length(), 1e-3f);
        // Reaching 4 m/s at 8 m/s² takes 0.5 s, and a quarter turn at 360 degrees a second takes
        // 0.25 s. One second covers both and leaves the agent far from its goal 20 m away.
        scene.World.StepSeconds(1f);

        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 0f), agent.Velocity) < 1e-3f, $"moves at {agent.Velocity}");
        var facing = Vector3Util.Forward(agent.Transform.Rotation);
        // Without rotation updates the agent keeps facing +Z, the way it was created.
        Assert.True(Vector3.Distance(updateRotation ? Vector3.UnitX : Vector3.UnitZ, facing) < 1e-3f, $"faces {facing}");

        // A velocity set from outside is where the next frame starts from, so the agent has to
        // speed up from rest again.
        agent.Velocity = Vector3.Zero;
        scene.World.Step(1f / 60f);
        Assert.Equal(8f / 60f, agent.Velocity.Length(), 1e-3f);
    }

    [Fact]
    public void Warp_puts_the_agent_down_at_once_without_a_path()
    {
        var scene = new NavScene();
        var agent = scene.AddAgent(new Vector3(-5f, 0f, 0f));
        agent.SetDestination(new Vector3(5f, 0f, 0f));
        scene.World.StepSeconds(0.5f);

        // The agent is warped in mid-walk, so the old path and speed must both be dropped. Half a
        // second later it must still stand on the exact point, height included.
        agent.Warp(new Vector3(2f, 0.5f, 7f));
        scene.World.StepSeconds(0.5f);

        Assert.Equal(new Vector3(2f, 0.5f, 7f), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Agent_walks_around_an_obstacle_moved_into_its_way()
    {
        var scene = new NavScene();
        var wallSize = new Vector3(1f, 1f, 6f);
        var wall = scene.AddBox(new Vector3(0f, 0f, 10f), wallSize);
        var agent = scene.AddAgent(new Vector3(-6f, 0f, 0f));
        agent.SetDestination(new Vector3(6f, 0f, 0f));
        scene.World.StepSeconds(0.5f);
        // Two corners are just the start and the goal: the wall still spans z = 7 to 13, far from
        // the straight line.
        Assert.Equal(2, agent.PathCorners.Count);

        // Only the wall's transform changes and no new destination is set, so the agent has to
        // notice by itself that its path is cut.
        wall.Transform.Position = Vector3.Zero;
        var nearest = float.MaxValue;
        var frames = scene.RunUntil(() => !agent.HasPath,
            afterEachFrame: () => nearest = MathF.Min(nearest, NavScene.DistanceToBox(agent.Transform.Position, Vector3.Zero, wallSize, 0f)));

        Assert.True(frames > 0, "never arrived");
        Assert.True(nearest > NavScene.Margin - 0.18f, $"came within {nearest} of the wall");
    }

    [Fact]
    public void Copied_agent_keeps_its_settings_but_not_the_template_path()
    {
        var scene = new NavScene();
        var template = scene.AddAgent(new Vector3(-5f, 0f, 0f));
        template.Speed = 5f;
        template.StoppingDistance = 0.7f;
        template.SetDestination(new Vector3(5f, 0f, 0f));

        // The template is copied while it has a path, so there is something that could wrongly be
        // carried over.
        var copy = scene.World.Instantiate(template.Object).GetComponent<NavAgent>()!;
        scene.World.StepSeconds(1f);

        Assert.Equal(5f, copy.Speed);
        Assert.Equal(0.7f, copy.StoppingDistance);
        Assert.False(copy.HasPath);
        // With one list between them, a new path for either agent would overwrite the other's
        // corners.
        Assert.NotSame(template.PathCorners, copy.PathCorners);
        Assert.True(template.Transform.Position.X > -4f);
    }
}
