using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;
using Farshot.Game.Tests.Core;

namespace Farshot.Game.Tests.ActionCam;

public class MissCamTests
{
    /// <summary>A range: a soldier standing still, a wall behind him, the miss replay, and a rifle position.</summary>
    sealed class Range : IDisposable
    {
        public readonly GameHost Host = new();
        public MissCam Miss = null!;
        public DamageManager Soldier = null!;

        public Range(Vector3 soldierAt, float wallZ)
        {
            Host.Build(() =>
            {
                var watch = new GameObject("ShotWatch").AddComponent<ShotWatch>();
                Miss = ActionCameraRig.BuildMissCam(null, watch);
                var man = new GameObject("Soldier");
                man.Transform.Position = soldierAt;
                Soldier = man.AddComponent<DamageManager>();
                var wall = new GameObject("Wall");
                wall.Transform.Position = new Vector3(0f, 0f, wallZ);
                wall.AddComponent<BoxCollider>().Size = new Vector3(400f, 400f, 2f);
                return 0;
            });
            Host.Frames(2);
        }

        public AS_Bullet Fire(Vector3 from, Vector3 forward, Vector3 wind, bool gravity = true)
        {
            Host.Engine.MakeCurrent();
            var go = new GameObject("Bullet");
            go.Transform.Position = from;
            go.Transform.Forward = forward;
            go.AddComponent<Rigidbody>().UseGravity = gravity;
            var bullet = go.AddComponent<AS_Bullet>();
            bullet.WindSpeed = wind;
            go.AddComponent<BulletFlight>();
            return bullet;
        }

        public void Dispose() => Host.Dispose();
    }

    // Independent of the record's own arithmetic: the body line is vertical, so a point's distance to it is
    // the horizontal distance to its axis (or to an end, above the head or below the feet).
    static float DistanceToBody(Vector3 p, Vector3 feet)
    {
        float y = Math.Clamp(p.Y, feet.Y, feet.Y + KillTextPlace.TargetHeight);
        return Vector3.Distance(p, new Vector3(feet.X, y, feet.Z));
    }

    static float SampledApproach(FlightRecord f, Vector3 feet)
    {
        float best = float.PositiveInfinity;
        for (int i = 1; i < f.Count; i++)
            for (int k = 0; k <= 400; k++)
                best = MathF.Min(best, DistanceToBody(Vector3.Lerp(f[i - 1], f[i], k / 400f), feet));
        return best;
    }

    [Theory]
    [InlineData(1.2f, 0f, 0f)]      // beside him, no wind
    [InlineData(-0.6f, 0f, 4f)]     // the wind carries the round towards, then past him
    [InlineData(0f, 3.5f, 0f)]      // high over his head
    public void The_replay_shows_how_close_the_recorded_path_came_to_the_soldier(float side, float high, float wind)
    {
        var feet = new Vector3(side, 0f, 120f);
        using var r = new Range(feet, wallZ: 160f);
        Vector3 from = new(0f, 1.5f + high, 0f);
        Vector3 aimAt = new(0f, 1.5f + high, 120f);
        r.Fire(from, (aimAt - from).Normalized(), new Vector3(wind, 0f, 0f));
        r.Host.Host.RunUntil(() => r.Miss.Replaying, 200, "the miss replay");

        FlightRecord f = r.Miss.Flight;
        Assert.True(f.Landed && !f.StruckEnemy);
        Assert.InRange(f.End.Z, 158f, 160f);                         // it landed in the wall
        Assert.True(f.Count >= 3, $"{f.Count} points recorded");
        float sampled = SampledApproach(f, feet);
        Assert.Equal(sampled, r.Miss.MissedBy, 0.01f);
        Assert.Equal(sampled, DistanceToBody(f.ClosestOnPath, feet), 0.01f);
        Assert.Equal(1, KillCamTally.MissCams);
    }

    [Fact]
    public void The_replay_ends_by_three_real_seconds_or_at_the_skip_key_and_never_touches_time()
    {
        using var r = new Range(new Vector3(2f, 0f, 80f), wallZ: 100f);
        r.Fire(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, Vector3.Zero);
        r.Host.Host.RunUntil(() => r.Miss.Replaying, 200, "the miss replay");
        float began = Time.RealTime;
        Camera own = r.Miss.GetComponent<Camera>()!;
        Assert.True(own.Enabled);
        int frames = r.Host.Host.RunUntil(() =>
        {
            Assert.Equal(1f, Time.TimeScale);
            return !r.Miss.Replaying;
        }, 200, "the replay ending");
        Assert.InRange(Time.RealTime - began, 2.5f, 3.05f);
        Assert.False(own.Enabled);

        r.Fire(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, Vector3.Zero);
        r.Host.Host.RunUntil(() => r.Miss.Replaying, 200, "the second replay");
        r.Host.Frames(3);
        r.Host.Host.Input.SetKey(Key.Enter, true);
        r.Host.Frames(1);
        r.Host.Host.Input.SetKey(Key.Enter, false);
        Assert.False(r.Miss.Replaying);
    }

    [Fact]
    public void Without_show_misses_nothing_is_replayed()
    {
        using var r = new Range(new Vector3(2f, 0f, 80f), wallZ: 100f);
        DesktopSettings.Current.ShowMisses = false;
        r.Fire(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, Vector3.Zero);
        r.Host.Seconds(2f);
        Assert.False(r.Miss.Replaying);
        Assert.Equal(0, KillCamTally.MissCams);
    }
}

public class MissCamStateTests
{
    // Mission 5 with the built-in player, after a first round sent wide of everyone; the built-in player
    // keeps aiming and firing through the HUD all along, the replay up or not.
    static (string hash, int replays, bool firedDuringReplay) Play(bool showMisses)
    {
        using var m = new Missions.MissionHost(5, autoplay: true);
        DesktopSettings.Current.ShowMisses = showMisses;
        // The built-in player waits while the wide round is fired by hand, then takes over.
        AutoPlayer player = m.Player!;
        player.Enabled = false;
        Gun gun = GameObject.FindFirstOfType<Gun>()!;
        m.Until(() => gun.gunState == Gun.Ready && Time.GameTime > gun.timefire + gun.FireRate + 1f, 10f, "the rifle ready");
        Transform view = gun.NormalCamera!.Transform;
        view.Forward = Vector3.Normalize(view.Forward + new Vector3(0.4f, -0.06f, 0f));
        int before = ShotTally.Shots;
        gun.Shoot();
        Assert.Equal(before + 1, ShotTally.Shots);
        m.Host.Frames(1);
        player.Enabled = true;
        MissCam miss = GameObject.FindFirstOfType<MissCam>()!;
        int shotsAtReplay = -1;
        bool fired = false;
        for (int i = 0; i < 900; i++)
        {
            m.Host.Frames(1);
            if (miss.Replaying && shotsAtReplay < 0) shotsAtReplay = ShotTally.Shots;
            if (miss.Replaying && shotsAtReplay >= 0 && ShotTally.Shots > shotsAtReplay) fired = true;
        }
        string hash = Launcher.StateHash(m.Host.Engine, Launcher.Report(m.Host.Engine));
        return (hash, KillCamTally.MissCams, fired);
    }

    [Fact]
    public void A_mission_with_its_misses_replayed_ends_in_the_same_state_as_without()
    {
        var on = Play(showMisses: true);
        var off = Play(showMisses: false);
        Assert.True(on.replays >= 1, "the wide round was replayed");
        Assert.True(on.firedDuringReplay, "the built-in player fired through the hidden HUD while the replay was up");
        Assert.Equal(0, off.replays);
        Assert.Equal(off.hash, on.hash);
    }
}
