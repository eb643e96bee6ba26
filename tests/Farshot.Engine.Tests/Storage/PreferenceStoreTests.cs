using Farshot.Engine;

namespace Farshot.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "farshot-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> log = new();
    string FilePath => Path.Combine(dir, "prefs.json");

    public void Dispose()
    {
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
        Assert.Equal(1500, new FilePreferenceStore(FilePath + ".bak", log.Add).GetInt("COINS"));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("garbage \u0001\u0002 not json")]
    [InlineData("{\"format\":\"something-else\",\"version\":1,\"values\":{}}")]
    [InlineData("{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"COINS\":")]
    public void An_unreadable_file_is_set_aside_and_the_backup_restores_progress(string content)
    {
        var s = new FilePreferenceStore(FilePath, log.Add);
        s.SetInt("COINS", 10);
        s.Save();
        s.SetInt("COINS", 20);
        s.Save(); // .bak now holds 10
        File.WriteAllText(FilePath, content);

        var restored = new FilePreferenceStore(FilePath, log.Add);
        Assert.Equal(10, restored.GetInt("COINS"));
        Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Contains(log, l => l.Contains("could not be read"));
    }

    [Fact]
    public void Values_of_an_unexpected_kind_read_as_the_default_and_survive_a_save()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(FilePath, "{\"format\":\"farshot-prefs\",\"version\":1,\"values\":{\"LEVEL\":\"three\",\"BIG\":5000000000,\"OK\":4}}");
        var s = new FilePreferenceStore(FilePath, log.Add);
        Assert.Equal(1, s.GetInt("LEVEL", 1));
        Assert.Equal(0, s.GetInt("BIG"));
        Assert.Equal(4, s.GetInt("OK"));
        s.SetInt("OK", 5);
        s.Save();
        string text = File.ReadAllText(FilePath);
        Assert.Contains("\"three\"", text);
        Assert.Contains("5000000000", text);
    }

    [Fact]
    public void A_failing_save_keeps_the_last_good_file()
    {
        var s = new FilePreferenceStore(FilePath, log.Add);
        s.SetInt("COINS", 1);
        s.Save();
        // A folder where the temporary file should go makes the write fail like a full disk would.
        Directory.CreateDirectory(FilePath + ".tmp");
        s.SetInt("COINS", 2);
        Assert.False(s.Save());
        Assert.True(s.HasUnsavedChanges);
        Assert.Contains(log, l => l.Contains("Saving preferences failed"));
        Directory.Delete(FilePath + ".tmp");
        Assert.Equal(1, new FilePreferenceStore(FilePath, log.Add).GetInt("COINS"));
    }

    [Fact]
    public void The_engine_saves_at_the_end_of_a_frame_that_changed_something()
    {
        var store = new FilePreferenceStore(FilePath, log.Add);
        using var host = new HeadlessHost(new EngineOptions { Preferences = store });
        Prefs.SetInt("LEVEL", 3);
        Assert.False(File.Exists(FilePath));
        host.Step();
        Assert.Equal(3, new FilePreferenceStore(FilePath, log.Add).GetInt("LEVEL"));
        int saves = store.SaveCount;
        host.RunFrames(5);
        Assert.Equal(saves, store.SaveCount);
    }
}
