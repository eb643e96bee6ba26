/*
 * Drives a rifle through its firing cycle on a ShootRig and checks state, ammunition, view and
 * effects at chosen frames. A bolt shot goes Ready, Cooling, Ready, Bolting, Ready; an empty rifle
 * goes Empty, Reloading, Ready. Shoot and Reload change the state at once, while the later steps
 * happen as frames run, which is why many tests wait with RunUntil. Ready builds the rig and hands
 * over the host, which the calling test must dispose. The rack tests go through r.Rack, which
 * passes calls on to its current rifle.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Tests.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Shooting;

/// <summary>
/// Many expected numbers rest on the rig's defaults: 30 rounds in the clip plus one chambered, a
/// 0.8 s cooldown, a 1 s bolt clip, a 60 degree view and a first zoom step of 20 degrees.
/// </summary>
public class GunTests
{
    static (GameHost h, ShootRig r) Ready(Action<Gun>? configure = null, bool shells = false, bool bullets = false, int guns = 1, int selectedGun = 1, float step = GameHost.Step)
    {
        var h = new GameHost(step: step);
        var r = ShootRig.Build(h, configure, guns, selectedGun, shells, bullets);
        // The count is scaled so that the same time passes at any step: 8 frames at the standard
        // host step, 4 at one twice as long.
        h.Frames((int)MathF.Round(8 * GameHost.Step / step));    // past the first fire-rate window from time 0
        return (h, r);
    }

    [Theory]
    [InlineData(0.10f, false)]   // inside the fire-rate window
    [InlineData(0.25f, true)]
    public void A_second_semi_automatic_shot_waits_for_the_fire_rate(float gap, bool fires)
    {
        var (h, r) = Ready(g => { g.SemiAuto = true; g.FireRate = 0.2f; });
        using var _ = h;
        Gun g = r.Gun;
        g.Shoot();
        // Read after the first shot. A semi-automatic chambers its next round inside Shoot, so one
        // round fewer in the clip is proof of a second shot.
        int clip = g.Clip;
        h.Seconds(gap);
        g.Shoot();
        Assert.Equal(fires ? clip - 1 : clip, g.Clip);
    }

    [Fact]
    public void A_shot_exactly_at_the_end_of_the_fire_rate_window_does_nothing()
    {
        // With a FireRate of 0 the window ends at timefire itself, so setting timefire to the
        // current time puts the shot exactly on the boundary.
        var (h, r) = Ready(g => { g.SemiAuto = true; g.FireRate = 0f; });
        using var _ = h;
        r.Gun.timefire = Time.GameTime;     // game time must be strictly later
        int clip = r.Gun.Clip;
        r.Gun.Shoot();
        Assert.Equal(clip, r.Gun.Clip);
        Assert.Equal(0f, r.Look.stunY);
    }

    [Fact]
    public void The_bolt_cycle_follows_cooldown_then_the_bolt_clip_and_ejects_the_case_once()
    {
        var (h, r) = Ready(g => g.KickPower = 7f, shells: true);
        using var _ = h;
        Gun g = r.Gun;
        ClipPlayer anim = g.GetComponent<ClipPlayer>()!;
        float t0 = Time.GameTime;
        g.Shoot();
        // The shot spends the chambered round only; the clip still holds 30 because the bolt takes
        // the next round later. The kick reaches the view unscaled.
        Assert.Equal((Gun.Cooling, 0, 30, 7f), (g.gunState, g.AmmoIn, g.Clip, r.Look.stunY));
        Assert.False(g.Shoot2());

        // Cooling ends on the first frame at or after the cooldown, the bolt starts on the next.
        h.Host.RunUntil(() => g.gunState != Gun.Cooling, 100, "cooldown ends");
        // The cooldown is noticed on a frame boundary, so it may overrun by up to one step.
        Assert.InRange(Time.GameTime - t0, 0.8f - 1e-3f, 0.8f + GameHost.Step + 1e-3f);
        Assert.Equal(Gun.Ready, g.gunState);
        h.Frames(1);
        // The next round leaves the clip when the bolt starts, but the chamber is not filled until
        // the bolt closes.
        Assert.Equal((Gun.Bolting, 29), (g.gunState, g.Clip));
        Assert.Equal(0, ShootRig.Copies("Shell"));

        h.Host.RunUntil(() => g.boltout, 100, "case ejected");
        float atEject = anim["Bolt"].NormalizedTime;
        // The case is thrown once the clip passes 0.35 of its length; the margin covers the
        // distance one frame can overshoot.
        Assert.InRange(atEject, 0.35f, 0.35f + 0.06f);
        Assert.Equal(1, ShootRig.Copies("Shell"));
        Assert.Equal(Gun.Bolting, g.gunState);

        h.Host.RunUntil(() => g.gunState == Gun.Ready, 100, "bolt closes");
        Assert.InRange(anim["Bolt"].NormalizedTime, 0.9f, 0.96f);
        Assert.Equal((1, 29), (g.AmmoIn, g.Clip));
        // Still one copy after the bolt has closed: boltout keeps later frames of the same cycle
        // from ejecting again.
        Assert.Equal(1, ShootRig.Copies("Shell"));
        g.Shoot();
        Assert.Equal(Gun.Cooling, g.gunState);
    }

    [Fact]
    public void Long_frames_that_step_past_the_end_of_the_bolt_clip_still_close_the_bolt_once()
    {
        var (h, r) = Ready(shells: true);
        using var _ = h;
        Gun g = r.Gun;
        g.Shoot();
        h.Host.FrameStep = 0.2f;     // the 1 s bolt clip goes 0.8 → 1.0, never between 0.9 and 1
        // Ready also occurs for a frame between cooldown and bolt, so the chambered round is
        // awaited as well.
        h.Host.RunUntil(() => g.gunState == Gun.Ready && g.AmmoIn == 1, 40, "bolt closes");
        Assert.Equal(1, ShootRig.Copies("Shell"));
        Assert.Equal(29, g.Clip);
    }

    [Fact]
    public void Bolt_action_last_cartridge_is_chambered_then_the_shot_empties_the_rifle_at_once()
    {
        // Two rounds in all, one chambered and one in the clip. The second shot leaves neither, so
        // there is no bolt to work and no cooldown to wait for.
        var (h, r) = Ready(g => { g.Clip = 1; g.InfinityAmmo = true; });
        using var _ = h;
        Gun g = r.Gun;
        g.Shoot();
        h.Host.RunUntil(() => g.gunState == Gun.Ready && g.AmmoIn == 1, 200, "bolt chambers the last cartridge");
        Assert.Equal(0, g.Clip);
        g.Shoot();
        Assert.Equal(Gun.Empty, g.gunState);   // no cooldown wait before the reload
        h.Frames(1);
        Assert.Equal(Gun.Reloading, g.gunState);
    }

    [Fact]
    public void Semi_automatic_last_cartridge_is_chambered_and_the_rifle_still_reloads()
    {
        var (h, r) = Ready(g => { g.SemiAuto = true; g.Clip = 1; });
        using var _ = h;
        Gun g = r.Gun;
        g.Shoot();
        // An empty clip alone sends a semi-automatic to Empty, even though its last round is
        // already in the chamber.
        Assert.Equal((0, 1, Gun.Empty), (g.Clip, g.AmmoIn, g.gunState));
        h.Frames(1);
        Assert.Equal(Gun.Reloading, g.gunState);
        h.Host.RunUntil(() => g.gunState == Gun.Ready, 200, "reload done");
        Assert.Equal(30, g.Clip);
    }

    /// <summary>
    /// With a clip size of 30, a reserve of 12 gives a clip of 12 and leaves 0, and 70 gives 30 and
    /// leaves 40. Infinite ammunition fills the clip to 30 and leaves the 12 alone.
    /// </summary>
    [Theory]
    [InlineData(false, 12, 12, 0)]
    [InlineData(false, 70, 30, 40)]
    [InlineData(true, 12, 30, 12)]    // infinite ammo never touches the reserve
    public void Reload_refills_from_the_reserve(bool infinite, int pack, int clip, int packAfter)
    {
        var (h, r) = Ready(g => { g.InfinityAmmo = infinite; g.AmmoPack = pack; g.ClipSize = 30; });
        using var _ = h;
        Gun g = r.Gun;
        g.Zooming = true;
        g.Reload();
        // Reload drops what is in the clip and chamber at once. Those rounds do not return to the
        // reserve, or the first case would end above 12.
        Assert.Equal((0, 0, Gun.Empty), (g.AmmoIn, g.Clip, g.gunState));
        h.Frames(1);
        Assert.Equal(Gun.Reloading, g.gunState);
        Assert.False(g.Zooming);
        h.Host.RunUntil(() => g.gunState != Gun.Reloading, 200, "reload done");
        Assert.Equal((Gun.Ready, clip, packAfter), (g.gunState, g.Clip, g.AmmoPack));
    }

    [Fact]
    public void With_no_ammunition_at_all_the_rifle_flips_between_empty_and_ready_and_never_fires()
    {
        var (h, r) = Ready(g => { g.InfinityAmmo = false; g.AmmoPack = 0; g.Clip = 0; g.AmmoIn = 0; });
        using var _ = h;
        var states = new HashSet<int>();
        for (int i = 0; i < 6; i++)
        {
            h.Frames(1);
            states.Add(r.Gun.gunState);
        }
        // Equality of the sets also rules out Reloading: with nothing in reserve no reload is seen
        // on any of the six frames.
        Assert.Equal(new HashSet<int> { Gun.Ready, Gun.Empty }, states);
        for (int i = 0; i < 6; i++)
        {
            Assert.False(r.Gun.Shoot2());
            h.Frames(1);
        }
        Assert.Equal(0f, r.Look.stunY, 3);
    }

    [Fact]
    public void A_rifle_without_a_clip_player_stays_cooling_after_a_bolt_shot()
    {
        using var h = new GameHost();
        // Built directly because Ready has no switch for clips. The bolt is driven by the clip
        // player, so without one the state stays put even after 2 s, far past the 0.8 s cooldown.
        var r = ShootRig.Build(h, clips: false);
        h.Frames(8);
        r.Gun.Shoot();
        h.Seconds(2f);
        Assert.Equal(Gun.Cooling, r.Gun.gunState);
    }

    [Fact]
    public void A_chambered_value_above_one_is_cut_to_one_on_the_first_frame()
    {
        var (h, r) = Ready(g => g.AmmoIn = 3);
        using var _ = h;
        // Ready has already stepped its frames here, so the cut has been made before the first
        // shot could use the surplus.
        Assert.Equal(1, r.Gun.AmmoIn);
    }

    /// <summary>
    /// An index zooms when it is at least 0 and below the list length minus one. Four entries allow
    /// 0 to 2, and a single entry allows none.
    /// </summary>
    [Theory]
    [InlineData(4, -1, false)]
    [InlineData(4, 3, false)]      // the last entry is never a step
    [InlineData(4, 0, true)]
    [InlineData(4, 2, true)]
    [InlineData(1, 0, false)]
    [InlineData(4, 99, false)]
    public void ZoomToggle_zooms_only_below_the_last_entry(int steps, int index, bool zooms)
    {
        var (h, r) = Ready(g => g.ZoomFOVLists = Enumerable.Range(0, steps).Select(i => 20f - i).ToArray());
        using var _ = h;
        r.Rack.ZoomToggle(index);
        // IndexZoom stores the requested index even when it is refused, so per-frame code can meet
        // -1 or 99 and has to check the range itself.
        Assert.Equal((zooms, zooms, index), (r.Gun.Zooming, r.Sign.ActiveSelf, r.Gun.IndexZoom));
        h.Frames(1);   // a step outside the list must not throw
    }

    [Fact]
    public void The_field_of_view_approaches_the_step_by_a_tenth_per_standard_frame_and_comes_back_the_same_way()
    {
        var (h, r) = Ready(g => g.MouseSensitive = 2f, step: FrameBlend.StandardFrame);
        using var _ = h;
        r.Rack.ZoomToggle(0);                 // step 0 is 20 degrees
        h.Frames(1);
        // Each standard frame covers a tenth of the remaining gap: 60 to 20 is 40, so 4 degrees go
        // first, then 3.6 of the remaining 36.
        Assert.Equal(60f - 4f, r.Cam.FieldOfView, 3);
        h.Frames(1);
        Assert.Equal(56f - 3.6f, r.Cam.FieldOfView, 3);
        // The zoomed sensitivity uses the target step and not the current view: 20 × 2 × 0.16 / 10
        // = 0.64, so it does not drift while the view narrows.
        Assert.Equal(20f * 2f * 0.16f / 10f, r.Gun.MouseSensitiveZoom, 4);
        Assert.True(r.Look.Noise);
        Assert.False(r.GunCam.Enabled);      // the rifle is hidden while zoomed
        h.Frames(100);
        Assert.Equal(20f, r.Cam.FieldOfView, 2);

        r.Rack.ZoomToggle(-1);
        h.Frames(1);
        Assert.Equal(20f + 4f, r.Cam.FieldOfView, 2);
        Assert.Equal((2f, false, true), (r.Look.sensitivityXMult, r.Look.Noise, r.GunCam.Enabled));
    }

    [Theory]
    [InlineData(20)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_scope_zooms_as_fast_in_real_time_at_any_frame_rate(int framesPerSecond)
    {
        var (h, r) = Ready(step: 1f / framesPerSecond);
        using var _ = h;
        r.Rack.ZoomToggle(0);                 // from 60 to 20 degrees
        h.Frames(framesPerSecond / 2);
        // Half a second is 30 standard frames, so 0.9^30, about 0.042, of the 40 degree gap
        // remains and the view stands near 21.7. A fixed tenth per rendered frame would fail at 20
        // and 144.
        Assert.Equal(20f + 40f * MathF.Pow(0.9f, 30), r.Cam.FieldOfView, 2);
    }

    [Fact]
    public void A_bolt_worked_while_zoomed_rolls_the_view_camera()
    {
        var (h, r) = Ready(shells: true);
        using var _ = h;
        r.Rack.ZoomToggle(0);
        r.Gun.Shoot();
        h.Host.RunUntil(() => r.Gun.gunState == Gun.Bolting, 100, "bolt starts");
        // The offset is compared exactly, which works only on the frame that sets it, because the
        // look controller fades it afterwards. The bolt starts with a roll of 20 and the ejected
        // case replaces it with -5.
        Assert.Equal(new Vector3(0, 0, 20f), r.Look.localCameraRotationOffset);
        h.Host.RunUntil(() => r.Gun.boltout, 100, "case out");
        Assert.Equal(new Vector3(0, 0, -5f), r.Look.localCameraRotationOffset);
    }

    /// <summary>
    /// The selected rifle counts from 1 while SwitchGun and GunIndex count from 0, so selecting 2
    /// makes Guns[1] current with index 1.
    /// </summary>
    [Fact]
    public void SwitchGun_outside_the_rack_lowers_every_rifle_and_keeps_the_previous_current_one()
    {
        var (h, r) = Ready(guns: 3, selectedGun: 2);
        using var _ = h;
        Assert.Same(r.Guns[1], r.Rack.CurrentGun);
        Assert.Equal(new[] { false, true, false }, r.Guns.Select(g => g.GameObject.ActiveSelf));
        r.Rack.SwitchGun(5);
        Assert.All(r.Guns, g => Assert.False(g.GameObject.ActiveSelf));
        Assert.Same(r.Guns[1], r.Rack.CurrentGun);
        Assert.Equal(1, r.Rack.GunIndex);
        int clip = r.Rack.CurrentGun!.Clip;
        // The rack still points at a rifle, but that rifle is lowered, so the shot must cost no
        // round and start no cooldown.
        r.Rack.Shoot();
        Assert.Equal(clip, r.Rack.CurrentGun.Clip);
        Assert.Equal(Gun.Ready, r.Rack.CurrentGun.gunState);

        r.Rack.SwitchGun(2);
        r.Rack.SwitchGun();                   // wraps to the first
        Assert.Equal(0, r.Rack.GunIndex);
    }

    [Fact]
    public void A_selected_rifle_beyond_the_rack_leaves_the_rig_without_a_live_rifle()
    {
        var (h, r) = Ready(guns: 2, selectedGun: 5);
        using var _ = h;
        Assert.Null(r.Rack.CurrentGun);
        // With no current rifle each of these calls must do nothing; the test fails if one of them
        // throws.
        r.Rack.Shoot();
        r.Rack.ZoomToggle(0);
        r.Rack.Reload();
        r.Rack.HoldBreath(0);
        h.Frames(2);
        Assert.All(r.Guns, g => Assert.False(g.GameObject.ActiveSelf));
    }

    [Fact]
    public void Spread_and_offset_scatter_each_projectile_in_thousandths()
    {
        var (h, r) = Ready(g => { g.SemiAuto = true; g.Spread = 2; g.Offset = new Vector2(5f, -3f); g.BulletNum = 40; g.FireRate = 0f; }, bullets: true);
        using var _ = h;
        r.Gun.Shoot();
        var xs = new HashSet<int>();
        var ys = new HashSet<int>();
        foreach (Transform t in GameObject.FindAllOfType<Transform>().Where(t => t.Name == "Bullet" && t.GameObject.IsLive))
        {
            Vector3 f = t.Forward;      // camera looks along +Z, so x/z and y/z give the offsets within 0.2 %
            xs.Add((int)MathF.Round(f.X / f.Z * 1000f));
            ys.Add((int)MathF.Round(f.Y / f.Z * 1000f));
            Assert.Equal(r.Cam.Transform.Position, t.Position);
        }
        // A spread of 2 adds -2 to 1 to the offset, the upper end being excluded: 5 gives 3 to 6,
        // and -3 gives -5 to -2.
        Assert.Subset(new HashSet<int> { 3, 4, 5, 6 }, xs);
        Assert.Subset(new HashSet<int> { -5, -4, -3, -2 }, ys);
        Assert.True(xs.Count >= 3 && ys.Count >= 3, "forty projectiles spread over the range");
    }

    [Fact]
    public void Rifle_sounds_follow_bullet_time_but_not_below_half_pitch()
    {
        var (h, r) = Ready();
        using var _ = h;
        Time.TimeScale = 0.2f;
        h.Frames(1);
        Assert.Equal(0.5f, r.Gun.audiosource!.Pitch);
        Time.TimeScale = 0.8f;
        h.Frames(1);
        Assert.Equal(0.8f, r.Gun.audiosource!.Pitch, 4);
    }

    [Fact]
    public void A_live_rifle_comes_up_from_below_into_its_rest_pose()
    {
        using var h = new GameHost();
        // Ready is not used here because its frames would already have lifted the rifle part of
        // the way.
        var r = ShootRig.Build(h);
        h.Frames(1);
        Assert.True(r.Gun.Transform.LocalPosition.Y < -0.5f);
        h.Seconds(3f);
        Assert.Equal(-0.2f, r.Gun.Transform.LocalPosition.Y, 1);
    }
}

static class GunTestExtensions
{
    /// <summary>Fires and says whether the action took the shot.</summary>
    public static bool Shoot2(this Gun g)
    {
        // A taken shot moves timefire and a refused one leaves it. Clip would not serve as the
        // sign, since a bolt-action shot leaves it unchanged until the bolt starts.
        float before = g.timefire;
        g.Shoot();
        return g.timefire != before;
    }
}
