using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Scene 2, "GameFinalScene": game state, screen manager, mission clock, the player rig tagged
/// "Player", the mission controller with one inactive level per mission of <see cref="MissionData"/>,
/// and the bullet-time camera.
/// </summary>
public static class GameFinalSceneBuilder
{
    public const string PlayerTag = "Player";

    public static void Build()
    {
        SceneParts.AddGameManager();
        SceneParts.AddScreenManager();

        var clock = new GameObject("Timer");
        clock.AddComponent<Timer>();

        var player = new GameObject("Player") { Tag = PlayerTag };
        player.AddComponent<Player>();
        PlayerRigBuilder.Build(player);
        PlayerRigBuilder.AddEnvironment(Vector3.Zero);

        var controllerObject = new GameObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        var levelsRoot = new GameObject("Levels");
        foreach (MissionInfo mission in MissionData.Missions)
            controller.levels.Add(BuildLevel(mission, levelsRoot.Transform));
        EnemyFactory.FurnishScene(player);

        ActionCameraRig.Build();
    }

    /// <summary>A mission's level object, built inactive so it wakes only when the controller picks it.</summary>
    public static Level BuildLevel(MissionInfo mission, Transform parent)
    {
        var go = new GameObject($"Level{mission.Number}", parent);
        go.SetActive(false);

        var spawn = new GameObject(Level.SpawnPointName, go.Transform);
        spawn.Transform.LocalPosition = mission.SpawnPosition;
        spawn.Transform.LocalRotation = Rot.Euler(new Vector3(0f, mission.SpawnYaw, 0f));

        var enemies = new GameObject(Level.EnemiesName, go.Transform);
        var groups = new List<GameObject>?[3];
        foreach (EnemySpawn e in mission.Enemies)
        {
            GameObject enemy = EnemyFactory.Create(e, enemies.Transform);
            if (e.Wave is >= 1 and <= 3)
            {
                enemy.SetActive(false);
                (groups[e.Wave - 1] ??= new List<GameObject>()).Add(enemy);
            }
        }

        EnemyFactory.FurnishLevel(mission, go.Transform);
        var level = go.AddComponent<Level>();
        level.LevelTime = mission.TimeLimit;
        go.AddComponent<MissionWind>().Wind = mission.Wind;
        if (groups[0] is not null || groups[1] is not null || groups[2] is not null)
        {
            var waves = go.AddComponent<WaveHandler>();
            waves.WaitTimeGroup1 = mission.WaveWait1;
            waves.WaitTimeGroup2 = mission.WaveWait2;
            waves.WaitTimeGroup3 = mission.WaveWait3;
            waves.EnemiesGroup1 = groups[0];
            waves.EnemiesGroup2 = groups[1];
            waves.EnemiesGroup3 = groups[2];
        }
        return level;
    }
}
