/*
 * Checks the camera's conversions between screen, viewport and world space, and which camera
 * counts as the main one. Setup builds an engine with one turned, tilted camera, and Points feeds
 * the same pixel and depth rows to the round-trip test and the ray test. The field-of-view test
 * resets that camera to the origin so the expected corners can be worked out by hand. The engine
 * has to be made current before any GameObject is created, and each test disposes the engine it
 * used.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    /// <summary>A camera away from the origin, turned and tilted, on a screen of the given size.</summary>
    static (TestEngine, Camera) Setup(int width, int height, float fov = 60f)
    {
        // The caller owns the returned engine and must dispose it, which the tests do through a
        // using declaration.
        var t = new TestEngine();
        t.Engine.MakeCurrent();
        t.Engine.ScreenWidth = width;
        t.Engine.ScreenHeight = height;
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.Transform.Position = new Vector3(5, 2, -7);
        cam.Transform.Rotation = Rot.Euler(15, 40, 0);
        return (t, cam);
    }

    public static TheoryData<int, int, float, float, float> Points()
    {
        // Ten rows: five points on a wide and on a tall screen. The x and y factors are fractions
        // of the screen, so (0.1, 0.9) on 600 by 800 becomes pixel (60, 720).
        var data = new TheoryData<int, int, float, float, float>();
        foreach (var (w, h) in new[] { (1280, 720), (600, 800) })
            foreach (var (fx, fy, z) in new[] { (0.5f, 0.5f, 10f), (0f, 0f, 1f), (1f, 1f, 250f), (0.1f, 0.9f, 3.5f), (0.75f, 0.2f, 4000f) })
                data.Add(w, h, fx * w, fy * h, z);
        return data;
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_points_go_to_the_world_and_back(int width, int height, float x, float y, float z)
    {
        var (t, cam) = Setup(width, height);
        using var _ = t;
        Vector3 world = cam.ScreenToWorldPoint(new Vector3(x, y, z));
        Vector3 back = cam.WorldToScreenPoint(world);
        // The allowed error grows with depth, since floats get coarser: 0.001 up to z = 100, then
        // 0.0025 at 250 and 0.04 at 4000.
        float tol = MathF.Max(1e-3f, z * 1e-5f);
        Assert.Equal(x, back.X, 0.02f);
        Assert.Equal(y, back.Y, 0.02f);
        Assert.Equal(z, back.Z, tol);
        // z is the distance along the camera's forward, as the name promises
        Assert.Equal(z, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), tol);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void A_screen_ray_starts_on_the_near_plane_and_passes_through_the_point_under_the_pixel(int width, int height, float x, float y, float z)
    {
        var (t, cam) = Setup(width, height);
        using var _ = t;
        Ray ray = cam.ScreenPointToRay(new Vector2(x, y));
        Vector3 target = cam.ScreenToWorldPoint(new Vector3(x, y, z));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(cam.NearClip, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 3);
        Vector3 toTarget = Vector3.Normalize(target - ray.Origin);
        // A dot product of unit vectors above 0.99999 keeps the two directions within about a
        // quarter of a degree.
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0.99999f, $"ray {ray} misses {target}");
    }

    [Theory]
    [InlineData(1280, 720, 60f)]
    [InlineData(600, 800, 60f)]
    [InlineData(1280, 720, 10f)]    // zoomed scope
    public void The_screen_edges_sit_at_the_vertical_field_of_view_and_the_aspect(int width, int height, float fov)
    {
        var (t, cam) = Setup(width, height, fov);
        using var _ = t;
        cam.Transform.Position = Vector3.Zero;
        cam.Transform.Rotation = Quaternion.Identity; // looks down +Z, +X right, +Y up
        // Half the visible height at depth 10: tan(30°) × 10 ≈ 5.77 for 60 degrees, tan(5°) × 10 ≈
        // 0.87 for 10.
        float half = MathF.Tan(fov * 0.5f * MathF.PI / 180f) * 10f;
        // Without the cast, 600 / 800 would be an integer division and give 0.
        float aspect = width / (float)height;
        AssertNear(new Vector3(0, 0, 10), cam.ScreenToWorldPoint(new Vector3(width / 2f, height / 2f, 10f)));
        // Screen y = height maps to +half, so pixel y counts upward from the bottom edge.
        AssertNear(new Vector3(0, half, 10), cam.ScreenToWorldPoint(new Vector3(width / 2f, height, 10f)));
        AssertNear(new Vector3(-half * aspect, -half, 10), cam.ScreenToWorldPoint(new Vector3(0, 0, 10f)));
        AssertNear(new Vector3(width, height / 2f, 10f), cam.WorldToScreenPoint(new Vector3(half * aspect, 0, 10)));
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f, "a point behind the camera reports z < 0");
        Vector3 vp = cam.WorldToViewportPoint(new Vector3(0, half, 10));
        AssertNear(new Vector3(0.5f, 1f, 10f), vp);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        using var t = new TestEngine();
        t.Engine.MakeCurrent();
        var gun = new GameObject("GunCam").AddComponent<Camera>();
        var main = new GameObject("View") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        var all = new List<Camera>();
        Assert.Equal(2, Camera.AllCameras(all));

        // Disabling the tagged camera leaves no main camera: the untagged one is still listed but
        // does not step in.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        Assert.Equal(1, Camera.AllCameras(all));
        Assert.Same(gun, all[0]);
        Assert.Null(Camera.Current); // only set while a camera is being drawn
    }
}
