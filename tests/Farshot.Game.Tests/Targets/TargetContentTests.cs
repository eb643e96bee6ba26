/*
 * Checks the targets as built content: first the templates, then the levels made from the mission
 * data, then enemies the factory creates from single spawns. The template and level tests only
 * look at structure and run no frames. The walking test activates its level and lets time pass, as
 * movement and the fall need physics. Parts are looked up by name, so renaming one in a template
 * breaks these tests and whatever else searches for it.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class TargetContentTests
{
    [Fact]
    public void Soldier_template_has_zones_gun_clips_controller_and_a_head_shot_ragdoll()
    {
        using var w = new TargetWorld();
        TargetTemplates t = TargetTemplates.Get();
        // Soldiers, gunners and the rocket gunner must all meet the same demands, so a new kind
        // added to these lists is checked without further work.
        foreach (GameObject s in t.Soldiers.Concat(t.Gunners).Append(t.RocketGunner))
        {
            Assert.Equal("Enemy", s.Tag);
            Assert.NotNull(s.GetComponent<CharacterController>());
            Assert.NotNull(s.Transform.Find("Head")!.GetComponent<Hit_Head>());
            Assert.IsType<CapsuleCollider>(s.Transform.Find("Head")!.GetComponent<Collider>());
            foreach (string part in new[] { "Body", "ArmL", "ArmR", "LegL", "LegR" })
                Assert.NotNull(s.Transform.Find(part)!.GetComponent<Hit_Body>());
            // The rifle hangs under the right arm, so the path also fixes its place in the
            // hierarchy, not just its presence.
            Assert.Equal("EnemyGun", s.Transform.Find("ArmR/Rifle")!.GameObject.Tag);
            var clips = s.GetComponent<ClipPlayer>()!;
            foreach (string clip in new[] { "Run", "Idle", "RunForwardFastNoGun" }) Assert.True(clips.HasClip(clip), clip);
            var dm = s.GetComponent<DamageManager>()!;
            Assert.True(dm.deadbody.Count >= 3);
            foreach (GameObject? body in dm.deadbody)
            {
                // every living part has a same-named ragdoll part, so the fall starts from the living pose
                foreach (string part in new[] { "Body", "Head", "ArmL", "ArmR", "LegL", "LegR" })
                    Assert.NotNull(body!.Transform.Find(part)!.GetComponent<Rigidbody>());
            }
        }
        Assert.Equal("AILook", t.Gunners[0].Transform.Find("Aim")!.GameObject.Tag);
        // The true argument includes inactive children, so the look component is found even on a
        // template that is not running.
        Assert.Equal(["Player"], t.Gunners[0].GetComponentsInChildren<AILook>(true)[0].TargetTag);
        Assert.Equal("Bullet", t.Effects.Bullet.Tag);
        Assert.True(t.Effects.Missile.GetComponent<Damage>()!.Explosive);
    }

    [Fact]
    public void Levels_get_one_target_per_slot_their_practice_boards_and_their_escort()
    {
        using var w = new TargetWorld();
        var root = new GameObject("Levels");
        foreach (MissionInfo mission in MissionData.Missions)
        {
            // All the levels are built under one root in one world, so a builder that mixes up
            // parts between missions would show here.
            Level level = GameFinalSceneBuilder.BuildLevel(mission, root.Transform);
            Transform enemies = level.Transform.Find(Level.EnemiesName)!;
            // Equal counts, with children in the order of the mission's slots, let the loop pair
            // child i with Enemies[i].
            Assert.Equal(mission.Enemies.Length, enemies.ChildCount);
            for (int i = 0; i < enemies.ChildCount; i++)
            {
                GameObject e = enemies.GetChild(i).GameObject;
                // A slot has one damage component or the other, never both: MyDamageScript for
                // vehicles and light tanks, DamageManager for the rest.
                bool vehicle = mission.Enemies[i].Kind is EnemyKind.Vehicle or EnemyKind.LightTank;
                Assert.Equal(vehicle, e.GetComponent<MyDamageScript>() is not null);
                Assert.Equal(!vehicle, e.GetComponent<DamageManager>() is not null);
                Assert.Equal(mission.Enemies[i].Position, e.Transform.LocalPosition);
                // copies keep their parts pointed at themselves, not at the template or the level
                foreach (WeaponLauncher l in e.GetComponentsInChildren<WeaponLauncher>(true)) Assert.Same(e, l.Owner);
                foreach (Hit_Head z in e.GetComponentsInChildren<Hit_Head>(true)) Assert.Same(e.GetComponent<DamageManager>(), z.damageManage);
            }
            // A mission with something to protect must have exactly one DamageManager1 in its
            // level, inactive objects included.
            Assert.Equal(mission.Protected is not null, level.GetComponentsInChildren<DamageManager1>(true).Length == 1);
            Assert.Equal(mission.PracticeTargets?.Length ?? 0, level.GetComponentsInChildren<DummyTarget>(true).Length);
        }
    }

    [Fact]
    public void A_patrolling_soldier_of_a_mission_walks_its_route_and_a_dead_one_falls_as_a_ragdoll()
    {
        using var w = new TargetWorld().WithMission(1);
        var ground = new GameObject("Ground");
        // The box is 1 high and centred at −0.5, so its top is at 0, the height of the route's
        // points; the range check on Y below relies on it.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        DamageManager dm;
        using (w.Engine.DeferCallbacks())
            dm = EnemyFactory.Create(new EnemySpawn(EnemyKind.Soldier, new Vector3(0, 0, 60)) { Route = [new(0, 0, 60), new(0, 0, 75)] }, w.Enemies).GetComponent<DamageManager>()!;
        // The soldier was created under a level that was not yet switched on; the walk starts from
        // here.
        w.CurrentLevel.GameObject.SetActive(true);
        w.Seconds(2f);
        Vector3 walked = dm.Transform.Position;
        // The route runs from z 60 to z 75, so any real progress in two seconds shows as a change
        // in z.
        Assert.True(MathF.Abs(walked.Z - 60f) > 3f, $"stood at {walked}");
        Assert.InRange(walked.Y, -0.2f, 0.3f);

        // The 300 is far above a soldier's 100 hit points. The living object must be off as soon
        // as the call returns, before another frame runs.
        dm.ApplyDamage(300, Vector3.UnitZ, 60f, 2);
        Assert.False(dm.GameObject.ActiveSelf);
        w.Seconds(2f);
        // The living soldier has a part called Head as well; the parent's name picks out the one
        // on the ragdoll.
        Transform head = GameObject.FindAllOfType<Transform>().Single(t => t.Name == "Head" && t.Parent!.Name.Contains("Ragdoll"));
        Assert.True(head.Position.Y < 1f, $"head still at {head.Position}");
        Assert.True(Vector3.Distance(head.Position, walked) < 4f, "the ragdoll flew apart");
    }

    /// <summary>
    /// A far end too close in z to the start is pushed to 3.5 away on its own side: a difference of
    /// 0 gives 60 + 3.5 = 63.5, and −2 gives 60 − 3.5 = 56.5. A difference of 15 is left alone. X
    /// is not changed.
    /// </summary>
    [Theory]
    [InlineData(-5f, 60f, 5f, 60f, 63.5f)]     // straight across the line of sight: given some depth
    [InlineData(-5f, 60f, 5f, 58f, 56.5f)]     // a shallow slant keeps its side
    [InlineData(0f, 60f, 0f, 75f, 75f)]        // along z: as the mission says
    public void Routes_get_ends_the_patrol_can_tell_apart(float ax, float az, float cx, float cz, float endZ)
    {
        using var w = new TargetWorld().WithMission(1);
        EnemyPatrol routed, posted;
        // No frame is run after this block, so the route and state read below are the ones set at
        // creation, before any patrolling.
        using (w.Engine.DeferCallbacks())
        {
            routed = EnemyFactory.Create(new EnemySpawn(EnemyKind.Soldier, new Vector3(ax, 0, az)) { Route = [new(ax, 0, az), new(cx, 0, cz)], Speed = 2f }, w.Enemies).GetComponent<EnemyPatrol>()!;
            posted = EnemyFactory.Create(new EnemySpawn(EnemyKind.Vehicle, new Vector3(20, 0, 80)), w.Enemies).GetComponent<EnemyPatrol>()!;
        }
        Assert.Equal(0, routed.state);
        Assert.Equal(2f, routed.Speed);
        Assert.Equal(endZ, routed.targetTransform!.Position.Z, 3);
        Assert.Equal(cx, routed.targetTransform.Position.X, 3);
        Assert.Equal(1, posted.state);              // no route: it holds its post
    }
}
