/*
 * Checks the first-run and upgrade passes over the stored preferences by comparing the ordered
 * write log of RecordingPrefs with sequences built here. FirstRunWrites lists the fixed values of
 * a first launch, and UpgradeWrites derives the second pass from what the store held before it.
 * The tests prepare a store, run a GameHost on it, and read back the writes, the pass lines in the
 * log and the answers of RiflePrices. Where seeded values would disturb a comparison of the log,
 * it is cleared after seeding.
 */
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Core;

public class PreferencePassTests
{
    /// <summary>
    /// Despite LOCKED in the key, a stored 1 means owned, as the RiflePrices checks below show. The
    /// array counts from 0 and rifles from 1, so Guns[0] belongs to rifle 1.
    /// </summary>
    static readonly string[] Guns = { "IS_LOCKED_GUN1", "IS_LOCKED_GUN2", "IS_LOCKED_GUN3", "IS_LOCKED_GUN4", "IS_LOCKED_GUN5" };
    static readonly string[] Scopes = { "IS_LOCKED_SCOPE1", "IS_LOCKED_SCOPE2", "IS_LOCKED_SCOPE3", "IS_LOCKED_SCOPE4", "IS_LOCKED_SCOPE5" };

    /// <summary>
    /// The order counts, since the result is compared as a sequence: 1 mark, 5 rifle flags, 5 scope
    /// flags, 3 totals and 2 values for each of 10 levels make 34 writes.
    /// </summary>
    static IEnumerable<(string, int)> FirstRunWrites()
    {
        yield return ("IS_FIRST_TIME", 1);
        for (int g = 0; g < 5; g++) yield return (Guns[g], g == 0 ? 1 : 0);
        for (int s = 0; s < 5; s++) yield return (Scopes[s], s == 0 ? 1 : 0);
        yield return ("LEVEL", 1);
        yield return ("SCORES", 0);
        yield return ("TOTAL_STARS", 0);
        for (int n = 1; n <= 10; n++)
        {
            yield return ($"LEVEL_STARS{n}", 0);
            yield return ($"LEVEL_REMAINING_TIME{n}", 0);
        }
    }

    /// <summary>The upgrade pass over what <paramref name="before"/> held: flags normalised, integers written back.</summary>
    static IEnumerable<(string, int)> UpgradeWrites(Func<string, int?> before)
    {
        yield return ("IS_UPDATED_1_4", 1);
        // A missing flag is null here, and null == 1 is false, so a missing flag and a stored 2
        // both come out as 0. Scope keys have no place in this sequence, so a write to one during
        // the pass would break the comparison.
        foreach (string g in Guns) yield return (g, before(g) == 1 ? 1 : 0);
        // Stored numbers are expected back unchanged and missing ones as 0: LEVEL 6 stays 6, an
        // absent SCORES becomes 0.
        foreach (string k in new[] { "LEVEL", "SCORES", "TOTAL_STARS" }) yield return (k, before(k) ?? 0);
        for (int n = 1; n <= 10; n++)
        {
            yield return ($"LEVEL_STARS{n}", before($"LEVEL_STARS{n}") ?? 0);
            yield return ($"LEVEL_REMAINING_TIME{n}", before($"LEVEL_REMAINING_TIME{n}") ?? 0);
        }
    }

    /// <summary>
    /// Keeps the log order and drops other lines, so a pass that ran twice would show up as a
    /// repeated entry.
    /// </summary>
    static string[] PassLines(GameHost h) => h.Log.Lines.Where(l => l is "Init Prefs" or "Update Prefs").ToArray();

