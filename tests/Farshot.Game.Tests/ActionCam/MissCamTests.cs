/*
 * Checks the replay shown after a round that hits nobody: when it starts and ends, where its
 * camera stands, what distance it reports, and that it leaves the game itself alone. Most tests
 * build a Range, fire one round with its Fire, and step frames until Miss.Replaying turns true;
 * only then are the flight record and the camera read. Expected values come from the test's own
 * geometry (DistanceToBody, InBox, Clear), so they don't depend on the code under test. The second
 * class plays a whole mission with and without replays and compares the final state.
 */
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

/// <summary>
/// Geometry and timing of the miss replay, tested on a bare range with one soldier, box colliders
/// and a hand-fired round.
/// </summary>
public class MissCamTests
{
    /// <summary>A range: a soldier standing still, a wall behind him, the miss replay, and a rifle position.</summary>
    sealed class Range : IDisposable
    {
        public readonly GameHost Host = new();
        public MissCam Miss = null!;
        public DamageManager Soldier = null!;

        /// <summary>
        /// Turns a wall distance into a single box 400 m wide and high and 2 m thick, centred at
        /// wallZ, so its near face is 1 m closer than wallZ.
        /// </summary>
        public Range(Vector3 soldierAt, float wallZ) : this(soldierAt, (new Vector3(0f, 0f, wallZ), new Vector3(400f, 400f, 2f)))
        {
        }

        /// <summary>A range with the scenery given as boxes (centre, size).</summary>
        public Range(Vector3 soldierAt, params (Vector3 centre, Vector3 size)[] boxes)
        {
            // The shot watch is made first because the miss camera takes it as an argument; the
            // scene's objects are all created inside Build.
            Host.Build(() =>
            {
                var watch = new GameObject("ShotWatch").AddComponent<ShotWatch>();
                Miss = ActionCameraRig.BuildMissCam(null, watch);
                var man = new GameObject("Soldier");
                man.Transform.Position = soldierAt;
                Soldier = man.AddComponent<DamageManager>();
                foreach (var (centre, size) in boxes)
                {
                    var wall = new GameObject("Wall");
                    wall.Transform.Position = centre;
                    wall.AddComponent<BoxCollider>().Size = size;
                }
                return 0;
            });
            // Two frames run before any shot, so the new components are past their first updates
            // when a round is fired.
            Host.Frames(2);
        }

        /// <summary>
        /// Makes a round by hand, without a gun. Position, direction and wind are set before
        /// BulletFlight is added, and no frame runs here, so the caller's next step is the first of
        /// the flight.
        /// </summary>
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
        // Clamping the height picks the nearest point on the vertical line from feet to head. With
        // feet at (1.2, 0, 120) and p level with his body at (0, 1.5, 120), the heights cancel and
        // the distance is 1.2; above the head, the height left over counts too.
        float y = Math.Clamp(p.Y, feet.Y, feet.Y + KillTextPlace.TargetHeight);
        return Vector3.Distance(p, new Vector3(feet.X, y, feet.Z));
    }

    /// <summary>
    /// Finds the closest approach by brute force: each stretch between two recorded points is cut
    /// into 400 parts and the smallest distance to the body is kept. A sample can't lie nearer than
    /// the true closest point of the path, so the result is at worst slightly too large.
    /// </summary>
    static float SampledApproach(FlightRecord f, Vector3 feet)
    {
        // Starting at infinity lets the first sample win; a record with fewer than two points
        // would return infinity.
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
        // The round is aimed straight down x = 0 at height 1.5 + high, so side is how far from the
        // line of fire he stands.
        var feet = new Vector3(side, 0f, 120f);
        using var r = new Range(feet, wallZ: 160f);
        Vector3 from = new(0f, 1.5f + high, 0f);
        Vector3 aimAt = new(0f, 1.5f + high, 120f);
        r.Fire(from, (aimAt - from).Normalized(), new Vector3(wind, 0f, 0f));
        r.Host.Host.RunUntil(() => r.Miss.Replaying, 200, "the miss replay");

        FlightRecord f = r.Miss.Flight;
        Assert.True(f.Landed && !f.StruckEnemy);
        // The wall is centred at z = 160 and 2 m thick, so its near face is at 159; the range
        // allows 1 m either way.
        Assert.InRange(f.End.Z, 158f, 160f);                         // it landed in the wall
        // Three points give at least two stretches, so the closest approach is searched over a
        // path and not one straight line.
        Assert.True(f.Count >= 3, $"{f.Count} points recorded");
        float sampled = SampledApproach(f, feet);
        // The reported distance and the reported closest point are checked separately, each to
        // within a centimetre, so a right number with a wrong point still fails.
        Assert.Equal(sampled, r.Miss.MissedBy, 0.01f);
        Assert.Equal(sampled, DistanceToBody(f.ClosestOnPath, feet), 0.01f);
        Assert.Equal(1, KillCamTally.MissCams);
    }

