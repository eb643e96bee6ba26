/*
 * Checks the scope overlay and the ammunition counter in a running mission, through the small
 * Mission wrapper. Two tests compare Gun.Zooming with the overlay's active flag: one steps through
 * reloads, an empty magazine and pauses, the other lets the autoplayer finish a mission and
 * compares on the frames outside bullet cam rides. The third follows the counter through a reload.
 * Actions need a few frames to show on screen, so reads come after Frames or Until.
 */
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Missions;

namespace Farshot.Game.Tests.Shooting;

/// <summary>The scope overlay is up exactly while the rifle is zoomed, and the HUD counts the rounds.</summary>
public sealed class ScopeAndAmmoTests
{
    /// <summary>
    /// Owns a MissionHost and disposes it. The properties look their objects up again on each read,
    /// so they follow the gun now in hand; keep a local copy where one fixed rifle is meant.
    /// </summary>
    sealed class Mission : IDisposable
    {
        public readonly MissionHost M;
        public Mission(int level = 1, bool autoplay = false)
        {
            M = new MissionHost(level, autoplay: autoplay);
            M.Host.Frames(5);
        }
        public GunHanddle Rack => GameObject.FindFirstOfType<GunHanddle>()!;
        public Gun Gun => Rack.CurrentGun!;
        public FPSInputControllerMobile Front => GameObject.FindFirstOfType<FPSInputControllerMobile>()!;
        public GameObject Sign => M.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).ZoomFocusSign!;
        public AmmoCounter Ammo => GameObject.FindFirstOfType<AmmoCounter>()!;
        public void Frames(int n) => M.Host.Frames(n);
        /// <summary>
        /// Ready alone is not enough: a round must also be in the chamber, or the next trigger
        /// press would not fire. Gives up after 10 seconds.
        /// </summary>
        public void UntilReady() => M.Until(() => Gun.gunState == Gun.Ready && Gun.AmmoIn == 1, 10f, "the rifle ready to fire");
        public void Dispose() => M.Dispose();
    }

    [Fact]
    public void The_overlay_goes_with_the_zoom_through_reloads_an_empty_magazine_and_a_pause()
    {
        using var s = new Mission();
        GameObject.FindFirstOfType<FPSController>()!.rotationYtemp = 55f;   // into the sky: no shot here finds anyone

        s.Front.OnZoomButton();
        s.Frames(1);
        Assert.True(s.Sign.ActiveSelf);

        // R drops the scope and its overlay together; one press of zoom brings both back.
        s.Rack.Reload();
        s.Frames(3);
        // The slider falls back to -1, its no-zoom position, so the next press of the zoom button
        // zooms in again.
        Assert.Equal((false, false, -1f), (s.Gun.Zooming, s.Sign.ActiveSelf, s.Front.zoomSlider!.Value));
        s.UntilReady();
        s.Front.OnZoomButton();
        s.Frames(1);
        Assert.Equal((true, true), (s.Gun.Zooming, s.Sign.ActiveSelf));

        // The last round fired empties the magazine: the reload starts at once and takes the scope down.
        s.Gun.Clip = 0;
        s.Front.OnShootButton();
        s.Frames(3);
        Assert.Equal((Gun.Reloading, false, false), (s.Gun.gunState, s.Gun.Zooming, s.Sign.ActiveSelf));
        s.UntilReady();
        // The scope stays down once the reload ends; it takes a press to bring it back.
        Assert.False(s.Sign.ActiveSelf);

        // Pause and continue keep whatever the rifle had.
        foreach (bool zoomed in new[] { true, false })
        {
            // The button toggles, so it is pressed only when the rifle is not yet in the wanted
            // state.
            if (s.Gun.Zooming != zoomed) s.Front.OnZoomButton();
            s.Frames(1);
            s.M.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton();
            s.Frames(30);
            s.M.Screen<GamePause>(SCREEN_NAME.PAUSE).OnResumeButton();
            s.M.Until(() => s.M.GM.gameStatus == GAME_STATUS.GAME_PLAY, 5f, "the mission running again");
            s.Frames(2);
            Assert.Equal((zoomed, zoomed), (s.Gun.Zooming, s.Sign.ActiveSelf));
        }
    }

    [Fact]
    public void Through_a_whole_mission_with_bullet_cam_rides_the_overlay_shows_exactly_when_the_rifle_is_zoomed()
    {
        using var s = new Mission(autoplay: true);
        var cam = GameObject.FindFirstOfType<AS_ActionCamera>()!;
        int rides = 0, checkedFrames = 0;
        bool wasRiding = false;
        s.M.Until(() =>
        {
            // For the frames off, on, on, off, off this counts one ride and compares on the first
            // and last frames. The fourth is skipped because the ride had only just ended.
            bool riding = cam.IsActionRunning;
            if (riding && !wasRiding) rides++;
            // The ride decides alone; from the frame after it the overlay follows the rifle again.
            if (!riding && !wasRiding && s.M.GM.gameStatus == GAME_STATUS.GAME_PLAY)
            {
                checkedFrames++;
                Assert.Equal(s.Gun.Zooming, s.Sign.ActiveSelf);
            }
            wasRiding = riding;
            return s.M.GM.gameStatus != GAME_STATUS.GAME_PLAY;
        }, 150f, "the end of the mission");
        Assert.Equal(GAME_STATUS.SUCCESS, s.M.GM.gameStatus);
        Assert.True(rides >= 1, "the bullet cam rode at least one shot");
        // Without a minimum, the test could pass having compared almost nothing.
        Assert.True(checkedFrames > 30);
    }

    [Fact]
    public void The_counter_shows_rounds_in_the_rifle_and_the_reserve_and_a_reload_in_progress()
    {
        using var s = new Mission();
        Gun g = s.Gun;
        // The reserve has to be finite, or a reload would not draw it down. With a five-round
        // magazine, 12 becomes 7.
        g.InfinityAmmo = false;
        g.AmmoPack = 12;
        s.Frames(1);
        Assert.Equal(AmmoCounter.Figures(g.Clip + g.AmmoIn, 12), s.Ammo.Count!.Value);
        Assert.False(s.Ammo.ReloadBar!.GameObject.ActiveSelf);

        s.Rack.Reload();
        var seen = new List<float>();
        s.M.Until(() =>
        {
            // Progress is negative while no reload is running, so those readings are left out.
            if (s.Ammo.ReloadProgress >= 0f) seen.Add(s.Ammo.ReloadProgress);
            if (g.gunState == Gun.Reloading)
                Assert.Equal((AmmoCounter.ReloadingCaption, true), (s.Ammo.Caption!.Value, s.Ammo.ReloadBar.GameObject.ActiveSelf));
            // The seen.Count condition keeps a rifle that still reads Ready at the first check
            // from ending the wait before the reload starts.
            return g.gunState == Gun.Ready && seen.Count > 0;
        }, 10f, "the reload done");
        s.UntilReady();
        // The bar may stand still between frames but must not run backward, and its last reading
        // must be near the end. A failure prints the whole series.
        Assert.True(seen.Count > 5 && seen[^1] > 0.8f && seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), string.Join(" ", seen));
        Assert.Equal((AmmoCounter.AmmoCaption, false), (s.Ammo.Caption!.Value, s.Ammo.ReloadBar.GameObject.ActiveSelf));
        // The magazine came out of the reserve: 12 held more than the five it takes.
        Assert.Equal(AmmoCounter.Figures(g.Clip + g.AmmoIn, 12 - g.ClipSize), s.Ammo.Count.Value);
    }
}
