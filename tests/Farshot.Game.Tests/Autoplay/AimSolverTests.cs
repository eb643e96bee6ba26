using System.Numerics;
using Farshot.Game.Autoplay;

namespace Farshot.Game.Tests.Autoplay;

public class AimSolverTests
{
    // range, height of the rifle above the target, wind across, target speed across
    [Theory]
    [InlineData(100f, 20f, 0f, 0f)]
    [InlineData(600f, 25f, 2.5f, 0f)]
    [InlineData(1200f, 76f, -1.6f, 0f)]
    [InlineData(450f, 10f, 0f, 9f)]        // a jeep crossing
    [InlineData(800f, 30f, 1.2f, -2.5f)]   // a soldier walking into the wind
    public void The_hold_over_carries_the_bullet_onto_the_moving_target(float range, float height, float wind, float speed)
    {
        var from = new Vector3(0f, height, 0f);
        var target = new Vector3(0f, 1.2f, range);
        var velocity = new Vector3(speed, 0f, 0f);
        var accel = new Vector3(wind, -9.81f, 0f);
        const float muzzle = 790f;

        Vector3 dir = AimSolver.Launch(from, target, muzzle, accel, velocity, out float time);

        Assert.Equal(1f, dir.Length(), 4);
        // Fly it in small steps (in doubles, so the long sum does not drift) to the target's range.
        double px = from.X, py = from.Y, pz = from.Z, vx = dir.X * muzzle, vy = dir.Y * muzzle, vz = dir.Z * muzzle, t = 0;
        const double dt = 1.0 / 20000.0;
        while (pz < target.Z)
        {
            vx += accel.X * dt; vy += accel.Y * dt; vz += accel.Z * dt;
            px += vx * dt; py += vy * dt; pz += vz * dt;
            t += dt;
        }
        Vector3 there = target + velocity * (float)t;
        float miss = Vector3.Distance(new Vector3((float)px, (float)py, (float)pz), there);
        Assert.True(miss < 0.05f, $"the bullet passes {miss:0.000} from the target");
        Assert.Equal(time, (float)t, 2);
        // Aiming straight at it would miss by the drop (and drift) at any of these ranges.
        Vector3 straight = Vector3.Normalize(target - from);
        Assert.True(Vector3.Distance(AimSolver.Position(from, straight, muzzle, accel, time), there) > 0.05f);
    }

    [Fact]
    public void A_bullet_without_speed_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AimSolver.Launch(Vector3.Zero, Vector3.UnitZ, 0f, Vector3.Zero, Vector3.Zero, out _));
}
