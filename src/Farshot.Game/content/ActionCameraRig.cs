using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// The gameplay scene's bullet-time camera: its own object with a camera and ears that stay off until
/// a shot takes the view, a spot light that follows the camera's state, and the two presets: the last
/// enemy's shot rides the bullet, every other shot frames the target in slow motion.
/// </summary>
public static class ActionCameraRig
{
    public const string ObjectName = "ActionCamera";
    public const float FieldOfView = 60f;
    public const float FarClip = 1500f;

    public static AS_ActionCamera Build()
    {
        var go = new GameObject(ObjectName);

        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClip = FarClip;
        camera.Depth = 10f;
        // The held rifle is drawn for the player's own view only; from outside it would float in the air.
        camera.CullingMask = Layers.AllBut(Layers.Gun);
        camera.Enabled = false;
        var ears = go.AddComponent<AudioListener>();
        ears.Enabled = false;

        var spot = go.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.SpotAngle = 40f;
        spot.Range = 30f;
        // Snow under a strong spot burns out to white; a soft light only lifts the target from the ground.
        spot.Intensity = 0.15f;
        spot.Color = new Color(1f, 0.95f, 0.85f);
        spot.Enabled = false;

        var cam = go.AddComponent<AS_ActionCamera>();
        cam.SpotLight = spot;
        // The pause and end screens own the time scale; the camera only holds it for its own slow motions.
        cam.HaveAnotherTimeSytem = true;

        var lastEnemy = new GameObject("BulletFollowPreset", go.Transform).AddComponent<AP_BulletFollowPreset>();
        var others = new GameObject("HitSlowPreset", go.Transform).AddComponent<AP_HitSlowPreset>();
        cam.ActionPresets = [lastEnemy, others];
        return cam;
    }

    /// <summary>The helper that clears the HUD and the banners off the picture while the camera has the view.</summary>
    public static ActionViewHud ClearHud(AS_ActionCamera cam, GamePlayUI hud, ScoreManager? board)
    {
        var hider = new GameObject("ActionViewHud").AddComponent<ActionViewHud>();
        hider.ActionCam = cam;
        hider.Hud = hud;
        hider.Board = board;
        return hider;
    }
}
