using System.Numerics;

namespace Farshot.Engine;

/// <summary>The running engine's seeded random numbers, so a run with the same seed replays the same.</summary>
#pragma warning disable RS0030 // this is the way to the seeded generator the ban points to
public static class Rng
{
    static Random R => Engine.Require().Random;

    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => (float)R.NextDouble();

    /// <summary>Uniform in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * (float)R.NextDouble();

    /// <summary>Integer in [min, max) — max excluded; min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : R.Next(min, max);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    public static Quaternion Rotation => Quaternion.Normalize(new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f)));
}
