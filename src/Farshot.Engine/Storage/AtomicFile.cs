namespace Farshot.Engine;

/// <summary>
/// Whole-file saves that survive a crash at any moment: the bytes go to "name.tmp" beside the file,
/// are flushed to the disk, then swapped in with the previous file kept as "name.bak".
/// </summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="data"/> to <paramref name="path"/>; on an I/O error the old file is untouched and
    /// the reason returned. Without <paramref name="keepBackup"/> the previous file is simply replaced.
    /// </summary>
    public static bool TryWrite(string path, ReadOnlySpan<byte> data, out string? error, bool keepBackup = true)
    {
        string temp = path + ".tmp";
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // the scratch name is ours: a pipe or device left under it would block or swallow the write
            if (StoredFile.KindOf(temp) == FileKind.Special) File.Delete(temp);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.WriteThrough))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            if (StoredFile.KindOf(path) is FileKind.Special or FileKind.Directory)
                throw new IOException($"'{path}' is not a regular file");   // never swap a file in over a device node
            if (keepBackup && File.Exists(path)) File.Replace(temp, path, path + ".bak", ignoreMetadataErrors: true);
            else if (File.Exists(path)) File.Move(temp, path, overwrite: true);
            else File.Move(temp, path);
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { }
            error = ex.Message;
            return false;
        }
    }
}
