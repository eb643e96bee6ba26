/*
 * Drives enemy walkers, spawners, the knock-down dummy and the animation watcher through simulated
 * time, and checks where things end up and when. Walker and Spawner build configured objects
 * inside a DeferCallbacks scope, so fields are set before start-up code reads them. Tests then
 * advance the world by frames or seconds. Positions and counts are read afterwards, or through
 * BeforeEachFrame when the extremes along the way matter.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class EnemyTests
{
    /// <summary>
    /// The box is 1 high and centred half a unit below y, so its top surface lies at exactly y.
    /// </summary>
    static GameObject Ground(float y = 0f)
    {
        var g = new GameObject("Ground");
        g.Transform.Position = new Vector3(0, y - 0.5f, 0);
        g.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        return g;
    }

    /// <summary>
    /// Leaving the end point null gives an enemy without a route. The setup action runs inside the
    /// scope, so its changes to speed, state or clips apply before the enemy starts.
    /// </summary>
    static Enemy Walker(TargetWorld w, Vector3 from, Vector3? to, Action<Enemy>? setup = null)
    {
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject("Walker");
            go.Transform.Position = from;
            var cc = go.AddComponent<CharacterController>();
            cc.Height = 1.8f;
            cc.Radius = 0.4f;
            // Half the height of 1.8, which puts the capsule's bottom at the object's origin; a Y
            // near 0 therefore means standing on the ground.
            cc.Center = new Vector3(0, 0.9f, 0);
            var e = go.AddComponent<Enemy>();
            if (to is { } end)
            {
                var mark = new GameObject("RouteEnd");
                mark.Transform.Position = end;
                e.targetTransform = mark.Transform;
            }
            setup?.Invoke(e);
            return e;
        }
    }

    [Fact]
    public void Patrol_runs_to_the_end_and_back()
    {
        using var w = new TargetWorld();
        Ground();
        var e = Walker(w, new Vector3(0, 0, 0), new Vector3(0, 0, 12));
        float maxZ = 0f, minZ = float.MaxValue;
        w.Host.BeforeEachFrame = _ => maxZ = MathF.Max(maxZ, e.Transform.Position.Z);
        w.Seconds(5f);
        Assert.True(maxZ > 11f, $"got only to z {maxZ}");
        // Replacing the hook starts the minimum in the second half of the run. Tracked from the
        // beginning, it would be met by the starting z of 0 without any return.
        w.Host.BeforeEachFrame = _ => minZ = MathF.Min(minZ, e.Transform.Position.Z);
        w.Seconds(5f);
        Assert.True(minZ < 1f, $"did not come back: least z {minZ}");
        Assert.True(MathF.Abs(e.Transform.Position.Y) < 0.2f);
        Assert.True(e.isGrounded);
    }

    /// <summary>
    /// Arrival is judged on whole-number z: 5.2 and 5.7 both truncate to 5, so the enemy counts as
    /// arrived at either end and its target flips each frame.
    /// </summary>
    [Fact]
    public void Ends_with_the_same_integer_z_swap_every_frame()
    {
        using var w = new TargetWorld();
        Ground();
        var e = Walker(w, new Vector3(0, 0, 5.2f), new Vector3(6, 0, 5.7f));
        w.Frames(2);
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { w.Frames(1); seen.Add(e.targetPosition.X); }
        Assert.Equal(new[] { seen[0], seen[1], seen[0], seen[1] }, seen);
        // A target that stood still would also pass the alternation check, so the two values must
        // differ.
        Assert.NotEqual(seen[0], seen[1]);
        Assert.True(MathF.Abs(e.Transform.Position.X) < 1.5f);
    }

    [Fact]
    public void Speed_zero_neither_walks_nor_falls()
    {
        using var w = new TargetWorld();
        var e = Walker(w, new Vector3(0, 30, 0), new Vector3(0, 30, 20), x => x.Speed = 0f);
        w.Seconds(1f);
        Assert.Equal(new Vector3(0, 30, 0), e.Transform.Position);
        // Fall velocity keeps building at speed 0, but it is not applied to the position.
        Assert.True(e.fallvelocity < -50f);
        Assert.False(e.isGrounded);
    }

    [Fact]
    public void Idle_state_stands_still_but_falls()
    {
        using var w = new TargetWorld();
        Ground();
        var e = Walker(w, new Vector3(0, 3, 0), new Vector3(0, 0, 20), x => x.state = 1);
        w.Seconds(1.5f);
        Assert.Equal(0f, e.Transform.Position.X, 3);
        Assert.Equal(0f, e.Transform.Position.Z, 3);
        Assert.True(e.Transform.Position.Y < 0.2f);
        Assert.Equal(0f, e.moveDirection.X);
    }

    [Theory]
    [InlineData(0, "Run")]
    [InlineData(1, "Idle")]
    [InlineData(2, "RunForwardFastNoGun")]
    public void Each_state_plays_its_clip(int state, string clip)
    {
        using var w = new TargetWorld();
        Ground();
        var e = Walker(w, Vector3.Zero, new Vector3(0, 0, 30), x =>
        {
            var player = x.GameObject.AddComponent<ClipPlayer>();
            // All three clips are present, so playing the wrong one for a state is possible and
            // would be caught.
            foreach (var name in new[] { "Run", "Idle", "RunForwardFastNoGun" })
                player.AddClip(new AnimationClip(name, WrapMode.Loop).SetLength(1f));
            x.state = state;
        });
        w.Seconds(1f);
        Assert.True(e.GetComponent<ClipPlayer>()!.IsPlaying(clip));
    }

    [Fact]
    public void Enemy_without_route_or_controller_holds_still()
    {
        using var w = new TargetWorld();
        Enemy e;
        using (w.Engine.DeferCallbacks())
        {
            var go = new GameObject("Lost");
            go.Transform.Position = new Vector3(3, 0, 7);
            e = go.AddComponent<Enemy>();
        }
        w.Seconds(0.5f);
        Assert.Equal(new Vector3(3, 0, 7), e.Transform.Position);
        // With no route there is no direction to face; turning toward a zero-length vector could
        // produce NaN, which this catches.
        Assert.True(Mathx.IsFinite(e.Transform.Rotation));
    }

    /// <summary>
    /// The spawner's own scale sets the area copies land in and, with playerEnter, the range: scale
    /// X is the distance within which the player wakes it.
    /// </summary>
    static EnemySpawner Spawner(TargetWorld w, bool playerEnter, int max, Vector3 scale)
    {
        using (w.Engine.DeferCallbacks())
        {
            var t = GameObject.CreateTemplate("Trooper");
            var go = new GameObject("Spawner");
            go.Transform.LocalScale = scale;
            var s = go.AddComponent<EnemySpawner>();
            s.Objectman.Add(t);
            s.TimeSpawn = 0.5f;
            s.MaxObject = max;
            s.PlayerEnter = playerEnter;
            return s;
        }
    }

    [Fact]
    public void Spawner_waits_for_the_player_to_come_near()
    {
        using var w = new TargetWorld();
        var s = Spawner(w, true, 3, new Vector3(20, 1, 10));
        var player = new GameObject("Player") { Tag = Tags.Player };
        player.Transform.Position = new Vector3(0, 0, 25);   // beyond the x scale
        w.Seconds(3f);
        Assert.Empty(s.spawnList);
        Assert.False(s.OnActive);

        // 15 is inside the X scale of 20 though beyond the Z scale of 10, so X decides.
        player.Transform.Position = new Vector3(0, 0, 15);
        w.Seconds(3f);
        Assert.Equal(3, s.spawnList.Count);                  // capped
        foreach (var go in s.spawnList)
        {
            Vector3 p = go!.Transform.Position;
            // Copies land within half the scale either way, with the top end one unit short: X
            // scale 20 gives -10 to 9, Z scale 10 gives -5 to 4.
            Assert.InRange(p.X, -10f, 9f);
            Assert.InRange(p.Z, -5f, 4f);
        }
    }

    [Fact]
    public void Destroyed_spawns_free_their_slots()
    {
        using var w = new TargetWorld();
        Ground();
        var s = Spawner(w, false, 2, new Vector3(6, 1, 6));
        w.Seconds(2f);
        Assert.Equal(2, s.ObjectsNumber);
        Assert.All(s.spawnList, go => Assert.Equal(0f, go!.Transform.Position.Y, 3));
        foreach (var go in s.spawnList) EngineObject.Destroy(go);
        w.Seconds(2f);
        Assert.Equal(2, s.ObjectsNumber);
        // Destroyed copies stay in spawnList, so it holds 2 + 2 = 4 entries, while ObjectsNumber
        // goes back to the cap of 2.
        Assert.Equal(4, s.spawnList.Count);
    }

    [Fact]
    public void Spawner_with_missing_template_never_spawns()
    {
        using var w = new TargetWorld();
        var s = Spawner(w, false, 5, Vector3.One);
        s.Objectman[0] = null;
        w.Seconds(2f);
        Assert.Empty(s.spawnList);
    }

    [Fact]
    public void Terrain_spawner_without_terrain_logs_and_drops_at_the_origin()
    {
        using var w = new TargetWorld();
        Spawner sp;
        using (w.Engine.DeferCallbacks())
        {
            var t = GameObject.CreateTemplate("Crate");
            t.Tag = Tags.Enemy;
            var go = new GameObject("TerrainSpawner");
            go.Transform.Position = new Vector3(50, 0, 50);
            sp = go.AddComponent<Spawner>();
            sp.Objectman = t;
            sp.enemyCount = 2;
            sp.timeSpawn = 0.2f;
        }
        w.Seconds(2f);
        var crates = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        Assert.Equal(2, crates.Length);
        // Without terrain the spawner's own position of (50, 0, 50) plays no part; copies go one
        // unit above the origin.
        Assert.All(crates, c => Assert.Equal(new Vector3(0, 1, 0), c.Transform.Position));
        Assert.Contains(w.Engine.Log.Entries, e => e.Message == "No Terrain");
    }

    [Fact]
    public void Terrain_spawner_drops_its_copies_one_unit_above_the_ground_beneath_them()
    {
        using var w = new TargetWorld();
        Spawner sp;
        using (w.Engine.DeferCallbacks())
        {
            var land = new GameObject("Terrain");
            // 41 samples 5 units apart cover 200 units from the corner at -100. Height is 0.1
            // times the X distance from that corner, so at world X 20 the ground is at 12 and a
            // copy at 13.
            land.AddComponent<TerrainCollider>().Data = HeightField.FromFunction(41, 41, 5f, (x, z) => 0.1f * x, new Vector3(-100, 0, -100));
            var t = GameObject.CreateTemplate("Crate");
            t.Tag = Tags.Enemy;
            var go = new GameObject("TerrainSpawner");
            go.Transform.Position = new Vector3(20, 0, 20);
            sp = go.AddComponent<Spawner>();
            sp.Objectman = t;
            sp.enemyCount = 3;
            sp.timeSpawn = 0.2f;
            sp.radiun = 10;
        }
        w.Seconds(2f);
        var crates = GameObject.FindGameObjectsWithTag(Tags.Enemy);
        Assert.Equal(3, crates.Length);
        foreach (GameObject c in crates)
        {
            Vector3 p = c.Transform.Position;
            Assert.InRange(p.X, 10f, 29f);
            Assert.Equal(0.1f * (p.X + 100f) + 1f, p.Y, 1);
        }
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(0.5f, 2.5f)]
    public void Knocked_dummy_returns_after_five_seconds_scaled_by_time_scale(float scale, float back)
    {
        using var w = new TargetWorld();
        var board = new GameObject("Board");
        var dummy = new GameObject("Dummy").AddComponent<DummyTarget>();
        dummy.Target = board;
        // The dummy needs to have run before the board is tilted and lowered, so that the upright
        // pose is the one it returns to.
        w.Frames(2);
        w.Engine.TimeScale = scale;
        board.Transform.Rotation = Rot.Euler(80, 0, 0);
        board.Transform.Position = new Vector3(0, -1, 0);
        w.Frames(1);
        Assert.True(dummy.hited);
        float knocked = Time.GameTime;
        w.Host.RunUntil(() => !dummy.hited, 2000, "the dummy standing up");
        // The wait in Time.GameTime is 5 times the scale, so 0.5 gives 2.5; the extra 0.1 allows
        // for frame steps.
        Assert.InRange(Time.GameTime - knocked, back, back + 0.1f);
        Assert.Equal(Vector3.Zero, board.Transform.Position);
        Assert.Equal(Quaternion.Identity, board.Transform.Rotation);
    }

    [Fact]
    public void Drop_spawner_fills_up_to_its_count_of_enemies_from_twenty_units_up_at_random_sizes()
    {
        using var w = new TargetWorld();
        using (w.Engine.DeferCallbacks())
        {
            var t = GameObject.CreateTemplate("Crate");
            t.Tag = Tags.Enemy;
            var go = new GameObject("Dropper");
            go.Transform.Position = new Vector3(10, 0, 10);
            var s = go.AddComponent<Spawner1>();
            s.ObjectSpawn = t;
            s.ObjectCount = 3;
            s.TimeSpawn = 1f;
            s.Radiun = 5;
            // Counts toward ObjectCount because the spawner goes by tag, so a count of 3 leaves
            // room for 2 crates in the 6 seconds given.
            new GameObject("AlreadyThere") { Tag = Tags.Enemy };
        }
        w.Seconds(6f);
        Transform[] crates = GameObject.FindAllOfType<Transform>().Where(t => t.Name.StartsWith("Crate")).ToArray();
        Assert.Equal(2, crates.Length);      // one enemy was there already
        foreach (Transform c in crates)
        {
            Assert.Equal(20f, c.Position.Y);
            Assert.InRange(c.Position.X, 5f, 14f);
            Assert.InRange(c.LocalScale.X, 5f, 19f);
        }
    }

    /// <summary>
    /// The watcher treats an inactive enemy as gone: it disables the animator on its own object by
    /// the next frame, then destroys that object about 5 seconds later, between 4.8 and 5.2.
    /// </summary>
    [Fact]
    public void Animator_stops_once_its_enemy_is_gone_and_the_watcher_leaves()
    {
        using var w = new TargetWorld();
        GameObject enemy, prop;
        AnimatorSwitch animator;
        using (w.Engine.DeferCallbacks())
        {
            enemy = new GameObject("Trooper");
            prop = new GameObject("Flag");
            animator = prop.AddComponent<AnimatorSwitch>();
            prop.AddComponent<StopAnim>().Enemy = enemy;
        }
        w.Seconds(1f);
        Assert.True(animator.Enabled);
        enemy.SetActive(false);
        w.Frames(1);
        Assert.False(animator.Enabled);
        w.Seconds(4.8f);
        Assert.False(prop.IsDestroyed);
        w.Seconds(0.4f);
        Assert.True(prop.IsDestroyed);
    }
}
