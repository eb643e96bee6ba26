/*
 * Checks that ScreenshotKeeper.Keep renames numbered screenshots after their last write time, so a
 * later session that counts from 000 again overwrites nothing. Each test works on real files in
 * its own temporary folder, made in the constructor and deleted in Dispose. Write sets both the
 * content and the timestamp, so the expected names can be written out in full.
 */
namespace Farshot.Engine.Raylib.Tests;

public sealed class ScreenshotKeeperTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "farshot-shots-" + Guid.NewGuid().ToString("N"));

    public ScreenshotKeeperTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    void Write(string name, string content, DateTime when)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, content);
        // Set after the text is written, since writing stamps the file with the current time, and
        // the expected names come from this one.
        File.SetLastWriteTime(path, when);
    }

    [Fact]
    public void A_new_sessions_first_picture_is_renamed_beside_the_last_sessions_and_replaces_nothing()
    {
        var when = new DateTime(2026, 12, 24, 18, 5, 9);
        Write("screenshot000.png", "first session", when);
        Assert.Single(ScreenshotKeeper.Keep(folder));
        // the next session numbers from 000 again; the same second is given a number of its own
        Write("screenshot000.png", "second session", when);
        // One second later than the other picture, so it becomes 18-05-10 and needs no number.
        Write("screenshot001.png", "second session, again", when.AddSeconds(1));
        Write("notes.png", "not raylib's", when);
        IReadOnlyList<string> kept = ScreenshotKeeper.Keep(folder);

        // Two entries for three new files: notes.png does not match the screenshot pattern and is
        // left where it is.
        Assert.Equal(2, kept.Count);
        Assert.Equal("first session", File.ReadAllText(Path.Combine(folder, "Farshot 2026-12-24 18-05-09.png")));
        // The first session already holds 18-05-09, so this file gets "(2)"; reading the contents
        // back shows which picture ended up under which name.
        Assert.Equal("second session", File.ReadAllText(Path.Combine(folder, "Farshot 2026-12-24 18-05-09 (2).png")));
        Assert.Equal("second session, again", File.ReadAllText(Path.Combine(folder, "Farshot 2026-12-24 18-05-10.png")));
        Assert.True(File.Exists(Path.Combine(folder, "notes.png")));
        Assert.Empty(Directory.GetFiles(folder, "screenshot*.png"));
    }

    [Fact]
    public void A_missing_folder_is_no_error() => Assert.Empty(ScreenshotKeeper.Keep(Path.Combine(folder, "gone")));
}
