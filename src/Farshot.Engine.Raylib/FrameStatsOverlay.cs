using System.Globalization;
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Farshot.Engine.Raylib;

/// <summary>
/// The F3 readout at the window's right edge, under the pause button: frames per second and the mean and worst frame
/// time of the last half second. The figures change twice a second so they can be read, and the line
/// is written into a fixed buffer, so showing it costs nothing per frame.
/// </summary>
public sealed class FrameStatsOverlay
{
    /// <summary>Seconds over which the figures are averaged before they are shown.</summary>
    public const float Period = 0.5f;
    const float TextSize = 18f, Pad = 6f;

    readonly char[] line = new char[64];
    int length;
    float sum, worst;
    int frames;

    public bool Visible { get; set; }

    /// <summary>The line as it stands (empty until the first half second is measured).</summary>
    public ReadOnlySpan<char> Text => line.AsSpan(0, length);

    /// <summary>Counts one frame that took <paramref name="seconds"/> of real time.</summary>
    public void Add(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        sum += seconds;
        frames++;
        if (seconds > worst) worst = seconds;
        if (sum < Period) return;
        Write(frames / sum, sum / frames * 1000f, worst * 1000f);
        sum = worst = 0f;
        frames = 0;
    }

    // "60 FPS  16.7 ms  worst 18.2 ms"
    void Write(float fps, float meanMs, float worstMs)
    {
        Span<char> s = line;
        int n = 0;
        n += Put(s[n..], MathF.Round(fps), "0");
        n += Put(s[n..], " FPS  ");
        n += Put(s[n..], meanMs, "0.0");
        n += Put(s[n..], " ms  worst ");
        n += Put(s[n..], worstMs, "0.0");
        n += Put(s[n..], " ms");
        length = n;
    }

    static int Put(Span<char> to, float value, string format) =>
        value.TryFormat(to, out int written, format, CultureInfo.InvariantCulture) ? written : 0;

    static int Put(Span<char> to, string text)
    {
        int n = Math.Min(text.Length, to.Length);
        text.AsSpan(0, n).CopyTo(to);
        return n;
    }

    internal void Draw(FontSet fonts, int screenWidth, int screenHeight)
    {
        if (!Visible || length == 0) return;
        // Smaller in windows under 720 high, as the HUD is, so it stays clear of the hints in the middle.
        float k = Math.Clamp(screenHeight / 720f, 0.7f, 1f), size = TextSize * k, pad = Pad * k;
        float width = fonts.Metrics.MeasureWidth(Text, size, bold: true) + 2f * pad;
        // The HUD's round buttons at the top right reach down to 0.175 of the window's height.
        float x = screenWidth - width - 8f, y = MathF.Round(screenHeight * 0.19f);
        RL.DrawRectangle((int)x, (int)y, (int)width, (int)(size * 1.3f + 2f * pad), new RlColor(0, 0, 0, 190));
        fonts.DrawLine(Text, new Vector2(x + pad, y + pad), size, bold: true, new RlColor(120, 255, 140, 255));
    }
}
