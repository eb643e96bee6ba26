/*
 * Tests how a mission is decided. Setting a level's RemainingEnemies to zero or below starts a
 * completion routine of two seconds, and the clock's last step starts a game-over routine of the
 * same length, so the two can overlap. The routine that ends first sets the status, and the later
 * one must leave that result alone. Other tests cover the star steps, routines ending with their
 * host, and mission three's own way of losing.
 */
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Core;

public class CompletionTests
{
    // seconds on the (held) clock when the rating is taken, of a 100 s limit → rating, whole seconds kept
    [Theory]
    [InlineData(100f, 8, 100)]
    [InlineData(70.5f, 8, 70)]
    [InlineData(70f, 7, 70)]      // exactly 70 % is not above 70 %
    [InlineData(60.01f, 7, 60)]
    [InlineData(60f, 6, 60)]
    [InlineData(30f, 3, 30)]
    [InlineData(12.9f, 2, 12)]    // truncated, not rounded
    [InlineData(10.5f, 2, 10)]
    [InlineData(10f, 1, 10)]
    [InlineData(3f, 1, 3)]
    [InlineData(-0.5f, 1, 0)]     // toward zero
    public void The_last_kill_rates_the_mission_by_the_share_of_time_left_two_seconds_later(float left, int stars, int seconds)
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h, levelTime: 100f);
        h.Frames(1);
        rig.Clock.IsPause = true;   // hold the clock so the rating sees exactly this value
        rig.Clock.RemainingTime = left;

        // The assignment itself starts the completion routine, so no enemy has to be killed in the
        // scene.
        rig.Level.RemainingEnemies = 0;
        // 1.9 s and then 0.2 s lie on either side of the two-second mark, which shows that nothing
        // is rated and input stays on until the wait is over.
        h.Seconds(1.9f);
        Assert.Equal((GAME_STATUS.GAME_PLAY, 0), (rig.GM.gameStatus, rig.GM.levelStars));
        Assert.True(rig.TouchInput.Enabled);
        h.Seconds(0.2f);

        // A star step starts just above its percentage: 60.01 of 100 rates 7, but 60 rates 6. At
        // 10 % or less the rating is still 1.
        Assert.Equal((stars, seconds), (rig.GM.levelStars, rig.GM.levelRemainingTime));
        Assert.Equal(GAME_STATUS.SUCCESS, rig.GM.gameStatus);
        Assert.Equal(SCREEN_NAME.LEVEL_COMPLETE, rig.UI.CurrentScreen);
        Assert.False(rig.TouchInput.Enabled);
    }

    /// <summary>
    /// A share exactly on a boundary belongs to the lower step, so 27 of 90 must rate 3. The
    /// slightest excess over 30 % would turn it into 4.
    /// </summary>
    [Theory]
    [InlineData(63f, 90f, 7)]     // 70 %
    [InlineData(27f, 90f, 3)]     // 30 %, which single-precision division and product put a hair above 30
    public void Exact_percentages_of_other_limits_rate_as_their_step(float left, float levelTime, int stars) =>
        Assert.Equal(stars, GameController.Stars(left, levelTime));

    [Fact]
    public void A_level_without_enemies_completes_two_seconds_after_it_wakes_and_only_once()
    {
        using var h = new GameHost();
        // With no enemies, the count the level sets on waking is already zero, and that starts the
        // completion without a kill.
        var rig = MissionRig.Build(h, levelTime: 100f, enemies: 0);
        h.Frames(1);
        Assert.Equal((0, 0), (rig.Level.TotalEnemies, rig.Level.RemainingEnemies));
        h.Seconds(1.8f);
        Assert.Equal(GAME_STATUS.GAME_PLAY, rig.GM.gameStatus);
        h.Seconds(0.4f);
        Assert.Equal(GAME_STATUS.SUCCESS, rig.GM.gameStatus);
        Assert.Equal(8, rig.GM.levelStars);
        // The clock is not held here and its second step falls close to the moment of rating, so a
        // range is accepted. Any value in it is well above 70 %, hence the 8 stars.
        Assert.InRange(rig.GM.levelRemainingTime, 97, 99);
        Assert.Equal(1, rig.LevelComplete.Enables);
    }

    [Fact]
    public void Every_assignment_at_zero_or_below_starts_a_routine_but_only_the_first_completes()
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h, levelTime: 100f);
        h.Frames(1);
        rig.Level.RemainingEnemies = 0;
        h.Seconds(0.5f);
        // The first routine is due at 2 s and this one at 2.5 s. The check for success comes at
        // 2.1 s, between the two.
        rig.Level.RemainingEnemies = -1;   // a second death reported in the same breath
        rig.Clock.IsPause = true;
        h.Seconds(1.6f);
        Assert.Equal(GAME_STATUS.SUCCESS, rig.GM.gameStatus);
        int stars = rig.GM.levelStars;
        // Cleared so that a second rating would show: if the later routine rated again, the stars
        // would be back above 0.
        rig.GM.levelStars = 0;
        h.Seconds(1f);                     // the second routine ends here: status test, nothing else
        Assert.Equal(0, rig.GM.levelStars);
        Assert.Equal(1, rig.LevelComplete.Enables);
        Assert.Equal(8, stars);
    }

    [Fact]
    public void A_kill_shortly_before_the_clock_runs_out_wins_and_the_later_game_over_only_switches_input_off()
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h, levelTime: 3f);
        h.Frames(1);
        h.Seconds(1.5f);
        // The kill comes at 1.5 s, so completion is due at 3.5 s. The clock's last step at 3 s
        // makes the game over due at 5 s.
        rig.Level.RemainingEnemies = 0;   // 1.5 s before the clock's last step

        h.Seconds(2.1f);
        Assert.Equal(GAME_STATUS.SUCCESS, rig.GM.gameStatus);
        // The rating uses the clock at the end of the wait, not at the kill. At the kill 2 of 3 s
        // were left, which would rate 7, but by 3.5 s the clock is at 0, which rates 1.
        Assert.Equal(1, rig.GM.levelStars);
        rig.TouchInput.Enabled = true;    // as if something had switched it back on
        h.Seconds(2f);                    // the game-over routine's turn
        Assert.Equal(GAME_STATUS.SUCCESS, rig.GM.gameStatus);
        Assert.Equal(SCREEN_NAME.LEVEL_COMPLETE, rig.UI.CurrentScreen);
        Assert.Equal(0, rig.GameOverScreen.Enables);
        // Input is off again although the status did not change, so the late game-over routine
        // disables input whatever the status is.
        Assert.False(rig.TouchInput.Enabled);
    }

    [Fact]
    public void A_kill_after_the_clock_ran_out_loses_and_the_later_completion_rates_nothing()
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h, levelTime: 3f);
        h.Frames(1);
        // The last step was at 3 s, so the game over is due at 5 s. The kill at 4 s makes
        // completion due at 6 s, and the checks below fall at 5.5 s and 6.5 s.
        h.Seconds(4f);
        Assert.Equal((GAME_STATUS.GAME_PLAY, 0f), (rig.GM.gameStatus, rig.Clock.RemainingTime));
        rig.Level.RemainingEnemies = 0;   // 1 s after the last step, 1 s before the game over

        h.Seconds(1.5f);
        Assert.Equal(GAME_STATUS.GAME_OVER, rig.GM.gameStatus);
        h.Seconds(1f);
        Assert.Equal(GAME_STATUS.GAME_OVER, rig.GM.gameStatus);
        Assert.Equal(SCREEN_NAME.GAME_OVER, rig.UI.CurrentScreen);
        Assert.Equal((0, 0), (rig.GM.levelStars, rig.GM.levelRemainingTime));
        Assert.Equal(0, rig.LevelComplete.Enables);
        Assert.False(rig.TouchInput.Enabled);
    }

    [Fact]
    public void Routines_stop_with_their_host()
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h, levelTime: 100f);
        h.Frames(1);
        rig.Level.RemainingEnemies = 0;
        h.Seconds(1f);
        // The completion routine runs on the level's object, and deactivating that object one
        // second into the wait ends the routine for good. Waiting until 3 s passes the moment it
        // would have fired.
        rig.Level.GameObject.SetActive(false);   // the completion's host
        h.Seconds(2f);
        Assert.Equal(GAME_STATUS.GAME_PLAY, rig.GM.gameStatus);
        Assert.True(rig.TouchInput.Enabled);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Only_mission_three_is_lost_when_its_enemy_container_is_down_to_one(int mission, bool lost)
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h, enemies: 3, currentLevel: mission);
        h.Frames(1);
        Transform enemies = rig.Level.Transform.Find(Level.EnemiesName)!;

        EngineObject.Destroy(enemies.GetChild(2).GameObject);
        // Two frames give the destruction time to take effect and the level time to look at its
        // container again.
        h.Frames(2);
        Assert.Equal(lost ? 2 : 3, rig.Level.TotalEnemies);   // mission 3 recounts its container every frame
        Assert.False(rig.GameOverScreen.GameObject.ActiveSelf);

        // Two enemies are left at this point, so index 1 is the last one, and destroying it leaves
        // a single child. The loss then shows within two frames, without the two-second wait of
        // the clock's game over.
        EngineObject.Destroy(enemies.GetChild(1).GameObject);
        h.Frames(2);
        Assert.Equal(lost, rig.GameOverScreen.GameObject.ActiveSelf);
        Assert.Equal(lost ? SCREEN_NAME.GAME_OVER : SCREEN_NAME.GAME_PLAY, rig.UI.CurrentScreen);
        Assert.Equal(GAME_STATUS.GAME_PLAY, rig.GM.gameStatus);   // the status is the screen's to set
        Assert.Equal(lost ? 1 : 3, rig.Level.TotalEnemies);
    }
}
