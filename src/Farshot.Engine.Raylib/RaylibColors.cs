/*
 * Clamps each channel to 0..1 and rounds to the nearest byte: 0.5 gives 128, non-finite gives 0.
 */
using RlColor = Raylib_cs.Color;

namespace Farshot.Engine.Raylib;

/// <summary>Engine colours (0..1 floats) to raylib's bytes.</summary>
internal static class RaylibColors
{
    public static RlColor ToRl(this Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static byte Byte(float v) => (byte)(float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) * 255f + 0.5f : 0f);
}
