using Farshot.Engine;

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
        for (int i = 0; i < enemies.ChildCount; i++) start[enemies.GetChild(i)] = enemies.GetChild(i).Position.Y;
        m.Seconds(3f);

        Transform rig = GameManager.player.Transform.Find(PlayerRigBuilder.RigName)!;
        Assert.InRange(rig.Position.Y, mission.SpawnPosition.Y - 0.3f, mission.SpawnPosition.Y + 0.5f);
        foreach (var (enemy, y) in start)
            if (enemy.GameObject.ActiveInHierarchy)
                Assert.True(MathF.Abs(enemy.Position.Y - y) < 1.5f, $"{enemy.Name} went from {y} to {enemy.Position.Y}");
        Assert.Equal(GAME_STATUS.GAME_PLAY, m.GM.gameStatus);
        Assert.Equal(0, m.Host.Engine.Log.ExceptionCount);
    }
}
