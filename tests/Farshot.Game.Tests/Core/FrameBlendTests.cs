using Farshot.Game.Core;

namespace Farshot.Game.Tests.Core;

public class FrameBlendTests
{
    // What is left of a gap of 1 after one second of frames of the given length, blending with the given figure.
    static double LeftAfterASecond(float perFrame, bool asDivisor, float frame)
    {
        double gap = 1.0;
        int frames = (int)Math.Round(1.0 / frame);
        for (int i = 0; i < frames; i++)
            gap -= asDivisor ? gap / FrameBlend.Divisor(1f / perFrame, frame) : gap * FrameBlend.Share(perFrame, frame);
        return gap;
    }

    [Theory]
    [InlineData(0.1f, true)]     // the scope's field of view: a tenth of the gap per frame
    [InlineData(0.2f, false)]    // the action camera's field of view
    public void A_blend_closes_the_same_share_of_the_gap_per_second_at_any_frame_rate(float perFrame, bool asDivisor)
    {
        double atStandard = LeftAfterASecond(perFrame, asDivisor, FrameBlend.StandardFrame);
        Assert.Equal(Math.Pow(1 - perFrame, 60), atStandard, 4);
        foreach (float frame in new[] { 1f / 24f, 1f / 30f, 1f / 144f, 1f / 240f })
            Assert.Equal(atStandard, LeftAfterASecond(perFrame, asDivisor, frame), 4);
    }

    [Fact]
    public void At_the_standard_frame_the_tuned_figure_stands_exactly_and_no_time_blends_nothing()
    {
        Assert.Equal(10f, FrameBlend.Divisor(10f, FrameBlend.StandardFrame));
        Assert.Equal(0.2f, FrameBlend.Share(0.2f, FrameBlend.StandardFrame));
        foreach (float dt in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
        {
            Assert.Equal(0f, FrameBlend.Share(0.2f, dt));
            Assert.Equal(0f, 5f / FrameBlend.Divisor(10f, dt));
        }
        Assert.Equal(1f, FrameBlend.Share(1f, 0.5f));
    }
}
