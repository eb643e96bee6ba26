using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.ActionCam;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.ActionCam;

/// <summary>
/// A mission set-up with a view: the player's camera and ears, a second (scope) camera, and the action
/// camera rig (own camera and ears off at rest, a spot light) with the follow preset as entry 0 and the
/// hit-slow preset as entry 1. Run past the first two real seconds, so the idle reset is in force.
/// </summary>
public sealed class ActionCamScene : IDisposable
{
    public readonly GameHost Host;
    public MissionRig Rig = null!;
    public Camera PlayerCam = null!, ScopeCam = null!, Own = null!;
    public AudioListener PlayerEars = null!, OwnEars = null!;
    public Light Spot = null!;
    public AS_ActionCamera Cam = null!;
    public AP_BulletFollowPreset Follow = null!;
    public AP_HitSlowPreset HitSlow = null!;
    public GameObject FocusSign = null!;

    ActionCamScene(float step) => Host = new GameHost(step: step);

    public float InitialStep => AS_ActionCamera.initialFixedTimeStep;

    public static ActionCamScene Build(int enemies = 3, bool otherTimeSystem = false, Action<ActionCamScene>? configure = null, float step = GameHost.Step)
    {
        var s = new ActionCamScene(step);
        s.Rig = MissionRig.Build(s.Host, enemies: enemies, configure: r =>
        {
            var play = new GameObject("GamePlay");
            play.SetActive(false);
            var screen = play.AddComponent<GamePlayUI>();
            screen.Name = SCREEN_NAME.GAME_PLAY;
            for (int i = 0; i <= GamePlayUI.ZoomFocusSignIndex; i++) _ = new GameObject($"Child{i}", play.Transform);
            s.FocusSign = play.Transform.GetChild(GamePlayUI.ZoomFocusSignIndex).GameObject;
            s.FocusSign.SetActive(false);
            r.UI.UI_LIST.Remove(r.GamePlay);
            r.UI.UI_LIST.Add(screen);

            var player = new GameObject("PlayerCamera");
            s.PlayerCam = player.AddComponent<Camera>();
            s.PlayerEars = player.AddComponent<AudioListener>();
            s.ScopeCam = new GameObject("ScopeCamera").AddComponent<Camera>();

            var rig = new GameObject("ActionCamera");
            rig.Transform.Position = new Vector3(0f, 1f, -30f);
            s.Own = rig.AddComponent<Camera>();
            s.Own.Enabled = false;
            s.OwnEars = rig.AddComponent<AudioListener>();
            s.OwnEars.Enabled = false;
            s.Spot = rig.AddComponent<Light>();
            s.Spot.Type = LightType.Spot;
            s.Cam = rig.AddComponent<AS_ActionCamera>();
            s.Cam.SpotLight = s.Spot;
            s.Cam.HaveAnotherTimeSytem = otherTimeSystem;
            s.Follow = new GameObject("FollowPreset", rig.Transform).AddComponent<AP_BulletFollowPreset>();
            s.HitSlow = new GameObject("HitSlowPreset", rig.Transform).AddComponent<AP_HitSlowPreset>();
            s.Cam.ActionPresets = [s.Follow, s.HitSlow];
            configure?.Invoke(s);
        });
        s.Host.Seconds(2.1f);
        return s;
    }

    public void Frames(int n) => Host.Frames(n);

    /// <summary>A bullet that only stands where the test puts it (kept inactive, so it neither flies nor casts).</summary>
    public AS_Bullet Bullet(Vector3 position, Vector3 forward)
    {
        Host.Engine.MakeCurrent();
        var go = new GameObject("Bullet");
        go.SetActive(false);
        go.Transform.Position = position;
        go.Transform.Forward = forward;
        return go.AddComponent<AS_Bullet>();
    }

    /// <summary>A live hit zone (capsule) of a target whose root is the zone's own object.</summary>
    public AS_BulletHiter Zone(Vector3 position, string name = "Target")
    {
        Host.Engine.MakeCurrent();
        var go = new GameObject(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        return go.AddComponent<AS_BulletHiter>();
    }

    public BoxCollider Box(Vector3 position, Vector3 size, int layer = 0)
    {
        Host.Engine.MakeCurrent();
        var go = new GameObject("Box") { Layer = layer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public void Dispose() => Host.Dispose();
}
