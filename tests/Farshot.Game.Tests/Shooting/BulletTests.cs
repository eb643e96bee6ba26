/*
 * Fires single bullets down a test range and checks what they hit, in what order, and what the hit
 * does to the target. Each test builds its own BulletRange, places targets along +Z, lets one
 * frame pass, fires, then advances frames and reads the outcome from the bullet's flags and
 * hitcount, the soldier's hp, or the calls recorded by the preset. BulletRange.Messages and
 * BulletRange.Zones are reached through the type rather than the instance, so the exact-content
 * asserts need them to hold only the current range's hits.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.Shooting;

public class BulletTests
{
    [Fact]
    public void A_target_ten_units_out_is_hit_by_the_launch_test_without_detection_calls()
    {
        using var r = new BulletRange(gravity: true, camera: true);
        DamageManager soldier = r.Soldier(10f);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Frames(1);
        Assert.True(b.firsthited);
        Assert.True(b.destroyed);
        Assert.Equal(60, soldier.hp);                 // head 30 and body 10 from one launch segment
        Assert.Equal(new[] { "Shoot", "OnBulletDestroy" }, r.Preset!.Calls);
        // Being hit at launch leaves no homing target, even with gravity on; compare the wind
        // test, where a far zone does get locked.
        Assert.Null(b.targetLocked);
    }

    [Fact]
    public void A_far_target_is_detected_at_launch_warned_about_ahead_and_then_hit_in_flight()
    {
        using var r = new BulletRange(gravity: false, camera: true);
        r.Box("Wall", 150f, zone: true, size: 4f);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Host.RunUntil(() => b.destroyed, 60, "bullet hits the wall");
        Assert.Equal(new[] { "Shoot", "FirstDetected Wall", "TargetDetected Wall", "TargetHited Wall", "OnBulletDestroy" }, r.Preset!.Calls);
        // firsthited marks a hit made by the launch test, so hited without firsthited shows that
        // the wall was struck in flight.
        Assert.True(b.hited && !b.firsthited && b.targetdetected);
        Assert.Equal(new[] { "Wall" }, BulletRange.Zones);
    }

    [Fact]
    public void Head_and_body_in_one_segment_are_both_processed_nearest_first()
    {
        using var r = new BulletRange();
        DamageManager soldier = r.Soldier(60f);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Host.RunUntil(() => b.destroyed, 60, "bullet reaches the soldier");
        Assert.True(b.DestroyWhenHit);
        // Both messages carry the bullet's plain damage of 10, although the head costs the soldier
        // 30 hp.
        Assert.Equal(new[] { ("Head", 10), ("Body", 10) }, BulletRange.Messages);
        Assert.Equal(100 - 30 - 10, soldier.hp);
        Assert.Equal(2, b.hitcount);
        // Precision 0 compares whole numbers, so a distance that rounds to 60 passes.
        Assert.Equal(60f, soldier.distancedamage, 0);
    }

    [Fact]
    public void A_collider_already_hit_is_never_processed_again()
    {
        // The bullet has to survive its first hit, or there would be no second pass to check.
        using var r = new BulletRange(configure: b => b.DestroyWhenHit = false);
        r.Box("Plate", 60f);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Host.RunUntil(() => b.hitcount == 1, 60, "first pass through the plate");
        // Send it back before the plate along the same line: later segments cross it again.
        b.Transform.Position = new Vector3(0f, 0f, 30f);
        // Moved together with the position, so that the next segment starts at 30 and does not
        // span the jump back from beyond the plate.
        b.latestPosition = b.Transform.Position;
        r.H.Frames(10);
        Assert.Equal(1, b.hitcount);
        Assert.Single(BulletRange.Messages);
        Assert.Single(b.hittedList);
    }

    [Theory]
    [InlineData(59f, true)]
    [InlineData(61f, false)]
    public void Hits_sixty_degrees_or_more_off_the_launch_direction_are_ignored(float degrees, bool hit)
    {
        using var r = new BulletRange();
        r.Box("Plate", 80f, size: 4f);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Frames(1);
        // Only the stored launch direction is turned, about the vertical axis. The bullet still
        // flies straight at the plate, as the 59 degree case proves by hitting it.
        b.initialDirection = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Mathx.Deg2Rad));
        r.H.Frames(15);
        Assert.Equal(hit ? 1 : 0, b.hitcount);
    }

    [Theory]
    [InlineData("Player", false, 0, false)]     // passed through
    [InlineData("scene", false, 1, true)]       // always stops the bullet
    [InlineData(GameObject.Untagged, false, 1, false)]
    [InlineData(GameObject.Untagged, true, 1, true)]
    public void Tags_decide_what_a_hit_means(string tag, bool destroyWhenHit, int hits, bool destroyed)
    {
        using var r = new BulletRange(configure: b => b.DestroyWhenHit = destroyWhenHit);
        r.Box("Thing", 50f, tag);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Frames(10);
        Assert.Equal((hits, destroyed), (BulletRange.Messages.Count, b.destroyed));
        Assert.Equal(hits, b.hitcount);
    }

    [Fact]
    public void With_HitCountMax_two_the_third_collider_on_the_path_is_not_processed()
    {
        // With DestroyWhenHit off, reaching the hit limit is what destroys the bullet here.
        using var r = new BulletRange(configure: b => { b.DestroyWhenHit = false; b.HitCountMax = 2; });
        r.Box("First", 40f);
        r.Box("Second", 40.5f);
        r.Box("Third", 80f);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Frames(12);
        Assert.Equal(new[] { ("First", 10), ("Second", 10) }, BulletRange.Messages);
        Assert.True(b.destroyed);
    }

    [Theory]
    [InlineData(false, 0.45f, 0.55f)]  // a unit of sideways speed per second of flight
    [InlineData(true, -0.02f, 0.02f)]  // homing resets the velocity each step: the drift never builds up
    public void Wind_drifts_a_bullet_unless_it_homes(bool homingTarget, float minGain, float maxGain)
    {
        using var r = new BulletRange(gravity: homingTarget, wind: new Vector3(1f, 0f, 0f), configure: b => b.LifeTime = 5f);
        if (homingTarget) r.Box("Far", 1500f, zone: true, size: 40f);
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        Assert.Equal(new Vector3(1f, 0f, 0f), b.WindSpeed);
        r.H.Frames(1);
        Assert.Equal(homingTarget, b.targetLocked is not null);
        r.H.Seconds(0.5f);
        // The first sample comes after half a second, so the assert measures the gain over the
        // next half second: 1 unit per second squared for 0.5 s gives about 0.5.
        float early = b.rigidBodyComp!.Velocity.X;
        r.H.Seconds(0.5f);
        Assert.InRange(b.rigidBodyComp.Velocity.X - early, minGain, maxGain);
        if (!homingTarget) Assert.InRange(b.rigidBodyComp.Velocity.X, 0.9f, 1.1f);
    }

    [Fact]
    public void A_homing_bullet_that_crosses_its_aim_point_between_steps_hits_and_never_turns_back()
    {
        using var r = new BulletRange(gravity: true);
        r.Box("Plate", 300f, zone: true, size: 3f);    // 300 is not a whole number of steps of 15.8
        r.H.Frames(1);
        // The slight upward tilt would put an unsteered bullet 300 x 0.0024 = 0.72 above the axis
        // at the plate. Eighteen steps reach 284.4 and nineteen 300.2, so the aim point falls
        // inside a step.
        AS_Bullet b = r.Fire(direction: Vector3.Normalize(new Vector3(0f, 0.0024f, 1f)));
        float minZ = float.PositiveInfinity;
        for (int i = 0; i < 30; i++)
        {
            r.H.Frames(1);
            // Keeps the lowest forward speed of all 30 frames, so even a reversal lasting one
            // frame fails the test.
            minZ = MathF.Min(minZ, b.rigidBodyComp!.Velocity.Z);
        }
        Assert.Equal(new[] { "Plate" }, BulletRange.Zones);
        Assert.True(minZ > 0f, $"the bullet turned round ({minZ})");
    }

    [Theory]
    [InlineData(3f, 7, 21)]
    [InlineData(2.5f, 7, 17)]
    [InlineData(1f, 10, 10)]
    public void Head_damage_is_the_truncated_product_of_multiplier_and_bullet_damage(float mult, int damage, int dealt)
    {
        using var r = new BulletRange();
        r.H.Engine.MakeCurrent();
        DamageManager dm = r.Soldier(500f);
        r.H.Frames(1);
        Hit_Head head = dm.GetComponentInChildren<Hit_Head>()!;
        head.DamageMult = mult;
        AS_Bullet b = r.Fire();
        // The hit is delivered by calling OnHit directly, with the soldier 500 units away. For 2.5
        // x 7 = 17.5 the damage dealt is 17, where rounding would give 18.
        b.Damage = damage;
        var hit = new RaycastHit { Point = new Vector3(0f, 0f, 500f), Normal = -Vector3.UnitZ, Collider = head.GetComponent<CapsuleCollider>()! };
        head.OnHit(hit, b);
        Assert.Equal(100 - dealt, dm.hp);
        Assert.Equal(2, head.Suffix);
        Assert.NotNull(GameObject.Find("SoundHit"));
    }

    [Fact]
    public void A_zone_without_a_damage_manager_still_takes_the_hit()
    {
        using var r = new BulletRange();
        r.H.Engine.MakeCurrent();
        var go = new GameObject("Crate");
        go.Transform.Position = new Vector3(0, 0, 60);
        go.AddComponent<CapsuleCollider>();
        // A hit zone on its own, with no DamageManager on the object: the bullet must still count
        // the hit and be destroyed.
        go.AddComponent<Hit_Body>();
        r.H.Frames(1);
        AS_Bullet b = r.Fire();
        r.H.Frames(10);
        Assert.True(b.destroyed);
        Assert.Equal(1, b.hitcount);
    }
}
