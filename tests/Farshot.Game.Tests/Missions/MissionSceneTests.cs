/*
 * Boots missions through MissionHost and checks the world they build. One test lets a mission run
 * and compares heights with where everyone began, one casts rays from firing positions to enemy
 * spawns, and one starts the bullet cam and reads the scope's range again. The expected positions
 * come from MissionData, so moving a spawn or a piece of scenery can fail these tests.
 */
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Content;
using Farshot.Game.Content.Scenery;
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Missions;

public class MissionSceneTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(9)]
    [InlineData(16)]
    [InlineData(20)]
    public void The_player_stands_on_the_firing_position_and_the_enemies_on_their_ground(int level)
    {
        using var m = new MissionHost(level);
        MissionInfo mission = MissionData.Get(level)!;
        var enemies = m.Level.Enemies!;
        var start = new Dictionary<Transform, float>();
        // Heights are taken before any time passes, so a body that falls or is pushed up during
        // the three seconds shows as a difference.
        for (int i = 0; i < enemies.ChildCount; i++) start[enemies.GetChild(i)] = enemies.GetChild(i).Position.Y;
        m.Seconds(3f);

        Transform rig = GameManager.player.Transform.Find(PlayerRigBuilder.RigName)!;
        Assert.InRange(rig.Position.Y, mission.SpawnPosition.Y - 0.3f, mission.SpawnPosition.Y + 0.5f);
        // Enemies inactive by now are skipped; the others may shift by less than 1.5 in height.
        foreach (var (enemy, y) in start)
            if (enemy.GameObject.ActiveInHierarchy)
                Assert.True(MathF.Abs(enemy.Position.Y - y) < 1.5f, $"{enemy.Name} went from {y} to {enemy.Position.Y}");
        Assert.Equal(GAME_STATUS.GAME_PLAY, m.GM.gameStatus);
        Assert.Equal(0, m.Host.Engine.Log.ExceptionCount);
    }
}

public class MissionSightTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(16, true)]
    public void From_every_firing_position_the_scenery_leaves_a_clear_line_to_every_enemy(int boot, bool city)
    {
        // One booted mission supplies the scenery for all missions with the same InCity value, so
        // mission 1's world is tested against every non-city spawn.
        using var m = new MissionHost(boot);
        var blocked = new List<string>();
        var hits = new RaycastHit[16];
        foreach (MissionInfo mission in MissionData.Missions.Where(x => x.InCity == city))
        {
            var eye = mission.SpawnPosition + new System.Numerics.Vector3(0f, PlayerRigBuilder.EyeHeight, 0f);
            foreach (EnemySpawn e in mission.Enemies)
            {
                var chest = e.Position + new System.Numerics.Vector3(0f, 1.2f, 0f);
                var dir = chest - eye;
                float dist = dir.Length();
                // The direction is divided by its length, so distances are in world units. The ray
                // stops 1.5 short of the chest: at a distance of 100 it covers 98.5, and things
                // right beside the enemy do not count as cover.
                int n = Physics.RaycastAll(eye, dir / dist, hits, dist - 1.5f);
                for (int i = 0; i < n; i++)
                    if (hits[i].Collider is { } c && (c.GameObject.Tag == Tags.Scenery || c is TerrainCollider) && c.GameObject.ActiveInHierarchy)
                    {
                        blocked.Add($"mission {mission.Number}: {e.Kind} at {e.Position} behind {c.GameObject.Name} at {hits[i].Distance:0}");
                        break;
                    }
            }
        }
        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }
}

public class MissionScopeRangeTests
{
    [Fact]
    public void While_a_bullet_cam_holds_the_view_the_scope_keeps_the_rifles_last_range()
    {
        using var m = new MissionHost(1);
        m.Seconds(1f);
        m.Host.Engine.MakeCurrent();
        var rack = GameObject.FindFirstOfType<GunHanddle>()!;
        rack.CurrentGun!.ZoomToggle(1);
        m.Seconds(0.5f);
        var overlay = GameObject.FindFirstOfType<ScopeOverlay>()!;
        float aimed = overlay.Range;
        // Without a positive reading first, the comparison at the end would also hold for a scope
        // stuck at zero.
        Assert.True(aimed > 0f, $"the scope reads {aimed} before the ride");

        var ride = GameObject.FindFirstOfType<AS_ActionCamera>()!;
        ride.CameraActive();
        ride.GetComponent<Camera>()!.Enabled = true;
        m.Host.Frames(2);
        Assert.Equal(aimed, overlay.Range, 1f);
    }
}