    // Where the round lands among buildings, the replay looks from open air on the side it came in on:
    // never from inside a building or behind the wall it struck, and with the landing and the last of
    // the path in the picture. Checked against the boxes themselves, not the camera's own rays.
    public static TheoryData<string, Vector3, (Vector3 centre, Vector3 size)[]> Sceneries => new()
    {
        { "a wall across the line", new Vector3(0f, 1.5f, 160f), [(new(0f, 0f, 161f), new(400f, 400f, 2f)), (new(0f, -1f, 100f), new(400f, 2f, 400f))] },
        {
            "the end of a street between tall blocks", new Vector3(0.5f, 1.2f, 200f),
            [(new(-16f, 20f, 150f), new(20f, 40f, 260f)), (new(16f, 20f, 150f), new(20f, 40f, 260f)), (new(0f, 20f, 211f), new(60f, 40f, 20f)), (new(0f, -1f, 100f), new(400f, 2f, 400f))]
        },
        {
            "grazing the side of a block to the right of the line", new Vector3(4.5f, 3f, 200f),
            [(new(24f, 20f, 200f), new(40f, 40f, 200f)), (new(0f, -1f, 100f), new(400f, 2f, 400f))]
        },
        { "open ground", new Vector3(0f, 0f, 90f), [(new(0f, -1f, 100f), new(400f, 2f, 400f))] },
    };

    /// <summary>
    /// Each row gives an aim point and its boxes. In the grazing row the path drifts to x = 4.5
    /// over 200 m, so it meets the block's side at x = 4 about 178 m out, at a very shallow angle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sceneries))]
    public void The_replay_looks_from_open_air_at_where_the_round_landed(string scenery, Vector3 aimAt, (Vector3 centre, Vector3 size)[] boxes)
    {
        // The soldier stands 60 m to the side, away from every row's line of fire, so each round
        // is a miss.
        using var r = new Range(new Vector3(60f, 0f, 40f), boxes);
        Vector3 from = new(0f, 1.6f, 0f);
        r.Fire(from, (aimAt - from).Normalized(), Vector3.Zero);
        r.Host.Host.RunUntil(() => r.Miss.Replaying, 200, "the miss replay");
        FlightRecord f = r.Miss.Flight;
        Assert.True(f.Landed, $"{scenery}: the round landed");
        Vector3 eye = r.Miss.Transform.Position;
        // Growing the size by 0.2 adds 0.1 m on each side, so a camera touching a wall, or just
        // short of it, fails too.
        foreach (var (centre, size) in boxes)
            Assert.False(InBox(eye, centre, size + new Vector3(0.2f)), $"{scenery}: the camera at {eye} is inside the box at {centre}");

        // The last two recorded points give the direction in which the round came in, which
        // differs from the aim once gravity has bent the path.
        Vector3 incoming = (f[f.Count - 1] - f[f.Count - 2]).Normalized();
        // The tested point is pulled 0.3 m back along the path, because a sight line ending on the
        // surface itself could count as blocked by the box that was struck.
        Vector3 landing = f.End - incoming * 0.3f;
        Assert.True(Clear(eye, landing, boxes), $"{scenery}: from {eye} the landing at {f.End} is hidden");
        // The clamp keeps rounding from pushing the dot product past 1, where Acos gives NaN and
        // the comparison below would fail for no real reason.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(r.Miss.Transform.Forward, (landing - eye).Normalized()), -1f, 1f)) * Mathx.Rad2Deg;
        Assert.True(angle < r.Miss.FieldOfView * 0.5f, $"{scenery}: the landing is {angle:0}° off the middle of the picture");
        int seen = 0;
        // Steps back from the landing in 2.5 m strides, from 2.5 m to 20 m, and counts the points
        // with a free line to the camera; half of them must be visible.
        for (int i = 1; i <= 8; i++)
            if (Clear(eye, f.End - incoming * (i * 2.5f), boxes)) seen++;
        Assert.True(seen >= 4, $"{scenery}: only {seen} of 8 points of the last 20 m of the path are in sight");
    }

