/*
 * Assembles a player with cameras and rifles from bare objects, so shooting can be tested without
 * loading a scene. Build does all its work inside the host's Build call, which keeps objects from
 * waking until their fields are filled, and returns the rig without running a frame. Options
 * decide whether rifles get animation clips, shell cases and bullets. After stepping the host, a
 * test can count spawned copies by exact name through Copies.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Shooting;

/// <summary>
/// A hand-built player rig without the content: game state, screen manager with a gameplay screen
/// whose fifth child is the scope sign, a player with look controller and motor, a view camera, a
/// rifle camera, and a rack of rifles with the four clips (bolt 1 s, reload 2 s).
/// </summary>
public sealed class ShootRig
{
    public GameManager GM = null!;
    public UIManager UI = null!;
    public GamePlayUI Screen = null!;
    public GameObject Sign = null!;
    public GameObject Player = null!;
    public Camera Cam = null!, GunCam = null!;
    public FPSController Look = null!;
    public GunHanddle Rack = null!;
    public List<Gun> Guns = new();
    public GameObject? ShellTemplate, BulletTemplate;

    /// <summary>
    /// The first rifle, whatever selectedGun says; needs a rig built with at least one.
    /// </summary>
    public Gun Gun => Guns[0];

    /// <summary>
    /// Makes new clip objects on each call, so rifles in one rig do not share them.
    /// </summary>
    public static AnimationClip[] Clips() =>
    [
        new AnimationClip("Idle", WrapMode.Loop).SetLength(1f),
        new AnimationClip("Shoot").SetLength(0.2f),
        new AnimationClip("Reload").SetLength(2f),
        new AnimationClip("Bolt").SetLength(1f),
    ];

    public static ShootRig Build(GameHost h, Action<Gun>? configure = null, int guns = 1, int selectedGun = 1,
        bool shells = false, bool bullets = false, bool clips = true) => h.Build(() =>
    {
        var r = new ShootRig();
        r.GM = new GameObject("GameManager").AddComponent<GameManager>();
        r.GM.selectedGun = selectedGun;
        r.UI = new GameObject("UIManager").AddComponent<UIManager>();
        var screen = new GameObject("GamePlay");
        // The sign has to be the fifth child, index 4, so four plain parts are created ahead of it
        // to hold the earlier places.
        for (int i = 0; i < 5; i++) new GameObject(i == 4 ? "ZoomFocusSign" : $"Part{i}", screen.Transform);
        r.Sign = screen.Transform.GetChild(4).GameObject;
        r.Sign.SetActive(false);
        r.Screen = screen.AddComponent<GamePlayUI>();
        r.Screen.Name = SCREEN_NAME.GAME_PLAY;
        r.UI.UI_LIST.Add(r.Screen);

        if (shells)
        {
            r.ShellTemplate = GameObject.CreateTemplate("Shell");
            r.ShellTemplate.AddComponent<Rigidbody>();
        }
        // Without this flag the template stays null, and so does Bullets on the rifles below.
        if (bullets) r.BulletTemplate = GameObject.CreateTemplate("Bullet");

        r.Player = new GameObject("Player") { Tag = Tags.Player };
        r.Player.AddComponent<CharacterController>();
        r.Player.AddComponent<CharacterMotor>();
        var camGo = new GameObject("FPSCamera", r.Player.Transform) { Tag = Camera.MainCameraTag };
        r.Cam = camGo.AddComponent<Camera>();
        r.Cam.FieldOfView = 60f;
        var gunCamGo = new GameObject("GunCamera", camGo.Transform);
        r.GunCam = gunCamGo.AddComponent<Camera>();
        r.Look = r.Player.AddComponent<FPSController>();
        r.Look.FPSCamera = r.Cam;
        r.Look.GunView = r.GunCam;
        for (int i = 0; i < guns; i++)
        {
            // Rifles hang under the gun camera, itself a child of the view camera, so they follow
            // the player's view. Names count from 1 while the list counts from 0: Guns[0] is
            // Rifle1.
            var go = new GameObject($"Rifle{i + 1}", gunCamGo.Transform);
            go.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.5f);
            if (clips)
            {
                ClipPlayer anim = go.AddComponent<ClipPlayer>();
                foreach (AnimationClip c in Clips()) anim.AddClip(c);
            }
            var shellSpawn = new GameObject("ShellSpawn", go.Transform);
            Gun g = go.AddComponent<Gun>();
            // The last entry equals the view camera's starting field of view of 60; the first
            // three are narrower.
            g.ZoomFOVLists = [20f, 10f, 5f, 60f];
            // The spawn point object exists either way, but the rifle is told of it only when
            // shells are asked for.
            if (shells) { g.Shell = r.ShellTemplate; g.ShellSpawn = shellSpawn.Transform; }
            g.Bullets = r.BulletTemplate;
            // Called once per rifle, after the defaults above, so the callback can replace them.
            configure?.Invoke(g);
            r.Guns.Add(g);
        }
        r.Rack = r.Player.AddComponent<GunHanddle>();
        r.Rack.FPScamera = r.Cam;
        // The rack gets an array copied from the list, so rifles added to Guns later do not reach
        // it.
        r.Rack.Guns = r.Guns.ToArray();
        return r;
    });

    /// <summary>Live copies of a template (by name), e.g. spawned cases or bullets.</summary>
    public static int Copies(string name) =>
        GameObject.FindAllOfType<Transform>().Count(t => t.Name == name && t.GameObject.IsLive);
}
