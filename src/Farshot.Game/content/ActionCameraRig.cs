using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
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

    /// <summary>The helper that clears the HUD and the banners off the picture while the camera or the miss replay has the view.</summary>
    public static ActionViewHud ClearHud(AS_ActionCamera cam, MissCam? replay, GamePlayUI hud, ScoreManager? board)
    {
        var hider = new GameObject("ActionViewHud").AddComponent<ActionViewHud>();
        hider.ActionCam = cam;
        hider.Replay = replay;
        hider.Hud = hud;
        hider.Board = board;
        return hider;
    }

    /// <summary>
    /// The miss replay's rig: a camera drawn over the player's view (off at rest), the aim line, the flown
    /// path, the gap to the nearest soldier, the replayed round and the mark where it landed.
    /// </summary>
    public static MissCam BuildMissCam(AS_ActionCamera? actionCam, ShotWatch watch)
    {
        var go = new GameObject("MissCam");
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.FarClip = FarClip;
        camera.Depth = 12f;
        camera.CullingMask = Layers.AllBut(Layers.Gun);
        camera.Enabled = false;
        var miss = go.AddComponent<MissCam>();
        // a soft lamp on the replay's camera: the face a round strikes is often the shaded one
        var lamp = go.AddComponent<Light>();
        lamp.Type = LightType.Spot;
        lamp.SpotAngle = 50f;
        lamp.Intensity = 0.2f;
        lamp.Color = new Color(1f, 0.96f, 0.9f);
        lamp.Enabled = false;
        miss.Watch = watch;
        miss.ActionCam = actionCam;
        miss.AimLine = Line(go.Transform, "AimLine");
        miss.PathLine = Line(go.Transform, "PathLine");
        miss.GapLine = Line(go.Transform, "GapLine");
        miss.Round = Marker(go.Transform, "Round", new Color(1f, 0.85f, 0.45f, 1f));
        miss.Impact = Marker(go.Transform, "Impact", new Color(1f, 0.3f, 0.2f, 0.55f));
        return miss;
    }

    static LineRenderer Line(Transform parent, string name) => new GameObject(name, parent).AddComponent<LineRenderer>();

    static Transform Marker(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Mesh.Sphere;
        r.SharedMaterial = new Material(name, color, unlit: true, transparent: color.a < 1f);
        r.CastShadows = false;
        return go.Transform;
    }
}