    [Fact]
    public void A_fresh_install_gets_the_first_run_values_then_the_upgrade_pass_before_any_scene_reads_them()
    {
        var prefs = new RecordingPrefs();
        using var h = new GameHost(prefs);
        h.Boot();

        // The cast to int? makes GetValueOrDefault answer null for an absent key instead of 0,
        // which is how UpgradeWrites recognises a missing value.
        var fresh = FirstRunWrites().ToDictionary(w => w.Item1, w => (int?)w.Item2);
        // The upgrade pass sees what the first run has just stored, so LEVEL is expected twice,
        // both times as 1. That makes 34 + 29 = 63 writes.
        var expected = FirstRunWrites().Concat(UpgradeWrites(k => fresh.GetValueOrDefault(k))).ToList();
        // Matching from the start of the log proves that no other write comes before or between
        // the passes; writes after them are not looked at.
        Assert.Equal(expected, prefs.Writes.Take(expected.Count));
        Assert.Equal(new[] { "Init Prefs", "Update Prefs" }, PassLines(h));

        // What the shops and the level selection make of it.
        Assert.Equal(1, prefs.GetInt("LEVEL"));
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(1, 5).Select(RiflePrices.IsRifleOwned));
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(1, 5).Select(RiflePrices.IsScopeOwned));
        Assert.Equal(0, RiflePrices.Balance);
        Assert.Equal(1, prefs.GetInt("IS_UPDATED_1_4"));

        // The passes do not run again in the same launch, whichever scenes follow.
        h.Frames(3);
        h.Engine.Scenes.Load(GameScenes.MenuScene);
        h.Frames(3);
        Assert.Equal(new[] { "Init Prefs", "Update Prefs" }, PassLines(h));
    }

    [Fact]
    public void An_older_save_gets_only_the_upgrade_pass_which_normalises_rifle_flags_and_leaves_scopes_alone()
    {
        var prefs = new RecordingPrefs();
        var stored = new Dictionary<string, int>
        {
            ["IS_FIRST_TIME"] = 1,
            ["IS_LOCKED_GUN1"] = 1, ["IS_LOCKED_GUN2"] = 2, ["IS_LOCKED_GUN4"] = 1,   // 3 and 5 missing
            ["IS_LOCKED_SCOPE1"] = 1, ["IS_LOCKED_SCOPE2"] = 0,                         // 3 to 5 missing
            ["LEVEL"] = 6, ["TOTAL_STARS"] = 4200, ["LEVEL_STARS2"] = 5, ["LEVEL_REMAINING_TIME2"] = 37,
        };
        foreach (var (k, v) in stored) prefs.SetInt(k, v);
        prefs.Writes.Clear();
        using var h = new GameHost(prefs);
        // PlayerPrefsX and RiflePrices are static and take no store, so this host's engine has to
        // be current before they are asked.
        h.Engine.MakeCurrent();
        // A flag stored as 2 is not a true flag: rifle 2 is not owned even before the upgrade.
        Assert.False(PlayerPrefsX.GetBool("IS_LOCKED_GUN2"));
        Assert.False(RiflePrices.IsRifleOwned(2));

        // The component is added by hand instead of booting, because the whole log is compared
        // below and not just its beginning.
        h.Build(() => new GameObject("Prefs").AddComponent<InitPreferences>());
        h.Frames(1);

        Assert.Equal(UpgradeWrites(k => stored.TryGetValue(k, out int v) ? v : null), prefs.Writes);
        Assert.Equal(new[] { "Update Prefs" }, PassLines(h));
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, 0, 0, 0), (prefs.GetInt("IS_LOCKED_GUN2", -1), prefs.GetInt("IS_LOCKED_GUN3", -1), prefs.GetInt("SCORES", -1), prefs.GetInt("LEVEL_STARS7", -1)));
        Assert.Equal((6, 4200, 5, 37), (prefs.GetInt("LEVEL"), prefs.GetInt("TOTAL_STARS"), prefs.GetInt("LEVEL_STARS2"), prefs.GetInt("LEVEL_REMAINING_TIME2")));
        Assert.Equal(new[] { true, false, false, true, false }, Enumerable.Range(1, 5).Select(RiflePrices.IsRifleOwned));
        // A missing scope flag counts as owned in the scope shop, an explicit 0 does not.
        Assert.False(prefs.HasKey("IS_LOCKED_SCOPE3"));
        Assert.Equal(new[] { true, false, true, true, true }, Enumerable.Range(1, 5).Select(RiflePrices.IsScopeOwned));
    }

    [Fact]
    public void Once_both_passes_are_done_nothing_is_written_or_logged()
    {
        var prefs = new RecordingPrefs();
        prefs.SetInt("IS_FIRST_TIME", 1);
        prefs.SetInt("IS_UPDATED_1_4", 1);
        prefs.SetInt("IS_LOCKED_GUN3", 2);   // would be normalised by an upgrade pass
        prefs.SetInt("LEVEL", 9);
        prefs.Writes.Clear();
        using var h = new GameHost(prefs);
        h.Boot();
        h.Build(() => new GameObject("Prefs").AddComponent<InitPreferences>());
        h.Frames(2);

        // Other keys may be written during boot, so the log need not be empty. The LEVEL prefix
        // also covers the stars and remaining time of the levels.
        Assert.DoesNotContain(prefs.Writes, w => w.Key.StartsWith("IS_") || w.Key.StartsWith("LEVEL") || w.Key is "SCORES" or "TOTAL_STARS");
        Assert.Empty(PassLines(h));
        Assert.Equal((2, 9), (prefs.GetInt("IS_LOCKED_GUN3"), prefs.GetInt("LEVEL")));
        Assert.False(prefs.HasKey("LEVEL_STARS1"));
    }

    /// <summary>
    /// With the mark present but not 1, the first-run pass runs and fills in just the missing keys.
    /// IS_UPDATED_1_4 is set to keep the upgrade pass from rewriting the values afterwards.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void A_damaged_first_run_mark_keeps_the_progress_it_finds_and_fills_in_the_rest(int mark)
    {
        var prefs = new RecordingPrefs();
        prefs.SetInt("IS_FIRST_TIME", mark);
        prefs.SetInt("IS_UPDATED_1_4", 1);
        prefs.SetInt("LEVEL", 7);
        prefs.SetInt("TOTAL_STARS", 3000);
        prefs.SetInt("IS_LOCKED_GUN3", 1);
        prefs.SetInt("IS_LOCKED_SCOPE4", 0);
        prefs.SetInt("LEVEL_STARS2", 6);
        using var h = new GameHost(prefs);
        h.Boot();

        Assert.Equal(new[] { "Init Prefs" }, PassLines(h));
        Assert.Equal((1, 7, 3000, 6), (prefs.GetInt("IS_FIRST_TIME"), prefs.GetInt("LEVEL"), prefs.GetInt("TOTAL_STARS"), prefs.GetInt("LEVEL_STARS2")));
        Assert.Equal(new[] { true, false, true, false, false }, Enumerable.Range(1, 5).Select(RiflePrices.IsRifleOwned));
        // Scopes 3 and 5 had no flag, and a missing one would count as owned, so false here shows
        // that a 0 was written for them.
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(1, 5).Select(RiflePrices.IsScopeOwned));
        Assert.Equal((0, 0, 0), (prefs.GetInt("SCORES", -1), prefs.GetInt("LEVEL_STARS1", -1), prefs.GetInt("LEVEL_REMAINING_TIME10", -1)));
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("first-run mark"));
    }

    [Fact]
    public void A_store_that_refuses_a_write_makes_SetBool_report_false_and_the_game_carries_on()
    {
        using var h = new GameHost(new RefusingPrefs());
        h.Engine.MakeCurrent();
        // The IOException from the store must end inside SetBool and come back as false.
        Assert.False(PlayerPrefsX.SetBool("IS_FIRST_TIME", true));
        Assert.False(PlayerPrefsX.GetBool("IS_FIRST_TIME"));
    }

    /// <summary>
    /// Naming IPreferenceStore again lets the explicit SetInt take over calls made through the
    /// interface, while the other members are inherited from the memory store.
    /// </summary>
    sealed class RefusingPrefs : MemoryPreferenceStore, IPreferenceStore
    {
        void IPreferenceStore.SetInt(string key, int value) => throw new IOException("disk full");
    }
}
