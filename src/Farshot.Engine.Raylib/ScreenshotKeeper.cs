using System.Globalization;

namespace Farshot.Engine.Raylib;

/// <summary>
/// raylib's own F12 key numbers its pictures from "screenshot000.png" again in every session, so the
/// second session's first picture would replace the first session's. Each picture it writes is given
/// a name of its own, from the time it was taken, as soon as it lands in the folder.
/// </summary>
public static class ScreenshotKeeper
{
    const string RaylibPattern = "screenshot???.png";

    /// <summary>The name a picture taken at <paramref name="when"/> gets in <paramref name="folder"/>, numbered past any already there.</summary>
    public static string FreePath(string folder, DateTime when)
    {
        string stamp = when.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string target = Path.Combine(folder, $"Farshot {stamp}.png");
        for (int n = 2; File.Exists(target); n++) target = Path.Combine(folder, $"Farshot {stamp} ({n}).png");
        return target;
    }

    /// <summary>Renames every picture raylib has left in <paramref name="folder"/>; returns the new paths.</summary>
    public static IReadOnlyList<string> Keep(string folder)
    {
        var kept = new List<string>();
        string[] found;
        try { found = Directory.GetFiles(folder, RaylibPattern); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return kept; }
        Array.Sort(found, StringComparer.Ordinal);
        foreach (string path in found)
        {
            try
            {
                string target = FreePath(folder, File.GetLastWriteTime(path));
                File.Move(path, target);
                kept.Add(target);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return kept;
    }
}