    /// <summary>
    /// Strict comparisons: a point exactly on a face is outside.
    /// </summary>
    static bool InBox(Vector3 p, Vector3 centre, Vector3 size) =>
        MathF.Abs(p.X - centre.X) < size.X / 2f && MathF.Abs(p.Y - centre.Y) < size.Y / 2f && MathF.Abs(p.Z - centre.Z) < size.Z / 2f;

    // the segment a-b against each box (slabs)
    static bool Clear(Vector3 a, Vector3 b, (Vector3 centre, Vector3 size)[] boxes)
    {
        // For each box, the part of the segment inside it is narrowed axis by axis, as fractions
        // t0 to t1 of the way from a to b. From z = 0 to 10 with a box from z = 4 to 6, 0.4 to 0.6
        // remains, so it is blocked; ending at z = 3 gives 1.33 to 1, an empty span, so it is
        // clear.
        foreach (var (centre, size) in boxes)
        {
            Vector3 lo = centre - size / 2f, hi = centre + size / 2f, d = b - a;
            float t0 = 0f, t1 = 1f;
            bool hit = true;
            for (int k = 0; k < 3 && hit; k++)
            {
                float o = a[k], dk = d[k];
                // A segment parallel to this pair of faces would divide by almost zero. It either
                // lies between them all the way, which leaves the span as it is, or misses the
                // box.
                if (MathF.Abs(dk) < 1e-7f) { hit = o > lo[k] && o < hi[k]; continue; }
                float u = (lo[k] - o) / dk, v = (hi[k] - o) / dk;
                // Travelling towards the negative side meets the far face first, so the two
                // fractions are put in order.
                if (u > v) (u, v) = (v, u);
                t0 = MathF.Max(t0, u);
                t1 = MathF.Min(t1, v);
                hit = t0 < t1;
            }
            if (hit) return false;
        }
        return true;
    }

    /// <summary>
    /// Zero and 0.004 m would both round to 0 cm, so 1 cm is the least that is shown; 0.996 m is
    /// 99.6 cm, which would round to 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "1 cm")]        // a round between the legs crosses the centre line: still a miss
    [InlineData(0.004f, "1 cm")]
    [InlineData(0.37f, "37 cm")]
    [InlineData(0.996f, "1.0 m")]   // rounds up to a metre: written in metres, not "100 cm"
    [InlineData(2.34f, "2.3 m")]
    public void A_gap_is_written_in_centimetres_under_a_metre_and_never_as_nothing(float metres, string shown) =>
        Assert.Equal(shown, MissCam.Metres(metres));

