using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Which spot and point lights can add anything to a box. A light's falloff reaches exactly zero at its
/// range, so a face wholly beyond it gets nothing from that light, and one beyond every light's range
/// is lit by the sun and ambient alone.
/// </summary>
internal static class LightReach
{
    // Pixels interpolate their world position, which can stray a hair outside the box the faces lie in:
    // a box this much beyond the range still counts as reached.
    const float Slack = 1e-3f, SlackPerUnit = 1e-3f;

    /// <summary>The lights (bit i for light i) that can reach the box.</summary>
    public static int Mask(ReadOnlySpan<FrameLight> lights, in Bounds box)
    {
        Vector3 min = box.Min, max = box.Max;
        int mask = 0;
        for (int i = 0; i < lights.Length; i++)
        {
            ref readonly FrameLight l = ref lights[i];
            float reach = l.Range + l.Range * SlackPerUnit + Slack;
            if (Vector3.DistanceSquared(l.Position, Vector3.Clamp(l.Position, min, max)) < reach * reach) mask |= 1 << i;
        }
        return mask;
    }
}
