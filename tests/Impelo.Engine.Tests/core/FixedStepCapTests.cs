using Impelo.Engine;

namespace Impelo.Engine.Tests.Core;

public class FixedStepCapTests
{
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>One frame of the given real length, at the given time scale, from an empty accumulator.</summary>
    [Theory]
    [InlineData(0.015, 1f, 0)]
    [InlineData(0.02, 1f, 1)]
    [InlineData(0.05, 1f, 2)]
    [InlineData(0.1, 1f, 5)]
    // Stalls: a hitch, a dragged window, a breakpoint. The frame counts 0.1 s, five steps, not a burst of them.
    [InlineData(0.25, 1f, 5)]
    [InlineData(1.0, 1f, 5)]
    [InlineData(30.0, 1f, 5)]
    // The 4x speed-up of the last move: a 60 Hz frame takes three steps, a slow or stalled one at most eight.
    [InlineData(1 / 60.0, 4f, 3)]
    [InlineData(0.04, 4f, 8)]
    [InlineData(1.0, 4f, 8)]
    [InlineData(1.0, 0f, 0)]
    public void A_frame_runs_the_steps_its_time_holds_and_a_stalled_frame_only_a_handful(double frameSeconds, float timeScale, int expectedSteps)
    {
        using var session = new GameSession(new DeterministicClock { FrameDelta = frameSeconds }, AssetRoot.Find());
        var counter = new GameObject("counter").AddComponent<StepCounter>();
        session.Time.timeScale = timeScale;

        session.RunFrame();

        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(Math.Min(frameSeconds, GameTime.MaximumDeltaTime) * timeScale, session.Time.time, 5);
    }
}
