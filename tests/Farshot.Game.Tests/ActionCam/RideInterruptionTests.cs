/*
 * Runs a real mission 1 shot with the bullet camera and interrupts it with Esc, Enter or the
 * options panel at chosen moments. Shot brings the mission to a zoomed-in rifle and offers the
 * steps: Fire aims, shoots and waits for the ride, Tap presses a key, and RealSeconds waits on the
 * real clock. Each order plays its own key sequence and must leave the game resumed, because one
 * shared set of checks follows. A separate test lets the mission clock run out during a ride.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;
using Farshot.Game.Tests.Missions;

namespace Farshot.Game.Tests.ActionCam;

/// <summary>
/// A head shot at mission 1's middle soldier (not the last enemy: the ride frames the target in deep slow
/// motion) interrupted by the player's keys in every order that matters. The shot must count as it would
/// without them, and the player must end with the view and the controls back.
/// </summary>
public class RideInterruptionTests
{
    /// <summary>
    /// The moments at which the keys come, each a case in the switch of the test below.
    /// </summary>
    public enum Order
    {
        PauseBeforeHit,
        PauseAfterHitBeforeRideEnds,
        SkipThenPause,
        PauseOptionsThenResume,
        PauseResumePauseQuickly,
        PauseAndResumeDuringSlideIn,
    }

    /// <summary>
    /// One mission, staged up to the shot. The test disposes it, which disposes the mission host.
    /// </summary>
    sealed class Shot : IDisposable
    {
        public readonly MissionHost M = new(1);
        public readonly AS_ActionCamera Cam;
        public readonly Camera Own, Player;
        public readonly DamageManager Target;
        public readonly int Enemies;
        readonly Gun gun;
        readonly Hit_Head head;

        public Shot()
        {
            M.Until(() => M.Controller && M.Controller.CurrentLevel is { IsActiveAndEnabled: true }, 20f, "mission 1 running");
            M.Seconds(3f);
            Cam = GameObject.FindFirstOfType<AS_ActionCamera>()!;
            Own = Cam.GetComponent<Camera>()!;
            gun = GameObject.FindFirstOfType<Gun>()!;
            Player = gun.NormalCamera!;
            Vector3 eye = Player.Transform.Position;
            // Index 1 is the second nearest soldier. The nearest one stays alive, so this kill
            // can't end the mission; at least two soldiers are needed.
            Target = M.Level.Enemies!.GetComponentsInChildren<DamageManager>()
                .OrderBy(d => Vector3.Distance(d.Transform.Position, eye)).ElementAt(1);
            head = Target.GetComponentInChildren<Hit_Head>()!;
            Enemies = M.Level.RemainingEnemies;
            GameObject.FindFirstOfType<GunHanddle>()!.ZoomToggle(0);
            M.Seconds(1f);
        }

        /// <summary>
        /// Returns only once the action camera has taken the view, so a case can interrupt the ride
        /// straight away.
        /// </summary>
        public void Fire()
        {
            Transform view = Player.Transform;
            view.Forward = (head.Transform.Position - view.Position).Normalized();
            gun.Shoot();
            M.Until(() => Cam.cameraTemp, 2f, "the ride on the shot");
        }

        /// <summary>
        /// One frame down and one frame up, so two taps in a row count as two presses and not one
        /// long hold.
        /// </summary>
        public void Tap(Key key)
        {
            M.Host.Host.Input.SetKey(key, true);
            M.Host.Frames(1);
            M.Host.Host.Input.SetKey(key, false);
            M.Host.Frames(1);
        }

        /// <summary>
        /// Waits on the real clock because game time stands still under a pause, where a wait in
        /// game seconds would not finish. The extra second is only the limit for giving up.
        /// </summary>
        public void RealSeconds(float s)
        {
            float until = Time.RealTime + s;
            M.Until(() => Time.RealTime >= until, s + 1f, $"{s} real seconds");
        }

        /// <summary>
        /// He starts at 100, so any damage counts as a hit, even one that leaves him alive.
        /// </summary>
        public bool Hit => Target.hp < 100;

        /// <summary>
        /// False when no bullet exists, so a wait on this can't be met by a round that is already
        /// gone.
        /// </summary>
        public bool RoundWithin(float metres) => GameObject.FindFirstOfType<AS_Bullet>() is { } b
            && Vector3.Distance(b.Transform.Position, head.Transform.Position) < metres;

        public void Dispose() => M.Dispose();
    }

    [Theory]
    [InlineData(Order.PauseBeforeHit)]
    [InlineData(Order.PauseAfterHitBeforeRideEnds)]
    [InlineData(Order.SkipThenPause)]
    [InlineData(Order.PauseOptionsThenResume)]
    [InlineData(Order.PauseResumePauseQuickly)]
    [InlineData(Order.PauseAndResumeDuringSlideIn)]
    public void A_ride_interrupted_by_the_player_still_counts_the_shot_and_hands_back_view_and_controls(Order order)
    {
        using var s = new Shot();
        s.Fire();
        MissionHost m = s.M;
        switch (order)
        {
            case Order.PauseBeforeHit:
                // Close enough that normal speed covers the rest in one step.
                m.Until(() => s.RoundWithin(8f), 10f, "the round a few metres from the soldier");
                // Guards the case itself: if the round had already struck, the pause would come
                // after the hit and test another order.
                Assert.False(s.Hit, "the round is still on its way in the ride");
                s.Tap(Key.Escape);
                // The long wait under pause lets timers of several real seconds run out before the
                // game resumes.
                s.RealSeconds(12f);
                s.Tap(Key.Escape);
                break;
            case Order.PauseAfterHitBeforeRideEnds:
                m.Until(() => s.Hit, 10f, "the hit in the ride");
                // The hit alone isn't enough for this order; the ride must still hold the view
                // when the pause comes.
                Assert.True(s.Cam.cameraTemp);
                s.Tap(Key.Escape);
                s.RealSeconds(12f);
                s.Tap(Key.Escape);
                break;
            case Order.SkipThenPause:
                m.Until(() => s.RoundWithin(8f), 10f, "the round a few metres from the soldier");
                s.Tap(Key.Enter);
                // Enter has to end the ride within the two frames of the tap, so the pause that
                // follows meets the player's own view with the round still in the air.
                Assert.False(s.Cam.cameraTemp);
                s.Tap(Key.Escape);
                s.RealSeconds(5f);
                s.Tap(Key.Escape);
                break;
            case Order.PauseOptionsThenResume:
                s.Tap(Key.Escape);
                s.RealSeconds(1f);
                OptionsPanel panel = OptionsPanel.Build();
                panel.Open();
                s.Tap(Key.Escape);                       // closes the panel, not the pause
                // Still paused: the first Esc went to the panel, so a second one is needed to
                // resume.
                Assert.Equal(GAME_STATUS.PAUSE, m.GM.gameStatus);
                s.RealSeconds(1f);
                s.Tap(Key.Escape);
                break;
            case Order.PauseResumePauseQuickly:
                s.Tap(Key.Escape);
                s.Tap(Key.Escape);                       // the pause panel is still sliding in
                s.RealSeconds(0.15f);
                s.Tap(Key.Escape);                       // and now sliding out
                s.RealSeconds(3f);
                // Three presses make pause, resume, pause, so the game must rest in pause with its
                // panel up, even though the presses cut into both slides.
                Assert.Equal(GAME_STATUS.PAUSE, m.GM.gameStatus);
                Assert.True(m.Showing(SCREEN_NAME.PAUSE), "the pause panel is up while paused");
                Assert.Equal(0f, Time.TimeScale);
                s.Tap(Key.Escape);
                break;
            case Order.PauseAndResumeDuringSlideIn:
                s.Tap(Key.Escape);
                s.Tap(Key.Escape);
                break;
        }

        // Leaves time for the round to land, the ride to end and the screens to finish sliding,
        // whichever order was played.
        s.RealSeconds(8f);
        Assert.Equal(GAME_STATUS.GAME_PLAY, m.GM.gameStatus);
        Assert.True(m.Showing(SCREEN_NAME.GAME_PLAY), "the gameplay screen is back");
        Assert.False(m.Showing(SCREEN_NAME.PAUSE));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True((s.Player.Enabled, s.Own.Enabled, s.Cam.cameraTemp) == (true, false, false), "the player's view is back");
        Assert.True(s.Target.hp < 1, $"the soldier took the round (hp {s.Target.hp})");
        // Exactly one enemy fewer: the interrupted shot is neither lost nor counted twice.
        Assert.Equal(s.Enemies - 1, m.Level.RemainingEnemies);
        Assert.True(GameObject.FindFirstOfType<ScoreManager>()!.Score > 0);

        // The controls answer again: Esc pauses.
        s.Tap(Key.Escape);
        // Status and view could look right while input is still blocked, so a last key press
        // proves that the player has control again.
        Assert.Equal(GAME_STATUS.PAUSE, m.GM.gameStatus);
    }

    [Fact]
    public void A_mission_lost_during_a_ride_shows_the_end_screen_with_the_players_view()
    {
        using var s = new Shot();
        // Set before the shot so that the last 0.02 s of the mission run out with the bullet
        // camera in play.
        s.M.Clock.RemainingTime = 0.02f;
        s.Fire();
        s.RealSeconds(6f);
        Assert.Equal(GAME_STATUS.GAME_OVER, s.M.GM.gameStatus);
        Assert.True(s.M.Showing(SCREEN_NAME.GAME_OVER));
        // Losing must hand the view back as a finished ride does: player's camera on, action
        // camera off, take-over flag cleared.
        Assert.True((s.Player.Enabled, s.Own.Enabled, s.Cam.cameraTemp) == (true, false, false), "the player's view is back");
    }
}
