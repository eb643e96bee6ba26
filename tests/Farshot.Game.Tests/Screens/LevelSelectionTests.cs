/*
 * Drives the mission grid through simulated clicks and checks its locks, rating bars, tile sizes
 * and the ways out of it. The tests of the screen itself start at Open, which seeds the
 * preferences and then enters the grid by the main menu's play button. Each such test owns the run
 * it gets back and disposes it with using. Frame is also checked alone, as plain arithmetic.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Screens;

public class LevelSelectionTests
{
    static MenuRun Open(int unlocked, params (int level, int stars)[] ratings)
    {
        var run = new MenuRun(() =>
        {
            Prefs.SetInt(AppConstants.LEVEL, unlocked);
            foreach (var (level, stars) in ratings) Prefs.SetInt(AppConstants.LEVEL_STARS + level, stars);
        });
        run.Click(MenuRun.Child(run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU), "PlayButton"));
        Assert.Equal(SCREEN_NAME.LEVEL_SELECTION, run.UI.CurrentScreen);
        return run;
    }

    static GameObject LockOf(LevelSelection s, int n) => s.levels[n - 1].Transform.GetChild(LevelItem.LockChildIndex).GameObject;

    /// <summary>
    /// Mission n sits at index n - 1. The bar is judged by its sprite's name, so the chosen frame
    /// can be checked without drawing.
    /// </summary>
    static string BarOf(LevelSelection s, int n) =>
        s.levels[n - 1].Transform.Find(LevelItem.BarChildName)!.GetChild(0).GameObject.GetComponent<Image>()!.Sprite!.Name;

    [Fact]
    public void Missions_up_to_the_stored_level_are_open_and_each_shows_its_best_rating()
    {
        using var run = Open(4, (1, 8), (2, 3), (3, 2), (10, 5));
        var s = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        Assert.Equal(20, s.levels.Count);
        // The stored level is itself open, so 4 leaves missions 1 to 4 unlocked and 5 to 20
        // locked.
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n > 4), Enumerable.Range(1, 20).Select(n => LockOf(s, n).ActiveSelf));
        // The trailing number is LevelItem.Frame of the rating: 8 gives 7, 3 gives 2, and unrated
        // mission 4 still gets 1. Mission 10 shows its 5 as frame 4 although it is locked.
        Assert.Equal(
            ["lvl_1_progress bar_anim7", "lvl_2_progress bar_anim2", "lvl_2_progress bar_anim1", "lvl_2_progress bar_anim1", "lvl_2_progress bar_anim4"],
            new[] { 1, 2, 3, 4, 10 }.Select(n => BarOf(s, n)));
        Assert.NotNull(Resources.GetSprite("lvl_1_progress bar_anim1"));
        Assert.Equal(0, run.H.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("No sprite")));
    }

    /// <summary>
    /// The result stays within 1 to 7: ratings 0 to 2 share frame 1, and 40 stops at 7.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(7, 6)]
    [InlineData(8, 7)]
    [InlineData(40, 7)]
    public void Rating_picks_frame_r_minus_one_but_at_least_one(int rating, int frame) => Assert.Equal(frame, LevelItem.Frame(rating));

    [Fact]
    public void Choosing_an_open_mission_enlarges_it_and_a_locked_one_shrinks_it_back_keeping_the_choice()
    {
        using var run = Open(4);
        var s = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        Assert.False(s.playButton!.ActiveSelf);

        run.Click(s.levels[2]);                       // mission 3
        // Tiles change size over time, so the clock must run on before their scale is compared.
        run.H.Seconds(1.1f);
        Assert.Equal((3, 3, true), (run.GM.currentLevel, s.previousLevel, s.playButton.ActiveSelf));
        AssertScale(LevelSelection.ChosenScale, s.levels[2]);
        AssertScale(LevelSelection.RestScale, s.levels[0]);   // the first choice shrank nothing

        run.Click(s.levels[5]);                       // mission 6 is locked
        run.H.Seconds(1.1f);
        // The locked press hides the play button but leaves mission 3 as the current choice.
        Assert.Equal((3, 3, false), (run.GM.currentLevel, s.previousLevel, s.playButton.ActiveSelf));
        AssertScale(LevelSelection.RestScale, s.levels[2]);
        AssertScale(LevelSelection.RestScale, s.levels[5]);

        run.Click(s.levels[0]);
        run.Click(MenuRun.Child(s, "PlayButton/Play"));
        Assert.Equal((1, SCREEN_NAME.SELECTION_MENU), (run.GM.currentLevel, run.UI.CurrentScreen));
    }

    [Fact]
    public void Back_returns_to_the_main_menu()
    {
        using var run = Open(1);
        var s = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        run.Click(MenuRun.Child(s, "BackButton"));
        Assert.Equal(SCREEN_NAME.MAIN_MENU, run.UI.CurrentScreen);
        // CurrentScreen has already changed by now, while the grid's object is switched off only
        // after its slide.
        run.H.Seconds(0.5f);   // the grid slides out
        Assert.False(s.GameObject.ActiveSelf);
    }

    static void AssertScale(Vector3 expected, GameObject button)
    {
        Vector3 s = button.Transform.LocalScale;
        Assert.True(Vector3.Distance(expected, s) < 1e-3f, $"'{button.Name}' is at {s}, expected {expected}.");
    }
}
