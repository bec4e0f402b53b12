/*
 * Checks how a World turns frame time into physics steps and clock readings. Each test steps a
 * World by hand, either through StepFrames with a FixedFrameDuration or through Step with an
 * explicit duration. Where physics matters, a PhysicsCounter component records how often its
 * callback ran and which delta it last saw.
 */
using Korvel.Engine.Scene;

namespace Korvel.Engine.Tests.Timing;

public class FrameLoopTests
{
    private sealed class PhysicsCounter : Behaviour
    {
        public int steps;
        public float seenDelta;

        protected internal override void OnPhysicsStep()
        {
            steps++;
            seenDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Expected steps are frame * frames * timeScale / 0.02: ten frames of 0.07 s make 0.7 s, so 35
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 1f, 50)]
    [InlineData(0.03f, 10, 1f, 15)]
    [InlineData(0.07f, 10, 1f, 35)]
    [InlineData(0.01f, 100, 1f, 50)]
    [InlineData(1f / 60f, 60, 0f, 0)]
    [InlineData(1f / 60f, 60, 0.5f, 25)]
    public void Physics_steps_accumulate_from_scaled_time(float frame, int frames, float timeScale, int expectedSteps)
    {
        var world = new World(new WorldOptions { FixedFrameDuration = frame });
        world.Clock.TimeScale = timeScale;
        var counter = world.CreateObject("c").AddComponent<PhysicsCounter>();
        world.StepFrames(frames);
        // One step fewer is accepted because summed float durations can land just under a multiple
        // of 0.02.
        Assert.InRange(counter.steps, expectedSteps - 1, expectedSteps);
        if (counter.steps > 0) Assert.Equal(0.02f, counter.seenDelta);
    }

    [Fact]
    public void A_stalled_frame_cannot_spiral_into_many_physics_steps()
    {
        var world = new World();
        var counter = world.CreateObject("c").AddComponent<PhysicsCounter>();
        world.Step(10f);
        Assert.Equal(World.MaxPhysicsStepsPerFrame, counter.steps);
        counter.steps = 0;
        // Ten seconds hold 500 steps of 0.02 s. A single step here shows that the time beyond the
        // cap was dropped, not carried over.
        world.Step(0.02f);
        Assert.Equal(1, counter.steps);
    }

    [Fact]
    public void Clock_keeps_scaled_and_real_time_apart()
    {
        var world = new World(new WorldOptions { FixedFrameDuration = 0.1f });
        world.StepFrames(5);
        world.Clock.TimeScale = 0f;
        world.StepFrames(5);
        Assert.Equal(0.5f, world.Clock.Time, 4);
        Assert.Equal(1.0f, world.Clock.UnscaledTime, 4);
        Assert.Equal(0f, world.Clock.DeltaTime);
        Assert.Equal(0.1f, world.Clock.UnscaledDeltaTime, 5);
        Assert.Equal(10, world.Clock.FrameCount);
    }
}
