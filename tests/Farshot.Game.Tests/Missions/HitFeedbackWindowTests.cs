using System.Numerics;
using Farshot.Engine;
using Farshot.Engine.Raylib;
using Farshot.Game.Ads;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Screens;

namespace Farshot.Game.Tests.Missions;

/// <summary>
/// What a shot shows through the scope in a real window (Xvfb on a machine without a screen): the puff
/// of a miss in the snow, and the mark at the reticle when the built-in player's round strikes home.
/// The pictures are kept next to the test binaries in "screenshots/feedback". Skipped without a display.
/// </summary>
[Collection("Window")]
public class HitFeedbackWindowTests
{
    static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "screenshots", "feedback");

    static WindowHost Open(bool autoplay)
    {
        var host = new WindowHost(new WindowHostOptions { Width = 1280, Height = 720, NoAudio = true, Resizable = false },
            new EngineOptions { Preferences = new MemoryPreferenceStore(), ScreenWidth = 1280, ScreenHeight = 720 });
        // Adverts that never load: nothing covers the mission.
        AdNetworks.Install(host.Engine, new AdSimSettings(), new ManualAdScheduler());
        GameBoot.Start(host.Engine, new GameBootOptions { Level = 1, Autoplay = autoplay });
        return host;
    }

    [DisplayFact]
    public void A_miss_in_the_snow_throws_up_snow_in_a_window()
    {
        Directory.CreateDirectory(Folder);
        string picture = Path.Combine(Folder, "miss-snow.png");
        File.Delete(picture);
        using WindowHost host = Open(autoplay: false);
        Farshot.Engine.Engine e = host.Engine;
        host.Run(90);
        e.MakeCurrent();
        Gun gun = GameObject.FindFirstOfType<GunHanddle>()!.CurrentGun!;
        FPSController look = GameObject.FindFirstOfType<FPSController>()!;
        Camera cam = gun.NormalCamera!;
        // Look down at the valley floor some 180 m out, scoped in.
        look.Noise = false;
        look.rotationX = look.rotationXtemp = 8f;
        look.rotationY = look.rotationYtemp = -MathF.Atan2(cam.Transform.Position.Y, 180f) * 180f / MathF.PI;
        gun.ZoomToggle(1);
        host.Run(host.FramesRun + 40);
        e.MakeCurrent();
        gun.Shoot();

        Transform? impact = null;
        bool Landed()
        {
            e.MakeCurrent();
            impact = GameObject.FindAllOfType<Transform>().FirstOrDefault(t => t.Parent is null && t.GameObject.IsLive && t.Name.StartsWith("SnowImpact"));
            return impact is not null;
        }
        host.Run(host.FramesRun + 200, null, Landed);
        Assert.True(Landed(), "the round threw up no snow");
        // Once the rifle has settled from its kick, while the spray still hangs in the air.
        host.Run(host.FramesRun + 12, picture);
        Assert.True(host.ScreenshotSaved, "no picture of the miss");
        // How well it reads is judged from the picture: on the real clock the puff's moment in the frame,
        // and whether the miss camera has taken the view by then, vary from run to run.
    }

    [DisplayFact]
    public void A_round_that_strikes_home_marks_the_reticle_in_its_own_colour_even_after_the_bullet_camera()
    {
        Directory.CreateDirectory(Folder);
        string picture = Path.Combine(Folder, "hit-marker.png");
        File.Delete(picture);
        using WindowHost host = Open(autoplay: true);
        Farshot.Engine.Engine e = host.Engine;
        HitMarker? marker = null;
        bool Marked()
        {
            e.MakeCurrent();
            marker ??= GameObject.FindFirstOfType<HitMarker>();
            return marker is { Visible: true };
        }
        host.Run(6000, null, Marked);
        Assert.True(Marked(), "the built-in player's rounds never marked the reticle");
        host.Run(host.FramesRun + 2, picture);
        Assert.True(host.ScreenshotSaved, "no picture of the hit mark");

        e.MakeCurrent();
        Color shown = marker!.ShowsKill ? marker.KillColor : marker.ShowsHead ? marker.HeadColor : marker.HitColor;
        int near = CountNear(picture, new Vector2(640f, 360f), 70f, shown);
        Assert.True(near >= 40, $"only {near} pixels of the mark's colour around the reticle");
    }

    static int CountNear(string path, Vector2 centre, float radius, Color colour)
    {
        int n = 0;
        Picture.Pixels(path, (x, y, c) =>
        {
            if (Vector2.Distance(new Vector2(x, y), centre) > radius) return;
            float dr = c.R - colour.r * 255f, dg = c.G - colour.g * 255f, db = c.B - colour.b * 255f;
            if (dr * dr + dg * dg + db * db < 45f * 45f) n++;
        });
        return n;
    }
}
