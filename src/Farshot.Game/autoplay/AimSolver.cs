using System.Numerics;

namespace Farshot.Game.Autoplay;

/// <summary>
/// Hold-over for a shot: the launch direction that carries a bullet of a given speed, under a constant
/// acceleration (gravity plus wind), through a point, leading it by its velocity over the flight time.
/// </summary>
public static class AimSolver
{
    /// <summary>
    /// The unit launch direction from <paramref name="from"/> that meets <paramref name="to"/> (moving at
    /// <paramref name="targetVelocity"/>), and the flight time. Fixed-point iteration on the flight time,
    /// which settles in a few rounds for rifle speeds.
    /// </summary>
    public static Vector3 Launch(Vector3 from, Vector3 to, float speed, Vector3 acceleration, Vector3 targetVelocity, out float time)
    {
        if (!(speed > 0f)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A bullet needs a positive speed.");
        float t = Vector3.Distance(from, to) / speed;
        Vector3 q = to - from;
        for (int i = 0; i < 12; i++)
        {
            q = to + targetVelocity * t - from - 0.5f * acceleration * t * t;
            float next = q.Length() / speed;
            bool settled = MathF.Abs(next - t) < 1e-6f;
            t = next;
            if (settled) break;
        }
        time = t;
        float len = q.Length();
        return len > 1e-6f ? q / len : Vector3.UnitZ;
    }

    /// <summary>Where a bullet launched along <paramref name="direction"/> stands after <paramref name="time"/> seconds.</summary>
    public static Vector3 Position(Vector3 from, Vector3 direction, float speed, Vector3 acceleration, float time) =>
        from + direction * speed * time + 0.5f * acceleration * time * time;
}
