using Farshot.Engine;

namespace Farshot.Engine.Tests.Time;

public class FixedStepTests
{
    // Physics steps of 0.02 s, at most 5 a frame: a long frame runs five and reports what it dropped.
    [Theory]
    [InlineData(0.05f, 2, 0)]      // an ordinary frame keeps its remainder for the next
    [InlineData(0.1f, 5, 0)]       // exactly the limit is not slow
    [InlineData(0.3f, 5, 10)]
    public void A_frame_past_the_step_limit_runs_the_limit_and_counts_what_it_dropped(float frame, int steps, int dropped)
    {
        using var t = new TestEngine();
        var clock = t.Engine.Clock;
        clock.MaxPhysicsStepsPerFrame = 5;
        clock.FixedDeltaTime = 0.02f;
        clock.MaximumDeltaTime = 1f;
        long before = clock.PhysicsStepCount;
        t.Engine.Tick(frame);
        Assert.Equal(steps, clock.PhysicsStepCount - before);
        Assert.Equal(dropped, clock.DroppedPhysicsSteps);
        Assert.Equal(dropped > 0, clock.IsRunningSlowly);
        Assert.Equal(dropped > 0 ? 1 : 0, clock.SlowFrameCount);
        Assert.Equal(dropped > 0 ? 1 : 0, t.Engine.Log.Lines.Count(l => l.StartsWith("Running slowly")));
    }

    [Fact]
    public void A_slow_spell_is_logged_once_counted_per_frame_and_ends_with_the_first_ordinary_frame()
    {
        using var t = new TestEngine();
        var clock = t.Engine.Clock;
        clock.MaxPhysicsStepsPerFrame = 4;
        clock.FixedDeltaTime = 0.02f;
        clock.MaximumDeltaTime = 1f;
        for (int i = 0; i < 3; i++) t.Engine.Tick(0.2f);
        Assert.Equal(3, clock.SlowFrameCount);
        Assert.Equal(18, clock.DroppedPhysicsSteps);
        t.Engine.Tick(0.04f);
        Assert.False(clock.IsRunningSlowly);
        t.Engine.Tick(0.2f);
        Assert.Equal(2, t.Engine.Log.Lines.Count(l => l.StartsWith("Running slowly")));
    }
}
