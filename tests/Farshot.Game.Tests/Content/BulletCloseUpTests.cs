using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Content;
using Farshot.Game.Fx;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Core;

namespace Farshot.Game.Tests.Content;

/// <summary>The round stays readable however far the bullet cam frames it from, and only then is it enlarged.</summary>
public class BulletCloseUpTests
{
    [Theory]
    [InlineData(0.75f, 10f, true)]    // riding right behind it: already large
    [InlineData(15f, 35f, true)]      // framing the target from the camera's distance
    [InlineData(40f, 20f, true)]      // far enough that the enlargement reaches its cap
    [InlineData(15f, 35f, false)]     // the player's own view: drawn as it is
    [InlineData(15f, 35f, true, true)] // it has struck: drawn as it is
    public void The_round_takes_a_readable_share_of_the_action_cameras_picture(float distance, float fov, bool actionView, bool struck = false)
    {
        using var host = new GameHost();
        host.Engine.MakeCurrent();
        var rig = new GameObject("ActionCamera");
        Camera view = rig.AddComponent<Camera>();
        view.FieldOfView = fov;
        view.Enabled = actionView;
        // the camera's own steering is left out: the rig stays where the test puts it
        var cam = rig.AddComponent<AS_ActionCamera>();
        cam.Enabled = false;
        cam.MainCamera = view;
        var preset = new GameObject("Preset", rig.Transform).AddComponent<AP_HitSlowPreset>();
        cam.ActionPresets = [preset, preset];

        var go = new GameObject("Bullet");
        go.Transform.Position = new Vector3(0f, 2f, distance);
        var bullet = go.AddComponent<AS_Bullet>();
        bullet.Enabled = false; // it stands where the test puts it
        BulletLook.Dress(go);
        host.Frames(2);
        preset.ActionCam = cam;
        bullet.actionPreset = preset;
        bullet.firsthited = struck;
        rig.Transform.Position = Vector3.Zero;
        go.Transform.Position = new Vector3(0f, 2f, distance);
        host.Frames(1);

        var closeUp = go.GetComponent<BulletCloseUp>()!;
        Transform round = go.Transform.Find(BulletLook.RoundName)!;
        float share = closeUp.Length * closeUp.Scale / (2f * Vector3.Distance(rig.Transform.Position, go.Transform.Position) * MathF.Tan(fov * 0.5f * Mathx.Deg2Rad));
        if (!actionView || struck) Assert.Equal(1f, closeUp.Scale);
        else Assert.True(share >= closeUp.MinShare - 1e-4f || closeUp.Scale == closeUp.MaxScale, $"the round takes {share:P1} of the picture at scale {closeUp.Scale}");
        Assert.True(closeUp.Scale >= 1f && closeUp.Scale <= closeUp.MaxScale);
        // the look grows as a whole, the streak with it
        Assert.Equal(0.032f * closeUp.Scale, round.LocalScale.X, 4);
        Assert.Equal(0.05f * closeUp.Scale, go.Transform.Find(BulletLook.TipName)!.LocalPosition.Z, 4);
        Assert.Equal(closeUp.Scale, go.GetComponent<BulletTrail>()!.WidthScale);
        if (distance == 15f && actionView && !struck) Assert.True(closeUp.Scale > 3f, $"a round framed from 15 m is enlarged (scale {closeUp.Scale})");
    }
}
