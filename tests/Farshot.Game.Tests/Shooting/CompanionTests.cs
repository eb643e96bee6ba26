/*
 * Each test builds a tiny scene inside a GameHost, steps frames by hand and checks what one small
 * component left behind: a light's intensity, a recorded sound, a log entry, an object's active
 * state. The scene is made in the Build callback and the components act as frames run, so results
 * are read after Frames or Seconds. Bullet time is simulated by setting Time.TimeScale after the
 * build and before the event whose pitch is checked.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Shooting;

/// <summary>The rig's small companions: muzzle light, cases, impact sounds, the probe, the cursor lock, the alternative scope.</summary>
public class CompanionTests
{
    [Fact]
    public void The_muzzle_light_fades_by_speed_and_snaps_off_below_a_twentieth()
    {
        using var h = new GameHost();
        Light light = h.Build(() =>
        {
            var go = new GameObject("Muzzle");
            Light l = go.AddComponent<Light>();
            l.Intensity = 1f;
            go.AddComponent<MuzzleFlash>().Speed = 2f;
            return l;
        });
        // The level after the first frame is the baseline, so the check below measures the loss of
        // one frame alone: Speed times the frame length.
        h.Frames(1);
        float after1 = light.Intensity;
        h.Frames(1);
        Assert.Equal(after1 - 2f * GameHost.Step, light.Intensity, 4);
        h.Frames(20);
        // Compared without tolerance: the light has to be set to zero, not merely fade close to
        // it.
        Assert.Equal(0f, light.Intensity);
    }

    [Fact]
    public void A_landing_case_clinks_at_bullet_time_pitch_and_leaves_its_effect()
    {
        using var h = new GameHost();
        h.Build(() =>
        {
            var floor = new GameObject("Floor");
            // A box one unit high centred at -0.5 has its top at y = 0, so the case falls from one
            // unit above the floor.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var puff = GameObject.CreateTemplate("Clink");
            var shell = new GameObject("Case");
            shell.Transform.Position = new Vector3(0f, 1f, 0f);
            shell.AddComponent<BoxCollider>().Size = new Vector3(0.02f, 0.02f, 0.05f);
            shell.AddComponent<Rigidbody>();
            ShellDrop drop = shell.AddComponent<ShellDrop>();
            drop.Sounds = [Synth.ShellDrop(1)];
            drop.ParticleHit = puff;
            return 0;
        });
        // At 0.3 the pitch would be 0.3 if it followed time directly; the expected 0.5 is its
        // lower bound. Three seconds then give about 0.9 s of game time for the fall.
        Time.TimeScale = 0.3f;
        h.Seconds(3f);
        AudioPlayRecord clink = Assert.Single(h.Audio.Plays, p => p.ClipName == Synth.ShellDrop(1).Name);
        Assert.Equal(0.5f, clink.Pitch);
        Assert.Contains(GameObject.FindAllOfType<Transform>(), t => t.Name == "Clink");
    }

    /// <summary>
    /// The pitch is the time scale with a floor of one half: 1 stays 1, while 0.2 is raised to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.5f)]
    public void An_impact_sound_plays_one_of_the_zone_sounds_at_bullet_time_pitch(float timeScale, float pitch)
    {
        using var h = new GameHost();
        AudioClip[] sounds = [Synth.Impact(ImpactKind.Flesh, 1), Synth.Impact(ImpactKind.Flesh, 2)];
        h.Build(() =>
        {
            var go = new GameObject("Zone");
            go.AddComponent<BoxCollider>();
            go.AddComponent<Hit_Normal>().Sounds = sounds;
            return 0;
        });
        h.Frames(1);
        Time.TimeScale = timeScale;
        GameObject.FindFirstOfType<Hit_Normal>()!.AddAudio(new Vector3(1, 2, 3));
        h.Frames(1);
        AudioPlayRecord play = Assert.Single(h.Audio.Plays);
        // Either sound of the zone may be picked, so the check is membership and not a particular
        // clip.
        Assert.Contains(play.ClipName, sounds.Select(s => s.Name));
        Assert.Equal(pitch, play.Pitch, 3);
        Assert.Equal(new Vector3(1, 2, 3), GameObject.Find("SoundHit")!.Transform.Position);
        // The sound object's life runs in game time, so the wait is divided by the scale: 3.5 s at
        // full speed, 17.5 s at 0.2.
        h.Seconds(3.5f / timeScale);
        Assert.Null(GameObject.Find("SoundHit"));
    }

    [Fact]
    public void A_reused_impact_sound_plays_the_sounds_of_the_zone_it_now_serves()
    {
        using var h = new GameHost();
        AudioClip[] flesh = [Synth.Impact(ImpactKind.Flesh, 1)], metal = [Synth.Impact(ImpactKind.Metal, 2)];
        h.Build(() =>
        {
            var a = new GameObject("ZoneA");
            a.AddComponent<BoxCollider>();
            a.AddComponent<Hit_Normal>().Sounds = flesh;
            var b = new GameObject("ZoneB");
            b.AddComponent<BoxCollider>();
            b.AddComponent<Hit_Normal>().Sounds = metal;
            // One pooled copy is made up front, so the second hit has to reuse the object that
            // served zone A. If it kept its earlier clips, the flesh sound would play twice.
            h.Engine.Pools.Fill(HitSounds.Current.Template, 1);
            return 0;
        });
        h.Frames(1);
        // Sorted by name so that index 0 is ZoneA whatever order the search returns.
        Hit_Normal[] zones = GameObject.FindAllOfType<Hit_Normal>().OrderBy(z => z.Name).ToArray();
        zones[0].AddAudio(new Vector3(1, 0, 0));
        // Long enough for the first sound to finish and go back to the pool; a hit before that
        // would need a second copy and raise Made to 2.
        h.Seconds(3.5f);
        zones[1].AddAudio(new Vector3(2, 0, 0));
        h.Frames(1);
        Assert.Equal(new[] { flesh[0].Name, metal[0].Name }, h.Audio.Plays.Select(p => p.ClipName));
        Assert.Equal(1, h.Engine.Pools.Of(HitSounds.Current.Template)!.Made);
        Assert.Equal(new Vector3(2, 0, 0), GameObject.Find("SoundHit")!.Transform.Position);
    }

    [Theory]
    [InlineData("Group1", "Group1")]
    [InlineData("Group2", "Group2")]
    [InlineData("Untagged", "Group3")]
    public void The_auto_shoot_probe_logs_the_group_under_the_pointer(string tag, string logged)
    {
        using var h = new GameHost();
        h.Build(() =>
        {
            var camGo = new GameObject("Cam");
            Camera cam = camGo.AddComponent<Camera>();
            var target = new GameObject("Target") { Tag = tag };
            target.Transform.Position = new Vector3(0f, 0f, 20f);
            target.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 1f);
            var probe = new GameObject("GamePlay").AddComponent<AimRaycast>();
            probe.cam = cam;
            return 0;
        });
        // The pointer must lie over the box 20 units straight ahead of the camera; (640, 360) is
        // the middle of a 1280 by 720 screen.
        h.Host.Input.SetPointer(640f, 360f);
        h.Frames(1);
        Assert.True(h.Log.Count(logged) >= 1);
        // A tag that is neither Group1 nor Group2 falls to Group3, and no other group may be
        // logged beside the expected one.
        Assert.Equal(0, new[] { "Group1", "Group2", "Group3" }.Where(g => g != logged).Sum(g => h.Log.Count(g)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Locking_the_mouse_hides_and_locks_the_cursor(bool locked)
    {
        using var h = new GameHost();
        // MouseLock and Input are used through static members, so this host's engine is made
        // current before they are touched.
        h.Engine.MakeCurrent();
        MouseLock.MouseLocked = locked;
        Assert.Equal((locked, !locked, locked), (MouseLock.MouseLocked, Input.CursorVisible, Input.CursorLocked));
    }

    [Fact]
    public void The_alternative_scope_hides_the_rifle_models_once_the_view_narrows_to_its_threshold()
    {
        using var h = new GameHost();
        var (cam, model, zoom) = h.Build(() =>
        {
            var camGo = new GameObject("FPSCamera");
            Camera c = camGo.AddComponent<Camera>();
            var holder = new GameObject("Weapons", camGo.Transform);
            var m = new GameObject("Model", holder.Transform);
            m.AddComponent<MeshRenderer>();
            WeaponZoom z = holder.AddComponent<WeaponZoom>();
            return (c, m, z);
        });
        h.Frames(1);
        // The test never assigns the camera; the component finds the one on its parent object.
        Assert.Same(cam, zoom.FPSCamera);
        Assert.True(model.ActiveSelf);
        // 45 hides the model and 50 shows it again, so the threshold lies between them. WeaponZoom
        // sits on the holder, which stays active and can therefore bring the model back.
        cam.FieldOfView = 45f;
        h.Frames(1);
        Assert.True(zoom.IsZoom);
        Assert.False(model.ActiveSelf);
        cam.FieldOfView = 50f;
        h.Frames(1);
        Assert.True(model.ActiveSelf);
    }
}
