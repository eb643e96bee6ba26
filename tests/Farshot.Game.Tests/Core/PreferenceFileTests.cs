/*
 * Runs whole launches of the game against a real preference file and checks what the next launch
 * reads. Launch opens the store, installs simulated ad networks and boots; disposing the host ends
 * that launch and saves what is pending, so it has to come before the file is read or opened
 * again. WriteFile puts chosen values in place before a launch. The tests cover normal progress,
 * odd values, damaged files and files that belong to something else.
 */
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Core;

/// <summary>Saved progress on a real preference file in a folder of its own, across launches of the game.</summary>
public sealed class PreferenceFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder, while the launches within one case share it.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "farshot-progress-" + Guid.NewGuid().ToString("N"));
    readonly List<string> storeLog = new();
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        // A missing folder raises DirectoryNotFoundException, which is an IOException, so a case
        // that never created the folder passes through here as well.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Messages from each store opened in a case collect in the same storeLog, whichever launch
    /// caused them.
    /// </summary>
    FilePreferenceStore Open() => new(FilePath, storeLog.Add);

    /// <summary>One launch of the game on the file: boots at the splash (or straight into a mission) and runs a few frames.</summary>
    GameHost Launch(int? level = null)
    {
        var h = new GameHost(Open());
        // The networks go in before Boot so that they are in place when the first scene starts.
        AdNetworks.Install(h.Engine, new AdSimSettings(), new ManualAdScheduler());
        h.Boot(level);
        h.Frames(3);
        return h;
    }

    void WriteFile(string valuesJson)
    {
        Directory.CreateDirectory(dir);
        // The values are inserted as they are, so the caller must pass complete JSON members, with
        // quotes and separating commas but no comma at the end.
        File.WriteAllText(FilePath, "{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{" + valuesJson + "}}");
    }

    [Fact]
    public void Progress_written_in_one_launch_is_there_in_the_next_and_the_first_run_is_not_repeated()
    {
        using (var first = Launch())
        {
            Assert.True(first.Log.Contains("Init Prefs"));
            Prefs.SetInt("LEVEL", 4);
            Prefs.SetInt("TOTAL_STARS", 2500);
            Prefs.SetInt("LEVEL_STARS3", 6);
            // Despite the key's name, true means that the item is owned: the second launch below
            // finds rifle 3 and scope 2 owned.
            PlayerPrefsX.SetBool("IS_LOCKED_GUN3", true);
            PlayerPrefsX.SetBool("IS_LOCKED_SCOPE2", true);
        }   // quitting saves what the last frame has not

        using var second = Launch();
        Assert.False(second.Log.Contains("Init Prefs"));
        Assert.False(second.Log.Contains("Update Prefs"));
        // SCORES is read with a default of -1, so a result of 0 proves that the key was stored and
        // is not merely missing.
        Assert.Equal((4, 2500, 6, 0), (Prefs.GetInt("LEVEL"), Prefs.GetInt("TOTAL_STARS"), Prefs.GetInt("LEVEL_STARS3"), Prefs.GetInt("SCORES", -1)));
        // Rifle 1 counts as owned although this test never sets it.
        Assert.Equal(new[] { true, false, true, false, false }, Enumerable.Range(1, 5).Select(RiflePrices.IsRifleOwned));
        Assert.True(RiflePrices.IsScopeOwned(2));
        Assert.False(RiflePrices.IsScopeOwned(3));
        for (int n = 1; n <= 10; n++) Assert.True(second.Prefs.HasKey("LEVEL_REMAINING_TIME" + n), "level " + n);
        Assert.Empty(storeLog);
    }

    [Theory]
    // stored values; the highest mission the level selection lets the player start; coins; LEVEL after winning mission 1
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":\"three\",\"TOTAL_STARS\":900", 1, 900, 2)]
    [InlineData("\"IS_FIRST_TIME\":1,\"LEVEL\":\"three\",\"TOTAL_STARS\":900", 1, 900, 2)]   // the upgrade pass meets the string
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":3,\"TOTAL_STARS\":-500", 3, -500, 3)]
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":0,\"TOTAL_STARS\":0", 1, 0, 2)]   // mission 1 always plays and unlocks 2
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":-5,\"TOTAL_STARS\":0", 1, 0, 2)]
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":\"5\",\"TOTAL_STARS\":\"7777\"", 5, 7777, 5)]   // numbers written as text
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":5.0,\"TOTAL_STARS\":7777.0", 5, 7777, 5)]
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":2000000,\"TOTAL_STARS\":7", 2000000, 7, 2000000)]
    [InlineData("\"IS_FIRST_TIME\":1,\"IS_UPDATED_1_4\":1,\"LEVEL\":2,\"TOTAL_STARS\":2147483000", 2, 2147483000, 2)]   // a reward past the integer limit
    public void Odd_values_in_the_file_never_crash_and_read_as_the_stored_integer_or_the_default(string values, int playable, int coins, int levelAfterWin)
    {
        WriteFile(values);
        using (var h = Launch())
        {
            Assert.Equal(coins, RiflePrices.Balance);
            // Tries missions around the expected limit. With 5 as the limit it presses 1, 2, 10, 5
            // and 6, and the answer is 5 only if both 6 and 10 are turned down.
            Assert.Equal(playable, HighestStartable(h, 1, 2, 10, playable, playable + 1));
            Assert.Equal(0, h.Log.ExceptionCount);
        }
        // This has to be checked between the launches, because the win in the second one writes a
        // number over the text.
        if (values.Contains("three"))
            Assert.Contains("\"three\"", File.ReadAllText(FilePath));   // kept as found, not silently replaced

        using var m = Launch(level: 1);
        Level level = GameManager.CONTROLLER.CurrentLevel!;
        int enemies = level.TotalEnemies;
        // Sets a known time on the clock; the next assignment then wins the mission, as if the
        // last enemy had died.
        GameManager.TIMER.RemainingTime = 50f;
        level.RemainingEnemies = 0;
        m.Host.RunUntil(() => GameManager.UI.CurrentScreen == SCREEN_NAME.LEVEL_COMPLETE, 100, "the level-complete screen");
        m.Frames(2);
        // Winning mission 1 raises LEVEL to 2 but never lowers it: a stored -5 becomes 2 and a
        // stored 3 stays 3.
        Assert.Equal(levelAfterWin, Prefs.GetInt("LEVEL"));
        // The sum is made in long so that the expected value cannot wrap. From 2147483000, two
        // enemies would bring 1000 coins and pass the limit, so the balance must stop at
        // 2147483647.
        Assert.Equal((int)Math.Min((long)coins + enemies * 500, int.MaxValue), Prefs.GetInt("TOTAL_STARS"));
        Assert.Equal(0, m.Log.ExceptionCount);
    }

    /// <summary>
    /// Both texts begin with the store's own format marker and then break off, which is why they
    /// count as damaged files of ours and are not refused.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\u0013\u0037")]
    [InlineData("{\"format\":\"farshot-prefs\",\"v")]
    public void A_damaged_file_of_ours_is_set_aside_with_a_log_line_and_the_game_starts_as_a_new_install(string damaged)
    {
        byte[] garbage = System.Text.Encoding.UTF8.GetBytes(damaged);
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, garbage);
        using (var h = Launch())
        {
            Assert.True(h.Log.Contains("Init Prefs"));
            Assert.Equal((1, 0), (Prefs.GetInt("LEVEL"), RiflePrices.Balance));
            Assert.Equal(0, h.Log.ExceptionCount);
        }
        string aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        // The file set aside must match byte for byte, so nothing that could still be recovered is
        // lost.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Contains(storeLog, l => l.Contains("could not be read") && l.Contains(Path.GetFileName(aside)));
        // Opening the file once more shows that the launch left a readable one in its place,
        // holding the new install's LEVEL of 1.
        Assert.Equal(1, Open().GetInt("LEVEL"));
    }

    [Fact]
    public void Someone_elses_file_is_never_set_aside_or_replaced()
    {
        byte[] notes = [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28];
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(FilePath, notes);
        // The refusal comes from opening the store itself, before a launch could write anything.
        // The file must keep its bytes, and no second file may appear beside it.
        Assert.Throws<PreferenceFileRefusedException>(Open);
        Assert.Equal(notes, File.ReadAllBytes(FilePath));
        Assert.Single(Directory.GetFiles(dir));
    }

    /// <summary>Presses the level selection's buttons for <paramref name="missions"/> and returns the highest that chose its mission.</summary>
    static int HighestStartable(GameHost h, params int[] missions)
    {
        var screen = h.Build(() =>
        {
            var s = new GameObject("Levels").AddComponent<LevelSelection>();
            s.playButton = new GameObject("Play");
            return s;
        });
        int highest = 0;
        foreach (int n in missions.Where(n => n >= 1))
        {
            // The button is hidden before each press, because one left visible by an earlier
            // accepted mission would make a refused press look like a success.
            screen.playButton!.SetActive(false);
            screen.OnLevelButton(n);
            // Both signs are needed: the button must appear and the manager must hold this very
            // mission. If no press succeeds, the result stays 0.
            if (screen.playButton.ActiveSelf && GameManager.Instance.currentLevel == n) highest = Math.Max(highest, n);
        }
        return highest;
    }
}
