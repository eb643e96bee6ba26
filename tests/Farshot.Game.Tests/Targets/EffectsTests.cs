/*
 * Runs blast, debris, bullet and flash components in a simulated world and checks their outcome:
 * velocities, positions, sizes, sounds and light. Blast, debris and bullet are set up inside a
 * DeferCallbacks scope, so their fields hold the test's values before callbacks run. The tests
 * then step frames for immediate effects and seconds for lifetimes and fading.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class EffectsTests
{
    /// <summary>
    /// Gravity is off so that any velocity a crate gains comes from the blast, which lets the far
    /// crate be compared with exactly zero.
    /// </summary>
    static Rigidbody Crate(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void Blast_pushes_bodies_inside_its_radius_away_and_leaves_the_rest()
    {
        using var w = new TargetWorld();
        Rigidbody near = Crate("Near", new Vector3(3, 0, 0)), far = Crate("Far", new Vector3(30, 0, 0));
        w.Frames(1);
        using (w.Engine.DeferCallbacks())
        {
            var blast = new GameObject("Blast").AddComponent<Explosion>();
            blast.Force = 500;
            blast.Radius = 10;
            blast.Sounds.Add(new AudioClip("boom", new float[8], 1, 8000));
        }
        w.Frames(2);
        Assert.True(near.Velocity.X > 0.1f, $"near crate moved {near.Velocity}");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Contains(w.Audio.Plays, p => p.ClipName == "boom");
    }

    [Fact]
    public void Debris_is_thrown_around_the_blast_at_random_sizes_and_cleared_after_its_life()
    {
        using var w = new TargetWorld();
        var piece = GameObject.CreateTemplate("Chunk");
        piece.AddComponent<Rigidbody>().UseGravity = false;
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject("Wreck");
            go.Transform.Position = new Vector3(0, 10, 0);
            var debris = go.AddComponent<ExplosionObject>();
            debris.Debris = piece;
            debris.Num = 30;
            debris.Scale = 4;
            debris.RandomScale = true;
            debris.LifeTimeObject = 1f;
        }
        w.Frames(1);
        Transform[] chunks = GameObject.FindAllOfType<Transform>().Where(t => t.Name.StartsWith("Chunk")).ToArray();
        Assert.Equal(30, chunks.Length);
        foreach (Transform c in chunks)
        {
            Vector3 o = c.Position - new Vector3(0, 10, 0);
            // Offsets are checked with 0.01 of slack around -1 to 0.9 sideways and -1 to 1.9
            // upward; Scale 4 gives sizes from 1 to 3, short of 4 itself.
            Assert.InRange(o.X, -1.01f, 0.91f);
            Assert.InRange(o.Y, -1.01f, 1.91f);
            Assert.InRange(c.LocalScale.X, 1f, 3f);
        }
        w.Frames(2);
        Assert.All(chunks, c => Assert.NotEqual(Vector3.Zero, c.GetComponent<Rigidbody>()!.Velocity));
        w.Seconds(1.1f);
        Assert.DoesNotContain(GameObject.FindAllOfType<Transform>(), t => t.Name.StartsWith("Chunk") && t.GameObject.IsLive);
    }

    [Fact]
    public void Enemy_round_flies_along_its_forward_at_its_speed_and_expires()
    {
        using var w = new TargetWorld();
        MoverBullet mover;
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject("Round");
            // A yaw of 90 degrees turns forward from +Z to +X, so the round should gain X and keep
            // Z at 0. At 40 units a second, half a second covers about 20.
            go.Transform.Rotation = Rot.Euler(0, 90, 0);
            go.AddComponent<Rigidbody>().UseGravity = false;
            mover = go.AddComponent<MoverBullet>();
            mover.Lifetime = 1;
            mover.Speed = 40f;
            mover.SpeedMax = 40f;
        }
        w.Seconds(0.5f);
        Assert.InRange(mover.Transform.Position.X, 15f, 22f);
        Assert.Equal(0f, mover.Transform.Position.Z, 2);
        w.Seconds(0.6f);
        Assert.True(mover.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The fade is linear: intensity 2 loses LightMult 2 per second, so after half a second 2 - 2 *
    /// 0.5 = 1 remains.
    /// </summary>
    [Fact]
    public void A_flash_fades_out()
    {
        using var w = new TargetWorld();
        var lamp = new GameObject("Flash").AddComponent<Light>();
        lamp.Intensity = 2f;
        lamp.GameObject.AddComponent<FlashLight>().LightMult = 2f;
        w.Seconds(0.5f);
        Assert.InRange(lamp.Intensity, 0.9f, 1.1f);
    }
}