    /// <summary>
    /// Two shots on one range: the first replay runs out by itself, the second is cut short with
    /// Enter.
    /// </summary>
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
            // Asserting inside the wait's condition checks the time scale at every poll of the
            // replay, not only once it is over.
            Assert.Equal(1f, Time.TimeScale);
            return !r.Miss.Replaying;
        }, 200, "the replay ending");
        // Measured on the real clock; the extra 0.05 s leaves room for the frame in which the end
        // is noticed.
        Assert.InRange(Time.RealTime - began, 2.5f, 3.05f);
        Assert.False(own.Enabled);

        r.Fire(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, Vector3.Zero);
        r.Host.Host.RunUntil(() => r.Miss.Replaying, 200, "the second replay");
        // The replay has been up for a few frames before the key goes down, and one frame with the
        // key held must be enough to end it.
        r.Host.Frames(3);
        r.Host.Host.Input.SetKey(Key.Enter, true);
        r.Host.Frames(1);
        r.Host.Host.Input.SetKey(Key.Enter, false);
        Assert.False(r.Miss.Replaying);
    }

    [Fact]
    public void A_bullet_cam_that_took_over_during_a_replay_does_not_hand_the_replays_camera_back_switched_on()
    {
        using var r = new Range(new Vector3(2f, 0f, 80f), wallZ: 100f);
        r.Host.Engine.MakeCurrent();
        var action = ActionCameraRig.Build();
        // The two cameras are built separately here, so the miss replay has to be told which
        // action camera to give way to.
        r.Miss.ActionCam = action;
        r.Fire(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, Vector3.Zero);
        r.Host.Host.RunUntil(() => r.Miss.Replaying, 200, "the miss replay");
        Camera replayView = r.Miss.GetComponent<Camera>()!;

        // the take-over remembers the replay's camera as on; the replay gives way to the ride
        action.CameraActive();
        // The replay needs a frame to notice the take-over and stop. The restore must come after
        // that, since the clash lies in the remembered "on" state being applied to a replay that
        // has already ended.
        r.Host.Frames(1);
        Assert.False(r.Miss.Replaying);
        action.CameraRestore();
        r.Host.Frames(1);
        Assert.False(replayView.Enabled);
    }

    [Fact]
    public void Without_show_misses_nothing_is_replayed()
    {
        using var r = new Range(new Vector3(2f, 0f, 80f), wallZ: 100f);
        // Changed after the range is built and before the shot, so the setting must be honoured at
        // the time of the miss.
        DesktopSettings.Current.ShowMisses = false;
        r.Fire(new Vector3(0f, 1.5f, 0f), Vector3.UnitZ, Vector3.Zero);
        r.Host.Seconds(2f);
        Assert.False(r.Miss.Replaying);
        // The tally also catches a replay that started and finished within the two seconds, which
        // the check of Replaying alone would not see.
        Assert.Equal(0, KillCamTally.MissCams);
    }
}

/// <summary>
/// Shows that replays only change the picture: the same mission, played with and without them, must
/// end with the same state hash.
/// </summary>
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
        // Waits until the gun is ready and a second past its firing interval, so the hand-fired
        // shot isn't refused; the tally check after Shoot confirms that it went off.
        m.Until(() => gun.gunState == Gun.Ready && Time.GameTime > gun.timefire + gun.FireRate + 1f, 10f, "the rifle ready");
        Transform view = gun.NormalCamera!.Transform;
        // The offset is added in world axes and the sum is brought back to length 1. For a view
        // along z, 0.4 sideways turns it by about 22 degrees, wide of the soldiers.
        view.Forward = Vector3.Normalize(view.Forward + new Vector3(0.4f, -0.06f, 0f));
        int before = ShotTally.Shots;
        gun.Shoot();
        Assert.Equal(before + 1, ShotTally.Shots);
        m.Host.Frames(1);
        player.Enabled = true;
        MissCam miss = GameObject.FindFirstOfType<MissCam>()!;
        // -1 means that no replay has been seen yet. The shot count is stored at the first one,
        // and a higher count while a replay is up means the player fired during it.
        int shotsAtReplay = -1;
        bool fired = false;
        // A fixed number of frames, not a wait for some event, so both runs are hashed after the
        // same amount of play.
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
        // Equal hashes would prove nothing if no replay had come up or nothing had been fired
        // meanwhile, so both are checked before the comparison.
        Assert.True(on.replays >= 1, "the wide round was replayed");
        Assert.True(on.firedDuringReplay, "the built-in player fired through the hidden HUD while the replay was up");
        Assert.Equal(0, off.replays);
        Assert.Equal(off.hash, on.hash);
    }
}
