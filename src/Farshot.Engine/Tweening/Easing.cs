/*
 * Turns linear progress into curved progress for the tweens, and turns curve names from content
 * data into Ease values. Evaluate is the core: ChainTween calls it with its raw progress and
 * blends start and end values by the result, while Interpolate does that blend for plain floats.
 * Parse wraps TryParse, adding a warning and a linear fallback, and TryParse searches a name table
 * built once from the enum itself. Beyond that read-only table there is no state, so calls need no
 * order.
 */
namespace Farshot.Engine;

/// <summary>The easing curves: progress in [0, 1] to eased progress (0 at 0 and 1 at 1, except <see cref="Ease.Punch"/>, which ends where it began).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing past their ends. C3 must stay C1 + 1, because InBack at t
    /// = 1 is C3 - C1, which has to come to 1.
    /// </summary>
    const float C1 = 1.70158f;
    const float C2 = C1 * 1.525f;
    const float C3 = C1 + 1f;
    /// <summary>
    /// Angular steps of the elastic waves, matched to the offsets used with them: at t = 1
    /// InElastic takes the sine of -0.75 · C4 = -π/2, which gives exactly the 1 it must end on.
    /// </summary>
    const float C4 = 2f * MathF.PI / 3f;
    const float C5 = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Clamping comes before the switch because the circular curves take square roots and Spring
    /// raises 1 - t to a fractional power; t above 1 would make those NaN. The result itself is not
    /// clamped, so back, elastic and spring curves can leave [0, 1].
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        if (float.IsNaN(t)) t = 0f;
        t = Mathx.Clamp01(t);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The InOut curves run the In shape at double speed up to the middle, then its mirror
            // image. Both halves must meet at 0.5: here t = 0.25 gives 0.125 and t = 0.75 gives
            // 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The power never reaches zero: at t = 0 it would give 2^-10, about 0.001, so the end
            // is returned exactly to avoid a small jump.
            case Ease.InExpo: return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.Spring:
                // Overshoots and settles like a released spring.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InBack: return C3 * t * t * t - C1 * t * t;
            case Ease.OutBack: return 1f + C3 * Pow(t - 1f, 3) + C1 * Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((C2 + 1f) * 2f * t - C2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((C2 + 1f) * (t * 2f - 2f) + C2) + 2f) / 2f;
            case Ease.InElastic:
                if (t == 0f || t == 1f) return t;
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * C4);
            case Ease.OutElastic:
                if (t == 0f || t == 1f) return t;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * C4) + 1f;
            case Ease.InOutElastic:
                if (t == 0f || t == 1f) return t;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * C5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * C5) / 2f + 1f;
            // At t = 0.075 the sine peaks and the result is about 0.59, so the kick covers a
            // little over half the distance.
            case Ease.Punch:
                // A kick towards the target that rings out back to the start.
                if (t == 0f || t == 1f) return 0f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / 0.3f);
            // Linear has no case of its own and lands here, as does a value outside the enum.
            default: return t;
        }
    }

    /// <summary>from + (to − from) · eased(t), unclamped so overshooting curves overshoot.</summary>
    public static float Interpolate(Ease ease, float from, float to, float t) => from + (to - from) * Evaluate(ease, t);

    /// <summary>
    /// Reads a curve name as content data writes it ("linear", "easeOutQuad", "easeInOutSine", "spring",
    /// "punch"; case and the "ease" prefix do not matter). An unknown name is linear, with a log line.
    /// </summary>
    public static Ease Parse(string? name)
    {
        if (TryParse(name, out Ease e)) return e;
        Log.Warning($"Unknown easing '{name}'; using linear.");
        return Ease.Linear;
    }

    /// <summary>
    /// On failure the result is still Linear, so a caller may ignore the return value. Null and
    /// blank names fail without a log line.
    /// </summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        ease = Ease.Linear;
        if (string.IsNullOrWhiteSpace(name)) return false;
        ReadOnlySpan<char> s = name.AsSpan().Trim();
        // "easeOutQuad" becomes "OutQuad". The length test keeps a bare "ease" from shrinking to
        // nothing, and a name with an underscore after "ease" is matched whole.
        if (s.Length > 4 && s[..4].Equals("ease", StringComparison.OrdinalIgnoreCase) && s[4] != '_') s = s[4..];
        foreach (var (text, value) in Names)
        {
            if (s.Equals(text, StringComparison.OrdinalIgnoreCase)) { ease = value; return true; }
        }
        return false;
    }

    static readonly (string, Ease)[] Names = BuildNames();

    static (string, Ease)[] BuildNames()
    {
        // GetNames, not ToString: the aliases share values, so ToString may give either spelling.
        var list = new List<(string, Ease)>();
        foreach (string n in Enum.GetNames<Ease>()) list.Add((n, Enum.Parse<Ease>(n)));
        return list.ToArray();
    }

    /// <summary>
    /// Four parabolas of the same steepness, each shifted to its own centre and raised so that
    /// neighbours meet at 1. As 7.5625 is 2.75², the first arc hits 1 at t = 1/2.75; the second
    /// starts there at 0.25 + 0.75 = 1. Changing one number alone breaks the joins.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
