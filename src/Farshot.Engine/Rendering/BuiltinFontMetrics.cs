/*
 * Measures text without a window by adding up advance widths from two fixed tables.
 * FontCharacters.All sets the order: BuildIndex maps each character to its position there, Advance
 * uses that position in the regular or bold table, and MeasureWidth sums advances line by line.
 * Widths are in ems until the last step, where they are multiplied by the font size. Changing the
 * order of that string without measuring the tables again would give characters each other's
 * widths.
 */
namespace Farshot.Engine;

/// <summary>
/// Advance widths of the shipped DejaVu Sans (regular and bold) for every character in
/// <see cref="FontCharacters.All"/>, as raylib lays them out (no kerning), in ems. Headless runs lay text
/// out with this table so wrapping matches the window; characters outside it measure like '?'.
/// </summary>
public sealed class BuiltinFontMetrics : IFontMetrics
{
    /// <summary>
    /// One shared instance is enough, since the class holds only static tables.
    /// </summary>
    public static readonly BuiltinFontMetrics Instance = new();

    /// <summary>Baseline-to-baseline distance in ems (ascent 0.928 + descent 0.236 of DejaVu Sans).</summary>
    public const float LineSpacing = 1.164f;

    // measured once with raylib 5.5 (LoadFontEx at 200 px) — index = position in FontCharacters.All
    static readonly float[] Regular =
    [
        0.27f, 0.34f, 0.395f, 0.715f, 0.545f, 0.815f, 0.665f, 0.235f, 0.335f, 0.335f, 0.425f, 0.715f,
        0.27f, 0.305f, 0.27f, 0.285f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f, 0.545f,
        0.545f, 0.545f, 0.285f, 0.285f, 0.715f, 0.715f, 0.715f, 0.455f, 0.855f, 0.585f, 0.585f, 0.595f,
        0.66f, 0.54f, 0.49f, 0.665f, 0.645f, 0.25f, 0.25f, 0.56f, 0.475f, 0.74f, 0.64f, 0.675f,
        0.515f, 0.675f, 0.595f, 0.545f, 0.52f, 0.625f, 0.585f, 0.845f, 0.585f, 0.52f, 0.585f, 0.335f,
        0.285f, 0.335f, 0.715f, 0.425f, 0.425f, 0.525f, 0.545f, 0.47f, 0.545f, 0.525f, 0.3f, 0.545f,
        0.54f, 0.235f, 0.235f, 0.495f, 0.235f, 0.835f, 0.54f, 0.525f, 0.545f, 0.545f, 0.35f, 0.445f,
        0.335f, 0.54f, 0.505f, 0.7f, 0.505f, 0.505f, 0.45f, 0.545f, 0.285f, 0.545f, 0.715f, 0f,
        0.34f, 0.545f, 0.545f, 0.545f, 0.545f, 0.285f, 0.425f, 0.425f, 0.855f, 0.4f, 0.525f, 0.715f,
        0.305f, 0.855f, 0.425f, 0.425f, 0.715f, 0.34f, 0.34f, 0.425f, 0.545f, 0.545f, 0.27f, 0.425f,
        0.34f, 0.4f, 0.525f, 0.83f, 0.83f, 0.83f, 0.455f, 0.585f, 0.585f, 0.585f, 0.585f, 0.585f,
        0.585f, 0.835f, 0.595f, 0.54f, 0.54f, 0.54f, 0.54f, 0.25f, 0.25f, 0.25f, 0.25f, 0.665f,
        0.64f, 0.675f, 0.675f, 0.675f, 0.675f, 0.675f, 0.715f, 0.675f, 0.625f, 0.625f, 0.625f, 0.625f,
        0.52f, 0.515f, 0.54f, 0.525f, 0.525f, 0.525f, 0.525f, 0.525f, 0.525f, 0.84f, 0.47f, 0.525f,
        0.525f, 0.525f, 0.525f, 0.235f, 0.235f, 0.235f, 0.235f, 0.525f, 0.54f, 0.525f, 0.525f, 0.525f,
        0.525f, 0.525f, 0.715f, 0.525f, 0.54f, 0.54f, 0.54f, 0.54f, 0.505f, 0.545f, 0.505f, 0.915f,
        0.875f, 0.545f, 0.445f, 0.585f, 0.45f, 0.52f, 0.3f, 0.425f, 0.855f, 0.27f, 0.27f, 0.27f,
        0.445f, 0.445f, 0.445f, 0.425f, 0.425f, 0.505f, 0.855f, 1.15f, 0.34f, 0.34f, 0.545f, 0.855f,
        0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.77f, 0.77f, 0.77f,
        0.745f, 0.745f, 0.81f, 0.81f, 0.66f, 0.66f, 0.66f, 0.66f, 0.715f, 0.715f, 0.715f, 0.715f,
        0.715f, 0.715f, 0.715f, 0.27f,
    ];

