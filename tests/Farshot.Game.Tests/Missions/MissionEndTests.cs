using Farshot.Engine;
using Farshot.Game.Targets;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Missions;

public class MissionEndTests
{
    /// <summary>Wins the mission with <paramref name="left"/> seconds on the clock when the rating is taken.</summary>
    static void Win(MissionHost m, float left)
    {
        m.Clock.RemainingTime = left + 2f;   // the rating is taken 2 s after the last kill
        m.Clock.IsPause = false;
        m.Level.RemainingEnemies = 0;
        m.Until(() => m.Showing(SCREEN_NAME.LEVEL_COMPLETE), 5f, "the level-complete screen");
    }

    // stored LEVEL, completed level → LEVEL afterwards
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(5, 3, 5)]
    [InlineData(1, 1, 2)]
    [InlineData(20, 20, 21)]
    public void Completing_the_highest_unlocked_level_unlocks_the_next(int stored, int level, int expected)
    {
        using var m = new MissionHost(level, p => p.SetInt("LEVEL", stored));
        Win(m, 30f);
        Assert.Equal(expected, m.Prefs.GetInt("LEVEL", 0));
    }

    [Theory]
    // stored best rating and seconds; the run's time limit and seconds left → stored afterwards
    [InlineData(4, 30, 500f, 80f, 4, 80)]    // rated 2 with more time: keeps the rating, takes the time
    [InlineData(2, 130, 150f, 120f, 8, 130)] // rated 8 with less time: takes only the rating
    [InlineData(0, 0, 150f, 5.9f, 1, 5)]
    public void Best_rating_and_best_time_are_kept_independently(int storedStars, int storedTime, float levelTime, float left, int stars, int time)
    {
        using var m = new MissionHost(4, p => { p.SetInt("LEVEL_STARS4", storedStars); p.SetInt("LEVEL_REMAINING_TIME4", storedTime); });
        m.Level.LevelTime = levelTime;
        Win(m, left);
        Assert.Equal((stars, time), (m.Prefs.GetInt("LEVEL_STARS4", -1), m.Prefs.GetInt("LEVEL_REMAINING_TIME4", -1)));
    }

    [Fact]
    public void The_score_is_recomputed_from_every_stored_level_and_coins_pay_per_enemy()
    {
        using var m = new MissionHost(2, p =>
        {
            p.SetInt("LEVEL", 3);
            p.SetInt("LEVEL_STARS1", 5); p.SetInt("LEVEL_REMAINING_TIME1", 40);
            p.SetInt("LEVEL_STARS3", 2); p.SetInt("LEVEL_REMAINING_TIME3", 10);   // a later level from an earlier run
            p.SetInt("LEVEL_STARS7", 8); p.SetInt("LEVEL_REMAINING_TIME7", 99);   // beyond LEVEL, won out of order: counted too
            p.SetInt("SCORES", 123456);
            p.SetInt("TOTAL_STARS", 700);
        });
        Win(m, 100f);
        var screen = m.Screen<LevelComplete>(SCREEN_NAME.LEVEL_COMPLETE);
        int stars2 = GameController.Stars(100f, m.Level.LevelTime);
        int expected = 5 * 40 + stars2 * 100 + 2 * 10 + 8 * 99;
        Assert.Equal(expected, m.Prefs.GetInt("SCORES", -1));
        Assert.Equal(expected.ToString(), screen.scoreUI!.Value);
        Assert.Equal((5 * 500).ToString(), screen.coinsUI!.Value);
        Assert.Equal(700 + 5 * 500, m.Prefs.GetInt("TOTAL_STARS", -1));
        Assert.True(m.Log.Contains("TotalCoins---" + (700 + 2500)));
        Assert.Equal(LevelComplete.FormatTaken(m.Level.LevelTime - 100f), screen.completionTime!.Value);
        // The top bar shows what is stored now.
        var bar = screen.GetComponentInChildren<UITopBar>()!;
        Assert.Equal((expected.ToString(), "3200"), (bar.score!.Value, bar.coins!.Value));
        // The clock stopped with the screen.
        float left = m.Clock.RemainingTime;
        m.Seconds(3f);
        Assert.Equal(left, m.Clock.RemainingTime);
    }

    [Fact]
    public void A_mission_won_straight_from_the_command_line_counts_in_the_career_score()
    {
        using var m = new MissionHost(5, p => p.SetInt("LEVEL", 1));
        Win(m, 30f);
        int own = m.Prefs.GetInt("LEVEL_STARS5") * m.Prefs.GetInt("LEVEL_REMAINING_TIME5");
        Assert.True(own > 0);
        Assert.Equal(own, m.Prefs.GetInt("SCORES", -1));
        Assert.Equal(own.ToString(), m.Screen<LevelComplete>(SCREEN_NAME.LEVEL_COMPLETE).scoreUI!.Value);
    }

    [Fact]
    public void Mission_three_pays_for_the_men_it_had_though_its_rule_recounts_them_as_the_dead_are_cleared()
    {
        using var m = new MissionHost(3, p => p.SetInt("TOTAL_STARS", 100));
        DamageManager[] men = m.Level.Enemies!.GameObject.GetComponentsInChildren<DamageManager>();
        Assert.Equal(2, men.Length);
        // One round through both chests at 250 units: both fall in the same frame, as the mission asks.
        foreach (DamageManager man in men) man.ApplyDamage(1000, System.Numerics.Vector3.Zero, 250f, 0);
        m.Until(() => m.Showing(SCREEN_NAME.LEVEL_COMPLETE), 5f, "the level-complete screen");

        Assert.Equal(0, m.Level.TotalEnemies);   // the cleared container, as the rule counts it
        var screen = m.Screen<LevelComplete>(SCREEN_NAME.LEVEL_COMPLETE);
        Assert.Equal((2 * 500).ToString(), screen.coinsUI!.Value);
        Assert.Equal(100 + 2 * 500, m.Prefs.GetInt("TOTAL_STARS", -1));
        // The shots' points stand beside the career score: (25 + 1) × 10 for each man.
        Assert.Equal(520, GameObject.FindFirstOfType<ScoreManager>()!.Score);
        m.Seconds(4f);   // the report types itself, then the results come up
        Assert.Equal("520", screen.GetComponentsInChildren<Text>(true).Single(t => t.Name == "ShotScore").Value);
    }

    [Fact]
    public void A_mission_left_alone_fails_by_time_and_a_rewarded_video_continues_it_with_one_countdown()
    {
        using var m = new MissionHost(3);
        float levelTime = m.Level.LevelTime;
        // Nobody at the controls: the whole clock runs down, then two seconds more.
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), levelTime + 5f, "the game-over screen");
        Assert.True(m.Clock.RemainingTime <= 0f);
        Assert.Equal(2, m.Level.RemainingEnemies);
        var over = m.Screen<GameOver>(SCREEN_NAME.GAME_OVER);
        m.Host.Frames(1);
        Assert.Equal(GAME_STATUS.GAME_OVER, m.GM.gameStatus);
        Assert.True(over.Ins!.ActiveSelf);
        Assert.False(over.FailMainScreen!.ActiveSelf);
        Assert.Equal(GameOver.OfferText, over.dialogueText!.Value);
        Assert.False(m.Controller.IsCountdownRunning);

        m.GM.OnRewardedVideoAdCompleted();   // as the ad manager reports a video watched to the end
        Assert.Equal(GAME_STATUS.GAME_PLAY, m.GM.gameStatus);
        Assert.Equal(levelTime * 0.25f, m.Clock.RemainingTime);
        m.Host.Frames(1);
        Assert.True(m.Showing(SCREEN_NAME.GAME_PLAY));
        Assert.False(m.Showing(SCREEN_NAME.GAME_OVER));
        Assert.True(m.Log.Contains("RewardedVideoCompletedGameOver"));

        // One second per second: a second countdown would take two.
        m.Seconds(4.01f);
        Assert.Equal(levelTime * 0.25f - 4f, m.Clock.RemainingTime);

        // It can run out again; the offer is still up and a second video continues again.
        m.Clock.RemainingTime = 2f;
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), 10f, "the second game-over screen");
        Assert.True(over.Ins.ActiveSelf);
        m.GM.OnRewardedVideoAdCompleted();
        m.Seconds(3.01f);
        Assert.Equal(levelTime * 0.25f - 3f, m.Clock.RemainingTime);
    }

    [Fact]
    public void After_a_failure_by_event_the_continue_keeps_the_one_running_countdown()
    {
        using var m = new MissionHost(5);
        float levelTime = m.Level.LevelTime;
        m.Seconds(2.01f);
        // The player's health runs out: status and screen at once, the countdown still going.
        m.GM.gameStatus = GAME_STATUS.GAME_OVER;
        m.UI.Show(SCREEN_NAME.GAME_OVER);
        m.Host.Frames(1);
        Assert.True(m.Controller.IsCountdownRunning);
        m.GM.OnRewardedVideoAdCompleted();
        Assert.True(m.Controller.IsCountdownRunning);
        m.Seconds(5.01f);
        Assert.Equal(levelTime * 0.25f - 5f, m.Clock.RemainingTime);
    }

    [Fact]
    public void Declining_the_offer_shows_the_final_panel_for_the_rest_of_the_mission()
    {
        using var m = new MissionHost(3);
        m.Clock.RemainingTime = 1f;
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), 10f, "the game-over screen");
        m.Host.Frames(1);
        var over = m.Screen<GameOver>(SCREEN_NAME.GAME_OVER);
        over.OnNextButton();
        Assert.Equal((false, true), (over.Ins!.ActiveSelf, over.FailMainScreen!.ActiveSelf));
    }
}
