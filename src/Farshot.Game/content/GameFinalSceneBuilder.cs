using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Ads;

namespace Farshot.Game;

/// <summary>
/// Scene 2, "GameFinalScene": game state, ads, screen manager with the mission screens, the two
/// sceneries, the player rig tagged "Player", and the mission controller with one inactive level per
/// mission of <see cref="MissionData"/>, and the bullet-time camera.
/// </summary>
public static class GameFinalSceneBuilder
{
    public const string PlayerTag = "Player";
    public const string ViewCameraName = "ViewCamera";

    public static void Build()
    {
        SceneParts.AddGameManager();
        AdsManager.EnsureExists();
        // The controller comes first so its first frame (which wakes the mission) runs before the
        // gameplay screen's, which reads the mission's enemy count.
        var controllerObject = new GameObject("GameController");
        var controller = controllerObject.AddComponent<GameController>();
        var levelsRoot = new GameObject("Levels");
        foreach (MissionInfo mission in MissionData.Missions)
            controller.levels.Add(BuildLevel(mission, levelsRoot.Transform));

        UIManager ui = SceneParts.AddScreenManager();
        MissionScreens screens = MissionScreensBuilder.Build(ui);

        GameObject cold = ColdSceneryBuilder.Build();
        GameObject city = CitySceneryBuilder.Build();
        screens.GamePlay.ColdEnv = cold;
        screens.GamePlay.CityEnv = city;
        screens.GamePlay.SkyBox1 = ColdSceneryBuilder.Sky();
        screens.GamePlay.SkyBox2 = CitySceneryBuilder.Sky();
        // Both start off; the gameplay screen switches on the one the mission is set in.
        cold.SetActive(false);
        city.SetActive(false);

        Player player = BuildPlayer(screens);
        EnemyFactory.FurnishScene(player.GameObject);
        ActionCameraRig.Build();
    }

    /// <summary>The player marker with the shooting rig, its controls wired to the gameplay screen.</summary>
    static Player BuildPlayer(MissionScreens screens)
    {
        var player = new GameObject("Player") { Tag = PlayerTag };
        var p = player.AddComponent<Player>();
        PlayerRig rig = PlayerRigBuilder.Build(player);
        PlayerRigBuilder.AddEnvironment(Vector3.Zero);
        PlayerRigBuilder.ConnectSliders(rig, screens.ZoomSlider, screens.SensSlider);
        screens.FireButton.OnClick.AddCall(rig.Controls, "OnShootButton");
        screens.ZoomButton.OnClick.AddCall(rig.Controls, "OnZoomButton");
        ScopeOverlayBuilder.Build(screens.ScopeSlot, "ScopeOverlay");
        return p;
    }

    /// <summary>A mission's level object, built inactive so it wakes only when the controller picks it.</summary>
    public static Level BuildLevel(MissionInfo mission, Transform parent)
    {
        var go = new GameObject($"Level{mission.Number}", parent);
        go.SetActive(false);

        var spawn = new GameObject(Level.SpawnPointName, go.Transform);
        spawn.Transform.LocalPosition = mission.SpawnPosition;
        spawn.Transform.LocalRotation = Rot.Euler(new Vector3(0f, mission.SpawnYaw, 0f));
        FiringPositionBuilder.Build(go.Transform, mission);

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
