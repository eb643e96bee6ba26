/*
 * Checks three small components apart from the bullet camera: CameraClone, AnimationClone and
 * FreeCamera. Each test builds its objects through GameHost.Build, runs frames so that the
 * components can act, and compares the result with the source or with a measured speed.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Tests.Core;
using Farshot.Game.ActionCam;

namespace Farshot.Game.Tests.ActionCam;

public class CompanionTests
{
    /// <summary>
    /// Without CopyFOV the clone keeps its own 60, while the culling mask is copied in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 60f)]
    public void A_camera_clone_follows_its_source_and_draws_only_near_layer_ten(bool copyFov, float expectedFov)
    {
        using var h = new GameHost();
        Camera source = null!, own = null!;
        h.Build(() =>
        {
            var parent = new GameObject("Rig");
            // The offset makes the source's two poses differ: its world position is (6, 2, 3), its
            // local one (1, 2, 3). Without it the position check could not tell which was applied
            // last.
            parent.Transform.Position = new Vector3(5f, 0f, 0f);
            source = new GameObject("Source", parent.Transform).AddComponent<Camera>();
            source.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
            source.Transform.LocalRotation = Rot.Euler(10f, 20f, 0f);
            source.FieldOfView = 30f;
            source.CullingMask = 0b1010;
            var clone = new GameObject("Clone");
            own = clone.AddComponent<Camera>();
            var c = clone.AddComponent<CameraClone>();
            c.Source = source;
            c.CopyFOV = copyFov;
            return 0;
        });
        h.Frames(2);

        Assert.Equal((expectedFov, 0b1010), (own.FieldOfView, own.CullingMask));
        // world pose first, then the local one: a clone without a parent ends at the source's local pose
        Assert.Equal(source.Transform.LocalPosition, own.Transform.Position);
        Assert.Equal(32, own.LayerCullDistances.Length);
        Assert.Equal(15f, own.LayerCullDistances[Layers.NearCamera]);
        // The near layer's entry is already 15, so a sum of 15 shows that the other 31 add
        // nothing.
        Assert.Equal(15f, own.LayerCullDistances.Sum());
    }

    [Fact]
    public void An_animation_clone_plays_its_sources_clip_while_the_source_plays()
    {
        using var h = new GameHost();
        ClipPlayer source = null!, own = null!;
        var clip = new AnimationClip("walk", WrapMode.Loop).SetLength(1f);
        h.Build(() =>
        {
            source = new GameObject("Source").AddComponent<ClipPlayer>();
            source.PlayAutomatically = false;
            source.AddClip(clip);
            source.Clip = clip;
            own = new GameObject("Clone").AddComponent<ClipPlayer>();
            // Neither player starts by itself, so the checks before Play see a clone that has
            // taken over the clip but is not playing it.
            own.PlayAutomatically = false;
            own.GameObject.AddComponent<AnimationClone>().Source = source;
            return 0;
        });
        h.Frames(2);
        Assert.Same(clip, own.Clip);
        Assert.False(own.IsAnyPlaying);

        source.Play();
        h.Frames(1);
        // The clone was never given the clip directly; it can only have come from the source
        // through AnimationClone.
        Assert.True(own.IsPlaying("walk"));
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 20f)]
    public void A_free_camera_flies_at_its_speed_and_twice_as_fast_with_left_shift(bool shift, float expectedSpeed)
    {
        using var h = new GameHost();
        var cam = h.Build(() => new GameObject("Free").AddComponent<FreeCamera>());
        h.Frames(1);
        h.Host.Input.SetKey(Key.W, true);
        h.Host.Input.SetKey(Key.LeftShift, shift);
        // Measuring during the ramp would give an average below the full speed.
        h.Seconds(2f);                                  // let the axis ramp up fully
        Vector3 before = cam.Transform.Position;
        h.Frames(10);
        // Distance along Z over the time of ten steps. W moves an unturned camera along Z, so the
        // other axes are left out; with shift the result is 2 * 10 = 20.
        float speed = (cam.Transform.Position - before).Z / (10 * GameHost.Step);
        Assert.Equal(expectedSpeed, speed, 2);
    }
}
