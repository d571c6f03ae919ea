/*
 * Checks how frame time turns into fixed physics steps, how a time scale of zero halts both, and
 * how a very long frame is shortened. A StepCounter in the scene calls back on each physics step,
 * and the tests count those calls.
 */
using Skyclimb.Engine.Core;
using Skyclimb.Engine.Hosting;

namespace Skyclimb.Engine.Tests.Core;

public class ClockTests
{
    [Fact]
    public void PhysicsStepsPerFrameAtSixtyFramesASecond()
    {
        var counts = new List<int>();
        int steps = 0;
        using var host = Fixture.With(world => world.CreateObject("Counter").Add<StepCounter>().OnStep = () => steps++);

        for (int i = 0; i < 12; i++)
        {
            steps = 0;
            host.Frame();
            counts.Add(steps);
        }

        // 50 steps a second against 60 frames: 10 steps in 12 frames, the sixth frame (0.1 s) with its fifth step.
        Assert.Equal([0, 1, 1, 1, 1, 1, 0, 1, 1, 1, 1, 1], counts);
    }

    [Fact]
    public void NoPhysicsStepsAtTimeScaleZeroAndTheStepIsCapped()
    {
        int steps = 0;
        using var host = Fixture.With(world => world.CreateObject("Counter").Add<StepCounter>().OnStep = () => steps++);
        host.Clock.TimeScale = 0f;
        host.Seconds(1);
        Assert.Equal(0, steps);
        Assert.Equal(0.0, host.Clock.TimePrecise);

        host.Clock.TimeScale = 1f;
        // Calls the frame loop directly to pass a ten-second frame, of which the clock lets
        // through a third of a second.
        FrameLoop.Run(host.World, 10.0);
        Assert.Equal(1.0 / 3.0, host.Clock.DeltaPrecise, 9);
    }

    private sealed class StepCounter : Component
    {
        public Action? OnStep;
        protected internal override void OnPhysicsStep() => OnStep?.Invoke();
    }
}
