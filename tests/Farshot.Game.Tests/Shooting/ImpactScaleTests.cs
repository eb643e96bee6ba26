using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Core;

namespace Farshot.Game.Tests.Shooting;

public class ImpactScaleTests
{
    // distance from the view, its field of view → how much a 2-unit puff is grown to cover 36 of 720 rows
    [Theory]
    [InlineData(20f, 60f, 1f)]         // close by it keeps its true size
    [InlineData(150f, 15f, 1f)]        // 4×: 2 units at 150 are already 36 rows
    [InlineData(300f, 15f, 2f)]        // twice as far: twice the size
    [InlineData(600f, 60f, 3f)]        // far and unzoomed: grown no more than three times
    [InlineData(2.887f, 60f, 0.5f)]    // the bullet cam at the target: 2 units would fill 432 rows, cut to 216 (0.3 of 720)
    [InlineData(0.1f, 60f, 0.1f)]      // the lens at the wound: shrunk, but never below a tenth
    public void A_far_impact_is_grown_to_stay_visible_in_the_view_and_one_right_at_it_is_kept_off_most_of_the_screen(float distance, float fov, float expected)
    {
        using var h = new GameHost();
        h.Engine.ScreenHeight = 720;
        GameObject template = h.Build(() =>
        {
            var cam = new GameObject("Eye") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.FieldOfView = fov;
            GameObject t = GameObject.CreateTemplate("Puff");
            ParticleEmitter p = t.AddComponent<ParticleEmitter>();
            (p.StartSize, p.EndSize) = (0.5f, 2f);
            t.AddComponent<ImpactScale>().MinPixels = 36f;
            return t;
        });
        GameObject puff = EngineObject.Instantiate(template, new Vector3(0f, 0f, distance), Quaternion.Identity);
        ParticleEmitter e = puff.GetComponent<ParticleEmitter>()!;
        float scale = puff.GetComponent<ImpactScale>()!.Scale;
        Assert.Equal(expected, scale, 1);
        Assert.Equal((0.5f * scale, 2f * scale), (e.StartSize, e.EndSize));
        // the template keeps its own sizes for the next copy
        Assert.Equal(2f, template.GetComponent<ParticleEmitter>()!.EndSize);
    }

    [Fact]
    public void With_the_rifles_view_switched_off_for_a_bullet_cam_the_ride_camera_is_the_view_measured()
    {
        using var h = new GameHost();
        h.Engine.ScreenHeight = 720;
        GameObject template = h.Build(() =>
        {
            var rifle = new GameObject("Eye") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            rifle.Enabled = false;
            var ride = new GameObject("Ride").AddComponent<Camera>();
            ride.FieldOfView = 60f;
            GameObject t = GameObject.CreateTemplate("Puff");
            ParticleEmitter p = t.AddComponent<ParticleEmitter>();
            (p.StartSize, p.EndSize) = (0.5f, 2f);
            t.AddComponent<ImpactScale>().MinPixels = 36f;
            return t;
        });
        GameObject puff = EngineObject.Instantiate(template, new Vector3(0f, 0f, 2.887f), Quaternion.Identity);
        Assert.Equal(0.5f, puff.GetComponent<ImpactScale>()!.Scale, 1);
    }
}
