/*
 * Exercises the file-backed preference store on real files: backups, damage, refusals, number
 * conversion, links and failing saves, along with the folder lock and the check for writability.
 * Most tests write through one FilePreferenceStore and open another on the same path, so that the
 * values come from disk and not from the first store's memory. Tests that involve frames hand the
 * store to a HeadlessHost; static Prefs calls then reach it and the engine does the saving. xUnit
 * creates a new instance for each test case, so no two cases share a folder or a log.
 */
using Farshot.Engine;

namespace Farshot.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder. Some tests leave it to the first save to create
    /// the folder, and those that write files by hand create it themselves.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "farshot-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> log = new();
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created does
        // not fail the test during cleanup.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_round_trip_and_the_previous_file_is_kept_as_backup()
    {
        var s = new FilePreferenceStore(FilePath, log.Add);
        s.SetInt("COINS", 1500);
        s.SetString("NAME", "ridge");
        Assert.True(s.Save());
        s.SetInt("COINS", 2000);
        Assert.True(s.Save());

        var again = new FilePreferenceStore(FilePath, log.Add);
        Assert.Equal(2000, again.GetInt("COINS"));
        Assert.Equal("ridge", again.GetString("NAME"));
        Assert.Equal(7, again.GetInt("MISSING", 7));
        // The first save held 1500 and the second 2000, so the backup is one save behind.
        Assert.Equal(1500, new FilePreferenceStore(FilePath + ".bak", log.Add).GetInt("COINS"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The cases are text cut off in mid-value, a missing version, NUL characters and an empty
    /// file. The last two carry no format marker, yet count as damage here, where a good backup
    /// lies beside them. The next theory shows empty content being refused when there is no backup.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"COINS\":")]
    [InlineData("{\"format\":\"farshot-prefs\",\"values\":{\"COINS\":5}}")]
    [InlineData("\0\0\0\0")]
    [InlineData("")]
    public void A_damaged_file_of_ours_is_set_aside_and_the_backup_restores_progress(string content)
    {
        var s = new FilePreferenceStore(FilePath, log.Add);
        s.SetInt("COINS", 10);
        s.Save();
        s.SetInt("COINS", 20);
        s.Save(); // .bak now holds 10
        File.WriteAllText(FilePath, content);

        var restored = new FilePreferenceStore(FilePath, log.Add);
        Assert.Equal(10, restored.GetInt("COINS"));
        // Assert.Single returns the one match, so this proves both that exactly one copy was set
        // aside and that it holds the damaged text unchanged.
        Assert.Equal(content, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"))));
        Assert.Contains(log, l => l.Contains("could not be read"));
    }

    [Theory]
    [InlineData("garbage \u0001\u0002 not json", "is not a Farshot progress file")]
    [InlineData("{\"format\":\"something-else\",\"version\":1,\"values\":{}}", "is not a Farshot progress file")]
    [InlineData("my notes for the weekend\n", "is not a Farshot progress file")]
    [InlineData("", "is not a Farshot progress file")]   // blank, and no backup of ours beside it
    [InlineData("{\"format\":\"farshot-prefs\",\"version\":7,\"values\":{\"COINS\":5}}", "newer version")]
    public void A_file_that_is_not_ours_to_read_is_refused_and_left_exactly_as_it_was(string content, string expected)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, content);
        // even a good backup beside it does not make the file ours
        if (content != "") File.WriteAllText(FilePath + ".bak", "{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"COINS\":3}}");
        // The refusal comes from the constructor, so the caller never gets a store that could save
        // over the file.
        var ex = Assert.Throws<PreferenceFileRefusedException>(() => new FilePreferenceStore(FilePath, log.Add));
        Assert.Contains(expected, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
        Assert.Equal(content, File.ReadAllText(FilePath));
        // Listing the whole folder shows that the refusal left no set-aside copy or temporary file
        // behind.
        Assert.Equal(content == "" ? ["prefs.json"] : new[] { "prefs.json", "prefs.json.bak" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Devices_pipes_and_oversized_files_are_refused_without_reading_them()
    {
        // The test needs mkfifo and /dev/zero. On other systems it returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(dir);
        string fifo = Path.Combine(dir, "pipe.json"), linked = Path.Combine(dir, "linked.json"), big = Path.Combine(dir, "big.json");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)!) mk.WaitForExit();
        File.CreateSymbolicLink(linked, "/dev/zero");
        // The padding alone is MaxFileBytes characters long, so the JSON around it takes the file
        // over the limit while the content stays well formed.
        File.WriteAllText(big, "{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"PAD\":\"" + new string('x', (int)FilePreferenceStore.MaxFileBytes) + "\"}}");
        // Opening a pipe that has no writer blocks, and /dev/zero never ends, so a store that read
        // before checking would hang here instead of failing an assertion.
        foreach (string path in new[] { fifo, linked, "/dev/zero", big })
            Assert.Throws<PreferenceFileRefusedException>(() => new FilePreferenceStore(path, log.Add));
        Assert.Equal("/dev/zero", new FileInfo(linked).LinkTarget);   // the link was not replaced
        Assert.True(File.Exists(big));
        Assert.Equal(FileKind.Special, StoredFile.KindOf(fifo));
        Assert.Equal(FileKind.Regular, StoredFile.KindOf(big));

        // a pipe where the save's temporary file goes does not stall the save
        File.Move(fifo, FilePath + ".tmp");
        var store = new FilePreferenceStore(FilePath, log.Add);
        store.SetInt("COINS", 8);
        Assert.True(store.Save());
        Assert.Equal(8, new FilePreferenceStore(FilePath, log.Add).GetInt("COINS"));
    }

    [Fact]
    public void A_progress_file_reached_through_a_link_is_saved_where_it_lives_and_the_link_stays()
    {
        string real = Path.Combine(dir, "elsewhere", "progress.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"COINS\":3}}");
        File.CreateSymbolicLink(FilePath, real);
        var s = new FilePreferenceStore(FilePath, log.Add);
        s.SetInt("COINS", 4);
        Assert.True(s.Save());
        // LinkTarget is null for an ordinary file, so this would fail if the save had put a new
        // file in place of the link.
        Assert.Equal(real, new FileInfo(FilePath).LinkTarget);
        Assert.Equal(4, new FilePreferenceStore(real, log.Add).GetInt("COINS"));
    }

    /// <summary>
    /// Quoted text is trimmed and parsed as a number, so " 12 " gives 12 and "1e3" gives 1000. A
    /// float counts only when it is whole: 7777.0 passes and 7777.5 does not. 5000000000 is above
    /// the int maximum of 2147483647, so it gives the default, as a list or a boolean does.
    /// </summary>
    [Theory]
    // stored value; what the game reads for it (default -1); whether it can be read
    [InlineData("\"7777\"", 7777, true)]
    [InlineData("7777.0", 7777, true)]
    [InlineData("\" 12 \"", 12, true)]
    [InlineData("\"-5\"", -5, true)]
    [InlineData("\"1e3\"", 1000, true)]
    [InlineData("\"three\"", -1, false)]
    [InlineData("7777.5", -1, false)]
    [InlineData("5000000000", -1, false)]
    [InlineData("[1,2]", -1, false)]
    [InlineData("true", -1, false)]
    public void Numbers_written_as_text_or_whole_floats_read_as_numbers_and_an_unreadable_value_is_kept(string stored, int read, bool readable)
    {
        Directory.CreateDirectory(dir);
        string original = "{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"TOTAL_STARS\":" + stored + ",\"OK\":4}}";
        File.WriteAllText(FilePath, original);
        var s = new FilePreferenceStore(FilePath, log.Add);
        Assert.Equal(read, s.GetInt("TOTAL_STARS", -1));
        // Changing a neighbouring value makes the store write the file again, which is the moment
        // when a value it cannot read could get lost.
        s.SetInt("OK", 5);
        s.Save();
        // an untouched value keeps its meaning, and one the game cannot read stays exactly as found
        Assert.Equal(read, new FilePreferenceStore(FilePath, log.Add).GetInt("TOTAL_STARS", -1));
        if (!readable) Assert.Contains(stored, File.ReadAllText(FilePath));

        // The value is replaced twice before the save, yet only one kept copy may result.
        s.SetInt("TOTAL_STARS", 9000);
        s.SetInt("TOTAL_STARS", 9500);
        s.Save();
        Assert.Equal(9500, new FilePreferenceStore(FilePath, log.Add).GetInt("TOTAL_STARS"));
        // The kept copy must match the text as first loaded, with OK still 4, even though the save
        // above has already written OK as 5.
        string[] kept = Directory.GetFiles(dir, "prefs.json.kept-*");
        if (readable) Assert.Empty(kept);
        else Assert.Equal(original, File.ReadAllText(Assert.Single(kept)));   // replacing what the game could not read keeps the file it came from
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_as_it_is()
    {
        Directory.CreateDirectory(dir);
        // With this encoding WriteAllText puts the bytes EF BB BF before the opening brace. The
        // mark must neither hide the value nor get the file set aside as corrupt.
        File.WriteAllText(FilePath, "{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"LEVEL\":5}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        Assert.Equal(5, new FilePreferenceStore(FilePath, log.Add).GetInt("LEVEL"));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_failing_save_keeps_the_last_good_file_warns_once_and_is_tried_again_after_the_next_change()
    {
        var store = new FilePreferenceStore(FilePath, log.Add);
        store.SetInt("COINS", 1);
        store.Save();
        using var host = new HeadlessHost(new EngineOptions { Preferences = store });
        // A folder where the temporary file should go makes the write fail like a full disk would.
        Directory.CreateDirectory(FilePath + ".tmp");
        Prefs.SetInt("COINS", 2);
        // Thirty frames give the engine many chances to save, but the failure may be logged only
        // once.
        host.RunFrames(30);
        Assert.True(store.HasUnsavedChanges);
        Assert.NotNull(store.SaveProblem);
        Assert.Single(log, l => l.Contains("Saving preferences failed"));
        Assert.False(store.ShouldSaveNow);   // not every frame: only once there is something new
        Prefs.SetInt("COINS", 3);
        Assert.True(store.ShouldSaveNow);
        host.RunFrames(30);
        Assert.Single(log, l => l.Contains("Saving preferences failed"));
        // The write fails at the temporary file, so the real file still holds the 1 from the first
        // save.
        Assert.Equal(1, new FilePreferenceStore(FilePath, log.Add).GetInt("COINS"));

        Directory.Delete(FilePath + ".tmp");
        Prefs.SetInt("COINS", 4);
        host.Step();
        // A save that succeeds clears the problem as well as the unsaved state.
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(4, new FilePreferenceStore(FilePath, log.Add).GetInt("COINS"));
    }

    [Fact]
    public void Only_one_process_at_a_time_holds_a_data_folder()
    {
        using (var first = DataFolderLock.TryAcquire(dir, out bool held, out string? problem))
        {
            Assert.NotNull(first);
            Assert.False(held, problem);
            // A null result with held set to true means that the folder is taken. This second
            // attempt comes from the same process, so the lock keeps out a second holder there
            // too.
            Assert.Null(DataFolderLock.TryAcquire(dir, out held, out _));
            Assert.True(held);
        }
        // Leaving the using block disposed the first lock, which frees the folder for a new
        // holder.
        using var again = DataFolderLock.TryAcquire(dir, out bool heldNow, out _);
        Assert.NotNull(again);
        Assert.False(heldNow);
    }

    [Fact]
    public void A_file_is_checked_for_writing_without_touching_it_or_leaving_anything()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "keep me");
        // Null means the file can be written; any other result reports a problem.
        Assert.Null(StoredFile.CheckWritable(FilePath));
        Assert.Equal("keep me", File.ReadAllText(FilePath));
        // A file that does not exist yet passes if it could be created, and the count below shows
        // that the check leaves no such file behind.
        Assert.Null(StoredFile.CheckWritable(Path.Combine(dir, "new.replay")));
        Assert.Single(Directory.GetFiles(dir));
        Assert.NotNull(StoredFile.CheckWritable(Path.Combine(dir, "missing", "x.replay")));
        // A name of 300 characters is over the 255 limit of common file systems.
        Assert.NotNull(StoredFile.CheckWritable(Path.Combine(dir, new string('n', 300))));
        Assert.NotNull(StoredFile.CheckWritable(dir));
        // /dev/full can be opened, but writes to it fail for lack of space.
        if (OperatingSystem.IsLinux()) Assert.NotNull(StoredFile.CheckWritable("/dev/full"));
    }

    [Fact]
    public void The_engine_saves_at_the_end_of_a_frame_that_changed_something()
    {
        var store = new FilePreferenceStore(FilePath, log.Add);
        using var host = new HeadlessHost(new EngineOptions { Preferences = store });
        Prefs.SetInt("LEVEL", 3);
        // Setting a value changes memory only; the file appears once the frame has ended.
        Assert.False(File.Exists(FilePath));
        host.Step();
        Assert.Equal(3, new FilePreferenceStore(FilePath, log.Add).GetInt("LEVEL"));
        int saves = store.SaveCount;
        // Frames without a change must not save again, so the count stays as it was.
        host.RunFrames(5);
        Assert.Equal(saves, store.SaveCount);
    }
}
