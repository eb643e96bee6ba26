using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>
/// Builds the player's shooting rig under the "Player" object: a view camera tagged "MainCamera",
/// a depth-only rifle camera, the look controller with its motor on a character controller, the rack
/// of the five rifles in shop order (each carrying the five scope models), the touch controls with
/// their desktop bindings. The rig sits on a child so the spawn pose written to the player object is kept: the look
/// controller turns its own object from the rest pose it has on its first frame.
/// </summary>
public static class PlayerRigBuilder
{
    public const string RigName = "FPSRig";
    public const float EyeHeight = 1.6f;

    public static PlayerRig Build(GameObject player)
    {
        ShootingTemplates templates = ShootingTemplates.Current;
        var rig = new GameObject(RigName, player.Transform) { Tag = player.Tag };

        CharacterController controller = rig.AddComponent<CharacterController>();
        controller.Height = 1.8f;
        controller.Radius = 0.35f;
        controller.Center = new Vector3(0f, 0.9f, 0f);
        CharacterMotor motor = rig.AddComponent<CharacterMotor>();
        motor.controller = controller;
        motor.canJump = false;          // Space fires on the desktop

        var viewGo = new GameObject("FPSCamera", rig.Transform) { Tag = Camera.MainCameraTag };
        viewGo.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        Camera view = viewGo.AddComponent<Camera>();
        view.FieldOfView = 60f;
        view.NearClip = 0.2f;
        view.FarClip = 3000f;
        view.CullingMask = Layers.AllBut(Layers.Gun);
        viewGo.AddComponent<AudioListener>();

        var gunViewGo = new GameObject("GunCamera", viewGo.Transform);
        Camera gunView = gunViewGo.AddComponent<Camera>();
        gunView.FieldOfView = 55f;
        gunView.NearClip = 0.02f;
        gunView.FarClip = 5f;
        gunView.Depth = 1f;
        gunView.ClearMode = CameraClear.DepthOnly;
        gunView.CullingMask = Layers.Only(Layers.Gun);

        var rack = new GameObject("Guns", gunViewGo.Transform);
        var guns = new Gun[RifleCatalog.Rifles.Count];
        for (int i = 0; i < guns.Length; i++) guns[i] = RifleBuilder.Build(RifleCatalog.Rifles[i], rack.Transform, templates);

        FPSController look = rig.AddComponent<FPSController>();
        look.FPSCamera = view;
        look.GunView = gunView;
        GunHanddle handle = rig.AddComponent<GunHanddle>();
        handle.FPScamera = view;
        handle.Guns = guns;
        FPSInputControllerMobile controls = rig.AddComponent<FPSInputControllerMobile>();
        rig.AddComponent<FPSInputController>();
        rig.AddComponent<DesktopShootingBindings>();

        return new PlayerRig
        {
            Root = player, Rig = rig, View = view, GunView = gunView, Look = look, Motor = motor,
            Rack = handle, Controls = controls, Guns = guns,
            Scopes = guns.Select(g => g.GetComponentInChildren<ScopeHandler>(includeInactive: true)!).ToArray(),
        };
    }

    /// <summary>
    /// Hands the gameplay screen's sliders to the controls: the zoom slider runs from no zoom (−1)
    /// to the last step, and its changes pick the step.
    /// </summary>
    public static void ConnectSliders(PlayerRig rig, Slider? zoom, Slider? sensitivity)
    {
        rig.Controls.zoomSlider = zoom;
        rig.Controls.LabelMagnification = true;
        rig.Controls.SensSlider = sensitivity;
        if (zoom is not null)
        {
            zoom.WholeNumbers = true;
            zoom.MinValue = -1f;
            zoom.MaxValue = ZoomSteps - 1;
            zoom.SetValueWithoutNotify(-1f);
            FPSInputControllerMobile controls = rig.Controls;
            zoom.OnValueChanged.AddListener(_ => controls.SetZoom());
        }
        if (sensitivity is not null)
        {
            // Where the player left it last mission, or last time the game ran.
            sensitivity.MinValue = DesktopSettings.MinAimSlider;
            sensitivity.MaxValue = DesktopSettings.MaxAimSlider;
            sensitivity.SetValueWithoutNotify(DesktopSettings.Current.AimSlider);
            sensitivity.OnValueChanged.AddListener(v => DesktopSettings.Current.AimSlider = v);
        }
    }

    /// <summary>Usable zoom steps of every rifle (each list ends with an entry that is never a step).</summary>
    public static int ZoomSteps => RifleCatalog.Rifles.Min(r => r.ZoomFOVs.Length) - 1;

    /// <summary>The scene's wind holder and the manager that publishes it to the bullets.</summary>
    public static AS_Environment AddEnvironment(Vector3 wind)
    {
        var go = new GameObject("Environment");
        AS_Environment env = go.AddComponent<AS_Environment>();
        env.WindSpeed = wind;
        go.AddComponent<AS_SniperManager>();
        return env;
    }
}
