/*
 * Checks that desktop settings survive a save and a load through a JSON file, that damaged or odd
 * files fall back in a controlled way, and that key conflicts and bullet camera rules give the
 * expected answers. Tests of bad or old files write text to SettingsPath, start a GameHost, call
 * Load and compare the result with the defaults and limits on DesktopSettings. Only the restart
 * test goes through DesktopSettingsKeeper, which saves as frames run; the others use
 * DesktopSettingsFile directly or no file at all.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Options;

namespace Farshot.Game.Tests.Options;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case starts with an empty
    /// directory and can't see a file left by another one.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("farshot-settings-").FullName;
    string SettingsPath => Path.Combine(dir, DesktopSettingsFile.FileName);

    /// <summary>
    /// The delete is recursive because the directory may hold the settings file and copies of
    /// damaged ones.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Every_setting_survives_a_restart_and_sits_beside_the_progress_file_not_in_it()
    {
        // The block ends the first host before the second one starts, so the values checked below
        // can only have come back through the file.
        using (var game = new GameHost())
        {
            // The keeper is attached before Current is read and edited, so that it sees the edits
            // made below.
            var keeper = DesktopSettingsKeeper.Attach(game.Engine, DesktopSettingsFile.BesidePrefs(Path.Combine(dir, "prefs.json")));
            var s = DesktopSettings.Current;
            s.Keys.Bind(DesktopAction.Fire, Key.F);
            s.LookSensitivity = 2.5f;
            s.InvertY = true;
            s.MouseLook = false;
            s.AimSlider = 0.45f;
            s.Fullscreen = true;
            s.Width = 1920;
            s.Height = 1080;
            s.FieldOfView = 75f;
            s.ShowWind = false;
            s.BulletCam = BulletCamMode.LastEnemyOnly;
            s.SlowMotionStrength = 0.25f;
            s.BulletCamView = BulletCamView.Clear;
            s.ShowMisses = false;
            Assert.False(File.Exists(SettingsPath)); // saved at the end of the frame, not on every change
            game.Frames(1);
            // The fourteen edits above end in one save in the first frame, and three more frames
            // without edits add none.
            Assert.Equal(1, keeper.SaveCount);
            game.Frames(3);
            Assert.Equal(1, keeper.SaveCount);
            Assert.Empty(game.Prefs.Keys);
        }

        using var again = new GameHost();
        // This path is built without BesidePrefs, so loading the values here also proves that
        // BesidePrefs chose settings.json in the directory of prefs.json.
        DesktopSettingsKeeper.Attach(again.Engine, new DesktopSettingsFile(SettingsPath));
        var r = DesktopSettings.Current;
        Assert.Equal(Key.F, r.Keys[DesktopAction.Fire]);
        // Reload and ShowRange were left alone in the first run, so they show that a save and load
        // doesn't disturb untouched settings.
        Assert.Equal(Key.R, r.Keys[DesktopAction.Reload]);
        Assert.Equal((2.5f, 0.45f, true, false, true, 1920, 1080, 75f, false, true, BulletCamMode.LastEnemyOnly, 0.25f),
            (r.LookSensitivity, r.AimSlider, r.InvertY, r.MouseLook, r.Fullscreen, r.Width, r.Height, r.FieldOfView, r.ShowWind, r.ShowRange, r.BulletCam, r.SlowMotionStrength));
        Assert.Equal((BulletCamView.Clear, false), (r.BulletCamView, r.ShowMisses));
    }

    [Fact]
    public void A_file_from_before_mouse_look_meant_the_whole_mission_gets_the_new_default_and_keeps_the_rest()
    {
        // In version 1 the switch only chose mouse aiming with the scope up, and was off unless chosen.
        File.WriteAllText(SettingsPath, "{\"format\":\"farshot-settings\",\"version\":1,\"mouse_look\":false,\"invert_y\":true,\"look_sensitivity\":2}");
        using var game = new GameHost();
        var s = new DesktopSettingsFile(SettingsPath).Load();
        // The file says mouse_look is false but the result is true, because a version 1 value is
        // dropped. The other two values are kept, and the slider, which the file lacks, takes its
        // default.
        Assert.Equal((true, true, 2f, DesktopSettings.DefaultAimSlider), (s.MouseLook, s.InvertY, s.LookSensitivity, s.AimSlider));
    }

    /// <summary>
    /// The cases fail at different depths: text that doesn't parse, a root that is not an object,
    /// another format name, a value that is no number, and a version that is not known.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":\"farshot-prefs\",\"version\":1}")]
    [InlineData("{\"format\":\"farshot-settings\",\"version\":1,\"look_sensitivity\":\"fast\"}")]
    [InlineData("{\"format\":\"farshot-settings\",\"version\":99}")]
    public void A_damaged_file_gives_the_defaults_with_a_log_line(string text)
    {
        File.WriteAllText(SettingsPath, text);
        // The host has to be running before Load, since the log line is looked for in its log.
        using var game = new GameHost();
        var s = new DesktopSettingsFile(SettingsPath).Load();
        Assert.Equal(new DesktopSettings().LookSensitivity, s.LookSensitivity);
        Assert.Equal(Key.Space, s.Keys[DesktopAction.Fire]);
        Assert.Contains(game.Log.Lines, l => l.Contains("using the default settings"));
    }

    /// <summary>
    /// The flag tells whether the file holds a value that can't be read. In the last case that is
    /// field_of_view, an array where a number belongs; the third case starts with a byte order
    /// mark, which must not count as damage.
    /// </summary>
    [Theory]
    // a file without a version, numbers and flags written as text, one value of the wrong kind among good ones
    [InlineData("{\"format\":\"farshot-settings\",\"look_sensitivity\":2.5,\"invert_y\":true}", false)]
    [InlineData("{\"format\":\"farshot-settings\",\"version\":\"1\",\"look_sensitivity\":\"2.5\",\"invert_y\":\"true\"}", false)]
    [InlineData("\uFEFF{\"format\":\"farshot-settings\",\"version\":1,\"look_sensitivity\":2.5,\"invert_y\":true}", false)]
    [InlineData("{\"format\":\"farshot-settings\",\"version\":1,\"look_sensitivity\":2.5,\"invert_y\":true,\"field_of_view\":[70]}", true)]
    public void Settings_are_read_whatever_form_their_values_take_and_only_an_unreadable_one_falls_back(string text, bool oneUnreadable)
    {
        File.WriteAllText(SettingsPath, text);
        using var game = new GameHost();
        var file = new DesktopSettingsFile(SettingsPath);
        var s = file.Load();
        // The bad field of view costs only itself: the sensitivity of 2.5 and the inverted axis
        // from the same file still arrive.
        Assert.Equal((2.5f, true, DesktopSettings.DefaultFieldOfView), (s.LookSensitivity, s.InvertY, s.FieldOfView));
        Assert.Equal(oneUnreadable ? 1 : 0, game.Log.Lines.Count(l => l.Contains("could not be read")));
        Assert.Equal(0, game.Log.ExceptionCount);
        // before a save replaces a file with something unreadable in it, the file is copied aside
        Assert.True(file.Save(s));
        Assert.Equal(oneUnreadable ? 1 : 0, Directory.GetFiles(dir, "settings.json.corrupt-*").Length);
    }

    [Fact]
    public void A_damaged_settings_file_is_kept_aside_before_the_first_save_replaces_it()
    {
        File.WriteAllText(SettingsPath, "{ half a file");
        using var game = new GameHost();
        // One object does the load and both saves, so what it found while loading can decide
        // whether a save first makes a copy.
        var file = new DesktopSettingsFile(SettingsPath);
        var s = file.Load();
        s.InvertY = true;
        Assert.True(file.Save(s));
        Assert.True(file.Save(s));
        // Single also proves that the second save made no further copy; one would hold the new
        // settings instead of the damaged text.
        Assert.Equal("{ half a file", File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"))));
        Assert.True(new DesktopSettingsFile(SettingsPath).Load().InvertY);
    }

    [Fact]
    public void Unknown_or_out_of_range_values_in_a_readable_file_are_ignored_or_clamped()
    {
        // Fire and Reload name keys that can't be bound, and 99 and Nonsense are not actions, so
        // these four entries are skipped. Zoom is the one good entry and must still be applied.
        File.WriteAllText(SettingsPath, """
            {"format":"farshot-settings","version":1,
             "keys":{"Fire":"Count","Reload":"None","99":"A","Zoom":"X","Nonsense":"B"},
             "look_sensitivity":50,"field_of_view":10,"width":10,"bullet_cam":"Sometimes"}
            """);
        using var game = new GameHost();
        var s = new DesktopSettingsFile(SettingsPath).Load();
        Assert.Equal(Key.Space, s.Keys[DesktopAction.Fire]);
        Assert.Equal(Key.R, s.Keys[DesktopAction.Reload]);
        Assert.Equal(Key.X, s.Keys[DesktopAction.Zoom]);
        // Numbers are clamped to the nearest limit, so 50 becomes the maximum, while an unknown
        // name such as Sometimes falls back to the default.
        Assert.Equal(DesktopSettings.MaxLookSensitivity, s.LookSensitivity);
        Assert.Equal(DesktopSettings.MinFieldOfView, s.FieldOfView);
        Assert.Equal(DesktopSettings.MinWidth, s.Width);
        Assert.Equal(BulletCamMode.Always, s.BulletCam);
    }

    [Fact]
    public void Binding_a_taken_key_reports_the_conflict_on_both_rows_until_one_moves()
    {
        var keys = new KeyBindings();
        Assert.Null(keys.Bind(DesktopAction.Fire, Key.F));
        // Bind returns the action that already holds the key, or null if the key is free. It binds
        // in both cases, which is why both rows are in conflict afterwards.
        Assert.Equal(DesktopAction.Reload, keys.Bind(DesktopAction.Fire, Key.R));
        Assert.True(keys.HasConflict(DesktopAction.Fire));
        Assert.True(keys.HasConflict(DesktopAction.Reload));
        Assert.False(keys.HasConflict(DesktopAction.Zoom));
        // Moving Reload to T also clears the conflict on Fire, though Fire itself was not touched.
        keys.Bind(DesktopAction.Reload, Key.T);
        Assert.False(keys.HasConflict(DesktopAction.Fire));
        keys.ResetToDefaults();
        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.DefaultKey(a), keys[a]));
        Assert.Throws<ArgumentOutOfRangeException>(() => keys.Bind(DesktopAction.Fire, Key.None));
    }

    [Fact]
    public void Default_keys_do_not_conflict()
    {
        var keys = new KeyBindings();
        Assert.All(KeyBindings.Actions, a => Assert.False(keys.HasConflict(a)));
    }

    [Theory]
    [InlineData(BulletCamMode.Always, false, true)]
    [InlineData(BulletCamMode.Always, true, true)]
    [InlineData(BulletCamMode.LastEnemyOnly, false, false)]
    [InlineData(BulletCamMode.LastEnemyOnly, true, true)]
    [InlineData(BulletCamMode.Off, true, false)]
    public void Bullet_cam_mode_decides_which_shots_may_take_over(BulletCamMode mode, bool lastEnemy, bool allowed) =>
        Assert.Equal(allowed, new DesktopSettings { BulletCam = mode }.AllowsBulletCam(lastEnemy));

    /// <summary>
    /// The result is 1 + (requested - 1) * strength. For strength 0.5 and a requested 0.2 that is 1
    /// - 0.8 * 0.5 = 0.6; strength 0 leaves real time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 0.1f)]
    [InlineData(0f, 0.1f, 1f)]
    [InlineData(0.5f, 0.2f, 0.6f)]
    public void Slow_motion_strength_blends_between_real_time_and_the_shot(float strength, float requested, float expected) =>
        Assert.Equal(expected, new DesktopSettings { SlowMotionStrength = strength }.ScaleSlowMotion(requested), 4);
}
