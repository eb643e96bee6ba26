/*
 * Tests when WaveHandler activates its three groups of enemies. Waves builds a running mission
 * around one handler, and the setup callback fills in the waits and lists before the first frame,
 * because the handler decides at its start which groups will come. The tests then advance game
 * time and read the active flags of the enemies.
 */
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Tests.Core;

public class WaveTests
{
    /// <summary>
    /// The enemies start inactive, so one found active later was brought in by its wave.
    /// </summary>
    static List<GameObject> Group(string name, int count)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject($"{name}{i}");
            go.SetActive(false);
            list.Add(go);
        }
        return list;
    }

    /// <summary>A running mission with one wave component, set up by <paramref name="setup"/> as the scene would.</summary>
    static (GameHost, MissionRig, WaveHandler) Waves(Action<WaveHandler> setup, GAME_STATUS status = GAME_STATUS.GAME_PLAY)
    {
        var h = new GameHost();
        WaveHandler wave = null!;
        // The handler is created and filled in while the rig is being built, so its fields are set
        // before the frame below runs.
        var rig = MissionRig.Build(h, status: status, configure: _ =>
        {
            wave = new GameObject("Waves").AddComponent<WaveHandler>();
            setup(wave);
        });
        h.Frames(1);
        return (h, rig, wave);
    }

    [Fact]
    public void Each_group_comes_after_its_own_wait_and_a_wait_of_zero_never_comes()
    {
        var (h, _, wave) = Waves(w =>
        {
            (w.WaitTimeGroup1, w.EnemiesGroup1) = (0f, Group("never", 2));
            (w.WaitTimeGroup2, w.EnemiesGroup2) = (1.5f, Group("early", 3));
            (w.WaitTimeGroup3, w.EnemiesGroup3) = (4f, Group("late", 1));
        });
        using var _ = h;
        // The checks keep clear of the waits: at about 1.3 s the 1.5 s group is still out, at 1.7
        // s it is in and the 4 s group is not, and at 4.2 s that one has come too.
        h.Seconds(1.3f);
        Assert.All(wave.EnemiesGroup2!, e => Assert.False(e.ActiveSelf));
        h.Seconds(0.4f);
        Assert.All(wave.EnemiesGroup2!, e => Assert.True(e.ActiveSelf));
        Assert.All(wave.EnemiesGroup3!, e => Assert.False(e.ActiveSelf));
        h.Seconds(2.5f);
        Assert.All(wave.EnemiesGroup3!, e => Assert.True(e.ActiveSelf));
        h.Seconds(10f);
        Assert.All(wave.EnemiesGroup1!, e => Assert.False(e.ActiveSelf));
    }

    [Fact]
    public void Absent_and_empty_lists_and_a_negative_wait_start_nothing_and_break_nothing()
    {
        var (h, _, wave) = Waves(w =>
        {
            (w.WaitTimeGroup1, w.EnemiesGroup1) = (1f, null);
            (w.WaitTimeGroup2, w.EnemiesGroup2) = (1f, new List<GameObject>());
            (w.WaitTimeGroup3, w.EnemiesGroup3) = (-2f, Group("negative", 1));
        });
        using var _ = h;
        h.Seconds(3f);
        // A negative wait acts like a wait of zero: the group never comes.
        Assert.False(wave.EnemiesGroup3![0].ActiveSelf);
        Assert.Equal(0, h.Log.ExceptionCount);
    }

    [Fact]
    public void Frozen_time_holds_the_waves_and_slowed_time_stretches_them()
    {
        var (h, _, wave) = Waves(w => (w.WaitTimeGroup1, w.EnemiesGroup1) = (2f, Group("g", 1)));
        using var _ = h;
        GameObject enemy = wave.EnemiesGroup1![0];
        Time.TimeScale = 0f;
        h.Seconds(10f);
        Assert.False(enemy.ActiveSelf);
        Time.TimeScale = 0.5f;
        h.Seconds(3.5f);   // 1.75 s of game time
        Assert.False(enemy.ActiveSelf);
        // One more second at half speed makes 4.5 × 0.5 = 2.25 s of game time, past the wait of 2
        // s. The ten frozen seconds count for nothing.
        h.Seconds(1f);
        Assert.True(enemy.ActiveSelf);
    }

    [Theory]
    [InlineData(GAME_STATUS.BEGIN)]
    [InlineData(GAME_STATUS.PAUSE)]
    public void Waves_asked_for_outside_a_running_mission_never_come_even_when_play_resumes(GAME_STATUS status)
    {
        var (h, rig, wave) = Waves(w => (w.WaitTimeGroup1, w.EnemiesGroup1) = (1f, Group("g", 1)), status);
        using var _ = h;
        // The handler has already started under the other status, and it does not look again when
        // the status changes.
        rig.GM.gameStatus = GAME_STATUS.GAME_PLAY;
        h.Seconds(3f);
        Assert.False(wave.EnemiesGroup1![0].ActiveSelf);
    }
}
