/*
 * Tests what the controller does on its first frame. In levels mode with the status GAME_PLAY and
 * a mission number the scene has, it wakes that one level, moves the player to the spawn point and
 * starts the clock. In other cases it shows the gameplay screen, but levels stay asleep and no
 * countdown runs. Each test sets the starting state through MissionRig, runs one frame and
 * inspects the rig.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Core;

public class MissionStartTests
{
    [Fact]
    public void A_mission_in_levels_mode_wakes_its_level_places_the_player_and_runs_the_clock()
    {
        using var h = new GameHost();
        // The stars and seconds are set as if left over from an earlier mission, so the zeros
        // checked below prove that the start clears them.
        var rig = MissionRig.Build(h, levelTime: 90f, currentLevel: 2, configure: r => { r.GM.levelStars = 5; r.GM.levelRemainingTime = 40; });
        h.Frames(1);

        Assert.Equal((0, 0), (rig.GM.levelStars, rig.GM.levelRemainingTime));
        Assert.True(rig.GamePlay.GameObject.ActiveSelf);
        // Mission numbers count from 1 and the list from 0, so mission 2 is the level at index 1.
        Assert.Equal(new[] { false, true, false }, rig.Levels.Select(l => l.GameObject.ActiveSelf));
        Level level = rig.Levels[1];
        Assert.Same(level.Transform.Find(Level.SpawnPointName), level.playerSpawningPoint);
        Assert.Equal((3, 3), (level.TotalEnemies, level.RemainingEnemies));
        Assert.True(Vector3.Distance(new Vector3(2f, 10f, -2f), rig.Player.Transform.Position) < 1e-4f);
        // For unit quaternions a dot product near 1 means nearly the same rotation, which allows
        // for rounding.
        Assert.True(Quaternion.Dot(Rot.Euler(0f, 60f, 0f), rig.Player.Transform.Rotation) > 0.9999f);
        Assert.Equal(90f, rig.Clock.RemainingTime);
        Assert.True(rig.Controller.IsCountdownRunning);

        h.Seconds(3.5f);
        // 3.5 s hold three whole steps, from 90 to 87.
        Assert.Equal(87f, rig.Clock.RemainingTime);
    }

    [Theory]
    [InlineData(GAME_MODE.FREE_RIDE, GAME_STATUS.GAME_PLAY)]
    [InlineData(GAME_MODE.LEVELS, GAME_STATUS.BEGIN)]
    [InlineData(GAME_MODE.LEVELS, GAME_STATUS.PAUSE)]
    [InlineData(GAME_MODE.LEVELS, GAME_STATUS.SELECTION)]
    public void Free_ride_or_a_status_other_than_playing_shows_the_gameplay_screen_and_starts_nothing(GAME_MODE mode, GAME_STATUS status)
    {
        using var h = new GameHost();
        WaveHandler wave = null!;
        GameObject waiting = null!;
        var rig = MissionRig.Build(h, mode: mode, status: status, configure: r =>
        {
            r.GM.levelStars = 8;
            r.GM.levelRemainingTime = 12;
            // A wave placed in the level: it must not come alive with no level running.
            waiting = new GameObject("Reinforcement");
            waiting.SetActive(false);
            // The wave hangs under the first level, which stays inactive, so its one-second wait
            // must not begin. The three seconds run below would be long enough for it to wake the
            // waiting object.
            wave = new GameObject("Wave", r.Levels[0].Transform).AddComponent<WaveHandler>();
            wave.WaitTimeGroup1 = 1f;
            wave.EnemiesGroup1 = new List<GameObject> { waiting };
        });
        h.Frames(1);
        h.Seconds(3f);

        Assert.Equal((0, 0), (rig.GM.levelStars, rig.GM.levelRemainingTime));
        Assert.True(rig.GamePlay.GameObject.ActiveSelf);
        Assert.Equal(SCREEN_NAME.GAME_PLAY, rig.UI.CurrentScreen);
        Assert.All(rig.Levels, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.False(waiting.ActiveSelf);
        // The level's time limit is handed to the clock only when a mission starts, so here it
        // stays at 0. That 0 must not count as time run out.
        Assert.Equal(0f, rig.Clock.RemainingTime);
        Assert.False(rig.Controller.IsCountdownRunning);
        Assert.Equal(status, rig.GM.gameStatus);
        Assert.Equal(0, h.Log.ExceptionCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(4)]   // the scene has three missions
    public void A_mission_number_the_scene_does_not_have_is_logged_and_plays_on_like_free_ride(int currentLevel)
    {
        using var h = new GameHost();
        var rig = MissionRig.Build(h, currentLevel: currentLevel);
        h.Frames(1);
        h.Seconds(3f);

        // The bad number has to appear in an error entry, while the exception count stays 0: it is
        // reported, not thrown.
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(currentLevel.ToString()));
        Assert.Equal(0, h.Log.ExceptionCount);
        Assert.True(rig.GamePlay.GameObject.ActiveSelf);
        Assert.All(rig.Levels, l => Assert.False(l.GameObject.ActiveSelf));
        Assert.False(rig.Controller.IsCountdownRunning);
        Assert.Equal(GAME_STATUS.GAME_PLAY, rig.GM.gameStatus);
        // Having no level must not be taken for a lost mission, so the game-over screen stays
        // hidden.
        Assert.False(rig.GameOverScreen.GameObject.ActiveSelf);
    }
}
