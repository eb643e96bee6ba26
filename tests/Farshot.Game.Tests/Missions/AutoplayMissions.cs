using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.Missions;

/// <summary>Plays a mission with the built-in player on the real scene and checks what the level-complete screen stored.</summary>
public static class AutoplayMissions
{
    public static void CompletesAndStores(int level)
    {
        MissionInfo mission = MissionData.Get(level)!;
        // As the level selection leaves it: this mission is the highest unlocked one, coins in hand.
        using var m = new MissionHost(level, p => { p.SetInt("LEVEL", level); p.SetInt("TOTAL_STARS", 1000); }, autoplay: true);
        m.Until(() => m.GM.gameStatus != GAME_STATUS.GAME_PLAY, mission.TimeLimit * 3f, $"the end of mission {level}");

        Assert.Equal(GAME_STATUS.SUCCESS, m.GM.gameStatus);
        m.Host.Frames(1);
        Assert.True(m.Showing(SCREEN_NAME.LEVEL_COMPLETE));
        int stars = m.GM.levelStars, left = m.GM.levelRemainingTime;
        Assert.InRange(stars, 1, 8);
        Assert.True(left > 0, "completed within its time");
        Assert.Equal(GameController.Stars(left, mission.TimeLimit), stars, tolerance: 1);   // the rating was taken on the clock's exact value
        string n = level.ToString();
        Assert.Equal(level + 1, m.Prefs.GetInt("LEVEL", 0));
        Assert.Equal(stars, m.Prefs.GetInt("LEVEL_STARS" + n, 0));
        Assert.Equal(left, m.Prefs.GetInt("LEVEL_REMAINING_TIME" + n, 0));
        Assert.Equal(stars * left, m.Prefs.GetInt("SCORES", -1));
        // 500 a head, for every man the mission had (mission 3's own rule recounts its total as the dead are cleared).
        int paid = 500 * mission.Enemies.Length;
        Assert.Equal(1000 + paid, m.Prefs.GetInt("TOTAL_STARS", 0));
        Assert.True(m.Player!.Shots >= 1);
        Assert.Equal(0, m.Log.ExceptionCount);

        // The exit report tells the same story.
        var report = GameReport.Collect(m.Host.Engine);
        Assert.Equal(("SUCCESS", stars, m.Prefs.GetInt("TOTAL_STARS", 0), m.Prefs.GetInt("SCORES", 0)),
            ((string)report["status"], (int)report["stars"], (int)report["coins"], (int)report["score"]));
        int shots = (int)report["shots"], hits = (int)report["hits"], heads = (int)report["headshots"];
        Assert.True(shots >= 1 && hits >= 1 && heads <= hits, $"shots {shots}, hits {hits}, head shots {heads}");
    }
}

// Split over classes so the runner plays them side by side.
public class AutoplayColdMissionsA
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_built_in_player_completes_the_mission_and_its_result_is_stored(int level) => AutoplayMissions.CompletesAndStores(level);
}

public class AutoplayColdMissionsB
{
    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void The_built_in_player_completes_the_mission_and_its_result_is_stored(int level) => AutoplayMissions.CompletesAndStores(level);
}

public class AutoplayColdMissionsC
{
    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(15)]
    public void The_built_in_player_completes_the_mission_and_its_result_is_stored(int level) => AutoplayMissions.CompletesAndStores(level);
}

public class AutoplayCityMissions
{
    [Theory]
    [InlineData(16)]
    [InlineData(17)]
    [InlineData(18)]
    [InlineData(19)]
    [InlineData(20)]
    public void The_built_in_player_completes_the_mission_and_its_result_is_stored(int level) => AutoplayMissions.CompletesAndStores(level);
}

public class AutoplayContinueTests
{
    [Fact]
    public void After_a_rewarded_video_the_built_in_player_wins_the_mission_it_had_lost_on_time()
    {
        using var m = new MissionHost(2, autoplay: true);
        m.Clock.RemainingTime = 6f;    // too short for five patrols
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), 20f, "the game-over screen");
        int left = m.Level.RemainingEnemies;
        Assert.True(left > 0);
        m.Host.Frames(1);

        m.GM.OnRewardedVideoAdCompleted();
        Assert.Equal(m.Level.LevelTime * 0.25f, m.Clock.RemainingTime);
        m.Until(() => m.GM.gameStatus != GAME_STATUS.GAME_PLAY, 60f, "the end of the continued mission");
        Assert.Equal(GAME_STATUS.SUCCESS, m.GM.gameStatus);
        Assert.Equal(0, m.Level.RemainingEnemies);
    }

    [Fact]
    public void The_player_killed_by_gunners_fails_at_once_with_time_on_the_clock()
    {
        using var m = new MissionHost(5);     // nobody at the controls: the gunners take their time
        var health = GameObject.FindFirstOfType<PlayerDamageManager>()!;
        float clockAtDeath = 0f;
        // Worn down to nothing (the bar refills slowly, so it is held there): the next round that lands kills.
        m.Until(() =>
        {
            if (m.GM.gameStatus != GAME_STATUS.GAME_PLAY) return true;
            health.healthCar!.Value = 0f;
            clockAtDeath = m.Clock.RemainingTime;
            return false;
        }, 140f, "a gunner's round reaching the player");
        Assert.Equal(GAME_STATUS.GAME_OVER, m.GM.gameStatus);
        Assert.True(m.Showing(SCREEN_NAME.GAME_OVER));   // at once: no two-second wait as on the clock
        Assert.True(m.Clock.RemainingTime > 0f);
        Assert.Equal(clockAtDeath, m.Clock.RemainingTime, tolerance: 1f);
    }
}
