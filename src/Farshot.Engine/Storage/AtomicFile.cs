namespace Farshot.Engine;

/// <summary>
/// Whole-file saves that survive a crash at any moment: the bytes go to "name.tmp" beside the file,
/// are flushed to the disk, then swapped in with the previous file kept as "name.bak".
/// </summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="data"/> to <paramref name="path"/>; on an I/O error the old file is untouched and the reason returned.</summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Replace(temp, path, path + ".bak", ignoreMetadataErrors: true);
            else File.Move(temp, path);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
            error = ex.Message;
            return false;
        }
    }
}
