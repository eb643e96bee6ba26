/*
 * Checks the easing curves at sample points and at both ends, and the parsing of curve names.
 * Evaluate takes a curve and a progress value and is called without an engine, while the parsing
 * tests start a TestEngine because they look at its log. AllCurves reads the names from the Ease
 * enum itself, so a newly added curve gets the end-point test without a change here, unless its
 * name begins with "Ease".
 */
using Farshot.Engine;

namespace Farshot.Engine.Tests.Tweening;

/// <summary>
/// The InOut curves are sampled away from the middle, where they all give 0.5 and could not be told
/// apart. InOutQuad at 0.25, for example, is 2 * 0.25 * 0.25 = 0.125.
/// </summary>
public class EasingTests
{
    // Expected values worked out from the textbook definitions of each curve, not from our code.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(Ease.Spring, 0.5f, 1.0510158f)]
    [InlineData(Ease.Punch, 0.1f, 0.4330127f)]
    public void Curves_match_their_definitions(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    /// <summary>
    /// Names that begin with "Ease", such as EaseOutBounce, are left out as aliases. The test
    /// receives the name and not the value because it also looks at the "InOut" prefix.
    /// </summary>
    public static IEnumerable<object[]> AllCurves() =>
        Enum.GetNames<Ease>().Where(n => !n.StartsWith("Ease", StringComparison.Ordinal)).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Curves_start_at_zero_and_end_at_one_and_clamp_progress(string name)
    {
        Ease ease = Enum.Parse<Ease>(name);
        // Punch swings out and comes back to where it began, so it ends at 0.
        float end = ease == Ease.Punch ? 0f : 1f;
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(end, Easing.Evaluate(ease, 1f), 5);
        // Progress outside 0 to 1 is held at the nearer end: 7 gives the same result as 1, and -3
        // the same as 0.
        Assert.Equal(Easing.Evaluate(ease, 1f), Easing.Evaluate(ease, 7f));
        Assert.Equal(Easing.Evaluate(ease, 0f), Easing.Evaluate(ease, -3f));
        if (name.StartsWith("InOut", StringComparison.Ordinal))
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Theory]
    [InlineData("linear", Ease.Linear)]
    [InlineData("easeOutQuad", Ease.OutQuad)]
    [InlineData("easeInOutSine", Ease.InOutSine)]
    [InlineData("easeInExpo", Ease.InExpo)]
    [InlineData("EASEOUTBOUNCE", Ease.OutBounce)]
    [InlineData("easeInOutElastic", Ease.InOutElastic)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("punch", Ease.Punch)]
    [InlineData(" easeInBack ", Ease.InBack)]
    [InlineData("OutCirc", Ease.OutCirc)]
    public void Names_parse_as_content_writes_them(string name, Ease expected)
    {
        using var t = new TestEngine();
        Assert.Equal(expected, Easing.Parse(name));
        // The empty log matters most for "linear", where falling back on an unknown name would
        // give the same result.
        Assert.Empty(t.Engine.Log.Lines);
    }

    /// <summary>
    /// Null and empty text are treated like an unknown word: the result is Linear and a log line,
    /// not an exception.
    /// </summary>
    [Theory]
    [InlineData("easeSideways")]
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_names_fall_back_to_linear_with_a_log_line(string? name)
    {
        using var t = new TestEngine();
        Assert.Equal(Ease.Linear, Easing.Parse(name));
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("Unknown easing", StringComparison.Ordinal));
    }

    /// <summary>
    /// No tolerance is given, so the alias must produce exactly the same number.
    /// </summary>
    [Fact]
    public void Aliases_name_the_same_curves() =>
        Assert.Equal(Easing.Evaluate(Ease.OutBounce, 0.3f), Easing.Evaluate(Ease.EaseOutBounce, 0.3f));
}
