namespace Farshot.Engine.Raylib.Tests;

public sealed class FrameStatsOverlayTests
{
    public static TheoryData<float[], string> Runs => new()
    {
        // thirty frames at 60 a second fill the half second
        { Enumerable.Repeat(1f / 60f, 30).ToArray(), "60 FPS  16.7 ms  worst 16.7 ms" },
        // one hitch among steady frames: the mean hides it, the worst frame shows it
        { [.. Enumerable.Repeat(0.02f, 10), 0.3f], "22 FPS  45.5 ms  worst 300.0 ms" },
        // not yet half a second: nothing to show
        { Enumerable.Repeat(0.01f, 40).ToArray(), "" },
        // a clock that stood still or went wrong counts for nothing
        { [0f, -1f, float.NaN, float.PositiveInfinity, 0.25f, 0.25f], "4 FPS  250.0 ms  worst 250.0 ms" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_readout_gives_frames_per_second_and_the_mean_and_worst_frame_time_of_each_half_second(float[] frames, string expected)
    {
        var stats = new FrameStatsOverlay();
        foreach (float f in frames) stats.Add(f);
        Assert.Equal(expected, stats.Text.ToString());
    }

    [Fact]
    public void Each_half_second_is_measured_afresh()
    {
        var stats = new FrameStatsOverlay();
        stats.Add(0.5f);   // one long frame
        for (int i = 0; i < 15; i++) stats.Add(1f / 30f);
        Assert.Equal("30 FPS  33.3 ms  worst 33.3 ms", stats.Text.ToString());
    }
}
