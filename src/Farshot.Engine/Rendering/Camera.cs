using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Draws the world from its object's position, looking down the object's forward (+Z). Cameras are drawn
/// by <see cref="Depth"/> (lowest first); each sees the layers in its <see cref="CullingMask"/>.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    /// <summary>Far clip distance; up to 5,000 units.</summary>
    public float FarClip { get => farClip; set => farClip = Mathx.Clamp(value, 0.01f, MaxFarClip); }
    public float Depth { get; set; }
    /// <summary>Layer bits this camera draws (bit n = layer n).</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>
    /// Per-layer draw distances (index = layer): objects of a layer farther than its value are not drawn;
    /// 0 or a missing entry means the far clip plane alone decides.
    /// </summary>
    public float[] LayerCullDistances { get; set; } = [];
    public CameraClear ClearMode { get; set; } = CameraClear.Sky;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>This camera's own sky; null uses the scene's (<see cref="RenderSettings.Sky"/>).</summary>
    public SkyMaterial? Sky { get; set; }

    public const float MaxFarClip = 5000f;
    float farClip = 1000f;

    public Color SkyTop { get => EffectiveSky.Top; set => OwnSky().Top = value; }
    public Color SkyHorizon { get => EffectiveSky.Horizon; set => OwnSky().Horizon = value; }
    public Color SkyBottom { get => EffectiveSky.Bottom; set => OwnSky().Bottom = value; }

    /// <summary>The sky this camera paints: its own, else the scene's.</summary>
    public SkyMaterial EffectiveSky => Sky ?? RenderSettings.Sky;

    SkyMaterial OwnSky()
    {
        if (Sky is null)
        {
            SkyMaterial s = RenderSettings.Sky;
            Sky = new SkyMaterial(s.Name + " (camera)", s.Top, s.Horizon, s.Bottom) { SunColor = s.SunColor, SunSize = s.SunSize };
        }
        return Sky;
    }

    /// <summary>Screen size this camera projects to (the engine's screen).</summary>
    public float PixelWidth => MathF.Max(1, Engine.Current?.ScreenWidth ?? 1);
    public float PixelHeight => MathF.Max(1, Engine.Current?.ScreenHeight ?? 1);
    public float Aspect => PixelWidth / PixelHeight;

    // ---- registry ----

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine.Require()).Cameras.Add(this);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine.Require()).Cameras.Remove(this);

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cams = RenderRegistry.Of(Engine.Require()).Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].IsActiveAndEnabled && cams[i].CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    /// <summary>The camera being drawn right now (null outside rendering).</summary>
    public static Camera? Current => RenderRegistry.Of(Engine.Require()).Current;

    /// <summary>Fills <paramref name="results"/> with every enabled camera (cleared first) and returns the count.</summary>
    public static int AllCameras(List<Camera> results)
    {
        results.Clear();
        var cams = RenderRegistry.Of(Engine.Require()).Cameras;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled) results.Add(cams[i]);
        return results.Count;
    }

    public static int AllCamerasCount => RenderRegistry.Of(Engine.Require()).Cameras.Count;

    // ---- matrices (System.Numerics row-vector convention, left-handed: view space +Z forward, +X right, +Y up) ----

    /// <summary>World → view: the inverse of the camera's position and rotation (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Transform t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }

    /// <summary>View → clip, left-handed perspective, depth 0 at the near plane, 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(Mathx.Clamp(FieldOfView, 0.01f, 179f) * Mathx.Deg2Rad, MathF.Max(aspect, 1e-4f), MathF.Max(NearClip, 1e-4f), MathF.Max(FarClip, NearClip + 1e-3f));

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix(Aspect);

    // ---- screen ↔ world (pixels, origin bottom-left) ----

    /// <summary>World point → (x, y) pixels from the bottom-left, z = distance in front of the camera along its forward.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = Vector3.Transform(world, ViewMatrix);
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float z = v.Z;
        // points behind the camera mirror through; callers check z > 0 for "in front"
        float d = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float ndcX = v.X / (d * tanHalf * Aspect);
        float ndcY = v.Y / (d * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, z);
    }

    /// <summary>(x, y) pixels from the bottom-left and z = distance along the camera's forward → world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector3 local = ScreenToViewDirection(screen.X, screen.Y) * screen.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>A ray from the camera through a pixel (origin bottom-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 bottomLeftPixels)
    {
        Vector3 local = ScreenToViewDirection(bottomLeftPixels.X, bottomLeftPixels.Y);
        Quaternion rot = Transform.Rotation;
        Vector3 dir = Vector3.Transform(local, rot);
        return new Ray(Transform.Position + dir * NearClip, dir);
    }

    public Ray ScreenPointToRay(Vector3 bottomLeftPixels) => ScreenPointToRay(new Vector2(bottomLeftPixels.X, bottomLeftPixels.Y));

    /// <summary>View-space vector through a pixel with z = 1.</summary>
    Vector3 ScreenToViewDirection(float x, float y)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        float ndcX = x / PixelWidth * 2f - 1f;
        float ndcY = y / PixelHeight * 2f - 1f;
        return new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f);
    }

    /// <summary>Viewport coordinates (0..1 from the bottom-left) of a world point; z as in <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / PixelWidth, s.Y / PixelHeight, s.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ScreenPointToRay(new Vector2(viewport.X * PixelWidth, viewport.Y * PixelHeight));
}