    /// <summary>
    /// Same order as Regular: entry i belongs to the same character in both tables, so an insertion
    /// in one needs its match in the other.
    /// </summary>
    static readonly float[] Bold =
    [
        0.295f, 0.39f, 0.445f, 0.715f, 0.595f, 0.86f, 0.745f, 0.26f, 0.39f, 0.39f, 0.445f, 0.715f,
        0.325f, 0.355f, 0.325f, 0.31f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f, 0.595f,
        0.595f, 0.595f, 0.34f, 0.34f, 0.715f, 0.715f, 0.715f, 0.495f, 0.855f, 0.66f, 0.65f, 0.63f,
        0.71f, 0.585f, 0.585f, 0.705f, 0.715f, 0.315f, 0.315f, 0.665f, 0.545f, 0.85f, 0.715f, 0.73f,
        0.625f, 0.73f, 0.66f, 0.615f, 0.585f, 0.695f, 0.66f, 0.945f, 0.66f, 0.62f, 0.62f, 0.39f,
        0.31f, 0.39f, 0.715f, 0.425f, 0.425f, 0.575f, 0.61f, 0.505f, 0.61f, 0.58f, 0.37f, 0.61f,
        0.61f, 0.29f, 0.29f, 0.57f, 0.29f, 0.895f, 0.61f, 0.59f, 0.61f, 0.61f, 0.42f, 0.51f,
        0.41f, 0.61f, 0.555f, 0.79f, 0.55f, 0.555f, 0.5f, 0.61f, 0.31f, 0.61f, 0.715f, 0f,
        0.39f, 0.595f, 0.595f, 0.545f, 0.595f, 0.31f, 0.425f, 0.425f, 0.855f, 0.48f, 0.55f, 0.715f,
        0.355f, 0.855f, 0.425f, 0.425f, 0.715f, 0.375f, 0.375f, 0.425f, 0.63f, 0.545f, 0.325f, 0.425f,
        0.375f, 0.48f, 0.55f, 0.885f, 0.885f, 0.885f, 0.495f, 0.66f, 0.66f, 0.66f, 0.66f, 0.66f,
        0.66f, 0.93f, 0.63f, 0.585f, 0.585f, 0.585f, 0.585f, 0.315f, 0.315f, 0.315f, 0.315f, 0.715f,
        0.715f, 0.73f, 0.73f, 0.73f, 0.73f, 0.73f, 0.715f, 0.73f, 0.695f, 0.695f, 0.695f, 0.695f,
        0.62f, 0.63f, 0.615f, 0.575f, 0.575f, 0.575f, 0.575f, 0.575f, 0.575f, 0.9f, 0.505f, 0.58f,
        0.58f, 0.58f, 0.58f, 0.29f, 0.29f, 0.29f, 0.29f, 0.59f, 0.61f, 0.59f, 0.59f, 0.59f,
        0.59f, 0.59f, 0.715f, 0.59f, 0.61f, 0.61f, 0.61f, 0.61f, 0.555f, 0.61f, 0.555f, 1f,
        0.94f, 0.615f, 0.51f, 0.62f, 0.5f, 0.62f, 0.37f, 0.425f, 0.855f, 0.325f, 0.325f, 0.325f,
        0.56f, 0.56f, 0.56f, 0.425f, 0.425f, 0.545f, 0.855f, 1.235f, 0.35f, 0.35f, 0.595f, 0.855f,
        0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.715f, 0.77f, 0.77f, 0.77f,
        0.745f, 0.745f, 0.81f, 0.81f, 0.66f, 0.66f, 0.66f, 0.66f, 0.715f, 0.715f, 0.715f, 0.715f,
        0.715f, 0.715f, 0.715f, 0.325f,
    ];

    /// <summary>
    /// Static fields are initialised from top to bottom, so this must stay above question, which
    /// reads it.
    /// </summary>
    static readonly Dictionary<char, int> index = BuildIndex();
    /// <summary>
    /// '?' must be in FontCharacters.All; without it this lookup throws and the class cannot be
    /// used at all.
    /// </summary>
    static readonly int question = index['?'];

    static Dictionary<char, int> BuildIndex()
    {
        var d = new Dictionary<char, int>();
        string all = FontCharacters.All;
        // TryAdd keeps the first position of a repeated character, where Add would throw.
        for (int i = 0; i < all.Length; i++) d.TryAdd(all[i], i);
        return d;
    }

    /// <summary>Advance of one character in ems.</summary>
    public static float Advance(char c, bool bold = false)
    {
        // An unknown character takes the position of '?', so measuring never fails on unexpected
        // text.
        int i = index.TryGetValue(c, out int k) ? k : question;
        float[] t = bold ? Bold : Regular;
        // If the character string grows past a table, the extra characters get the width of '?'
        // instead of an index error.
        return i < t.Length ? t[i] : t[question];
    }

    /// <summary>
    /// The interface's form without a weight measures in regular.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size) => MeasureWidth(text, size, false);

    /// <summary>
    /// Width of the widest line: lines of 1.2 and 0.8 em at size 20 give 24. Empty text gives 0. A
    /// character stored as a surrogate pair is counted as two.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
    {
        float em = 0f, widest = 0f;
        foreach (char c in text)
        {
            if (c == '\n') { widest = MathF.Max(widest, em); em = 0f; continue; }
            // Skipping the carriage return makes a Windows line ending count as one break with no
            // width.
            if (c == '\r') continue;
            em += Advance(c, bold);
        }
        // The last line has no newline to close it, so it is compared here.
        return MathF.Max(widest, em) * size;
    }

    /// <summary>
    /// Size 20 gives 23.28. This is the height of one line, so a caller multiplies by its own line
    /// count.
    /// </summary>
    public float LineHeight(float size) => size * LineSpacing;
}
