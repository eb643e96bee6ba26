using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Ads;
using Farshot.Game.Autoplay;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Content.Scenery;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// Scene 2, "GameFinalScene": game state, ads, screen manager with the mission screens, the two
/// sceneries, the player rig tagged "Player", and the mission controller with one inactive level per
/// mission of <see cref="MissionData"/>, and the bullet-time camera.
/// </summary>
public static class GameFinalSceneBuilder
{
    /// <summary>
    /// The player object stands this far above the floor of the firing position: it marks the chest,
    /// which is what enemy gunners aim at; the rig under it keeps its feet on the floor.
    /// </summary>
    public const float ChestHeight = 1.0f;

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
        // A contract is played as the level after the hand-made ones.
        if (GameManager.Instance is { PlayingContract: true } gm && ContractCode.TryParse(gm.ContractCode, out ulong seed))
            controller.levels.Add(BuildLevel(ContractGenerator.Generate(seed).Mission, levelsRoot.Transform));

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

        PlayerRig rig = BuildPlayer(screens);
        if (AutoPlayer.Wanted) AttachAutoPlayer(rig, screens);
        EnemyFactory.FurnishScene(rig.Root, screens.HealthBar);
        AS_ActionCamera actionCam = ActionCameraRig.Build();
        var watch = new GameObject("ShotWatch").AddComponent<ShotWatch>();
        MissCam miss = ActionCameraRig.BuildMissCam(actionCam, watch);
        ActionViewHud hider = ActionCameraRig.ClearHud(actionCam, miss, screens.GamePlay, GameObject.FindFirstOfType<ScoreManager>());
        var card = new GameObject("ShotCard").AddComponent<ShotCard>();
        card.Watch = watch;
        card.ActionView = hider;
        FxParts.AddSceneFade(screens.Canvas.Transform, FxSprites.SceneShade);
        // sized for the mission with the most enemy weapons
        int gunners = controller.levels.Max(l => l.GetComponentsInChildren<WeaponLauncher>(includeInactive: true).Length);
        MissionPools.Fill(Farshot.Engine.Engine.Running.Pools, rig.Guns, gunners);
    }

    /// <summary>Puts the built-in player on the rig, on the controls the gameplay screen hands to it.</summary>
    static AutoPlayer AttachAutoPlayer(PlayerRig rig, MissionScreens screens)
    {
        var a = rig.Rig.AddComponent<AutoPlayer>();
        a.Look = rig.Look;
        a.Controls = rig.Controls;
        a.Rack = rig.Rack;
        a.View = rig.View;
        a.FireButton = screens.FireButton;
        a.ZoomSlider = screens.ZoomSlider;
        a.EscortTag = Tags.Escort;
        a.Model = AutoPlayer.WantedModel;
        return a;
    }

    /// <summary>The player's rig, with the gameplay screen's controls handed to it.</summary>
    static PlayerRig BuildPlayer(MissionScreens screens)
    {
        var player = new GameObject("Player") { Tag = Tags.Player };
        player.AddComponent<Player>();
        PlayerRig rig = PlayerRigBuilder.Build(player);
        rig.Rig.Transform.LocalPosition = new Vector3(0f, -ChestHeight, 0f);
        // The body enemy rounds strike, feet to head; the rig's own walking capsule passes through it.
        var body = player.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Radius = 0.35f;
        body.Center = new Vector3(0f, 0.9f - ChestHeight, 0f);
        if (rig.Rig.GetComponent<CharacterController>() is { } walker) Physics.IgnoreCollision(body, walker);
        // The mission's level sets the wind when it wakes.
        PlayerRigBuilder.AddEnvironment(Vector3.Zero);
        PlayerRigBuilder.ConnectSliders(rig, screens.ZoomSlider, screens.SensSlider);
        screens.WireTouchFront(rig.Controls);
        screens.Ammo.Rack = rig.Rack;
        rig.Rig.AddComponent<ScopeSight>().Rack = rig.Rack;

        // The auto-shoot probe looks through the view camera from the gameplay screen (tagged "GamePlay").
        screens.GamePlay.GameObject.Tag = Tags.GamePlay;
        var probe = screens.GamePlay.GameObject.AddComponent<AimRaycast>();
        probe.cam = rig.View;
        probe.gunHanddle = rig.Rack;
        probe.FPSmotor = rig.Look;
        return rig;
    }

    /// <summary>A mission's level object, built inactive so it wakes only when the controller picks it.</summary>
    public static Level BuildLevel(MissionInfo mission, Transform parent)
    {
        var go = new GameObject($"Level{mission.Number}", parent);
        go.SetActive(false);

        var spawn = new GameObject(Level.SpawnPointName, go.Transform);
        spawn.Transform.LocalPosition = mission.SpawnPosition + new Vector3(0f, ChestHeight, 0f);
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
        level.InCity = mission.InCity;
        go.AddComponent<MissionWind>().Wind = mission.Wind;
        if (mission.ThroughShot) go.AddComponent<RealTimeShots>();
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
