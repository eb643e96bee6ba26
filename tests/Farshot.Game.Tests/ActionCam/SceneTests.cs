/*
 * Boots level 1 and follows its one action camera through a single ride: at rest, while it holds
 * the view, and after every camera is back as it was.
 */
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Tests.Core;
using Farshot.Game.ActionCam;
using Farshot.Game.Content;

namespace Farshot.Game.Tests.ActionCam;

public class SceneTests
{
    [Fact]
    public void The_gameplay_scene_has_one_resting_action_camera_that_takes_the_view_and_gives_it_back()
    {
        using var h = new GameHost();
        h.Boot(level: 1);
        h.Host.RunUntil(() => GameObject.FindFirstOfType<AS_ActionCamera>() is not null, 400, "the gameplay scene");
        h.Seconds(2.5f);

        AS_ActionCamera cam = Assert.Single(GameObject.FindAllOfType<AS_ActionCamera>());
        Camera own = cam.GetComponent<Camera>()!;
        Assert.False(own.Enabled);
        Assert.Equal(0, own.CullingMask & (1 << Layers.Gun));
        Assert.False(cam.GetComponent<AudioListener>()!.Enabled);
        Assert.False(cam.SpotLight!.Enabled);
        Assert.True(cam.HaveAnotherTimeSytem);
        Assert.IsType<AP_BulletFollowPreset>(cam.ActionPresets[0]);
        Assert.IsType<AP_HitSlowPreset>(cam.ActionPresets[1]);

        // Inactive cameras are listed too, each with its state before the ride, so the last check
        // compares like with like instead of assuming which were on.
        var before = GameObject.FindAllOfType<Camera>(includeInactive: true).Select(c => (c, c.Enabled)).ToList();
        cam.ActionBullet(1f);
        h.Frames(1);
        Assert.True((own.Enabled, cam.SpotLight.Enabled) == (true, true));
        Assert.All(before.Where(b => b.c != own), b => Assert.False(b.c.Enabled));

        // Waits just past the 1 given to ActionBullet, so the ride has ended when the states are
        // compared.
        h.Seconds(1.1f);
        Assert.All(before, b => Assert.Equal(b.Enabled, b.c.Enabled));
        Assert.False(cam.SpotLight.Enabled);
    }
}
