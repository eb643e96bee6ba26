using System.Runtime.InteropServices;

namespace Farshot.Engine;

/// <summary>
/// Reads the game's own files (progress, settings, recordings) safely: only regular files, and never
/// more than a size limit, so a path linked to a device or a pipe cannot hang the game or fill memory.
/// </summary>
public static class StoredFile
{
    /// <summary>Follows links and tells what <paramref name="path"/> is, without opening it.</summary>
    public static FileKind KindOf(string path)
    {
        try
        {
            if (Directory.Exists(path)) return FileKind.Directory;
            if (!File.Exists(path)) return FileKind.Missing;
            if (OperatingSystem.IsLinux()) return LinuxKind(path);
            // elsewhere .NET sees devices as files; the size limit on reads still keeps them harmless
            return (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.Special : FileKind.Regular;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileKind.Missing;
        }
    }

    /// <summary>
    /// Reads the whole file if it is a regular file of at most <paramref name="maxBytes"/>. Returns false
    /// with <paramref name="problem"/> null when it is absent, or saying why it was not read.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        switch (KindOf(path))
        {
            case FileKind.Missing: return false;
            case FileKind.Directory: problem = "it is a folder"; return false;
            case FileKind.Special: problem = "it is a device or a pipe, not a regular file"; return false;
        }
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1, FileOptions.SequentialScan);
            if (fs.Length > maxBytes) { problem = $"it is larger than {maxBytes / 1024} KB"; return false; }
            // read to the end with a cap: the length can change under us
            var ms = new MemoryStream((int)Math.Max(0, fs.Length));
            var buffer = new byte[16384];
            int n;
            while ((n = fs.Read(buffer, 0, buffer.Length)) > 0)
            {
                if (ms.Length + n > maxBytes) { problem = $"it is larger than {maxBytes / 1024} KB"; return false; }
                ms.Write(buffer, 0, n);
            }
            bytes = ms.ToArray();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Checks that a file can be created at <paramref name="path"/> now (the folder exists and takes a new
    /// file of that name), without touching a file already there. Null when it can, else the reason.
    /// </summary>
    public static string? CheckWritable(string path)
    {
        FileKind kind = KindOf(path);
        if (kind == FileKind.Directory) return "it is a folder";
        if (kind == FileKind.Special) return "it is a device or a pipe, not a regular file";
        string probe;
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (dir is null || !Directory.Exists(dir)) return "its folder does not exist";
            // a probe with a name as long as the file's, so a name too long for the disk fails here too
            probe = full + ".probe";
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (PathTooLongException) { return "the name is too long"; }
        catch (UnauthorizedAccessException) { return "permission denied"; }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            return ex.Message;
        }
    }

    /// <summary>The name a file is kept under when it is set aside: "prefs.json.corrupt-20260101-120000".</summary>
#pragma warning disable RS0030 // a file set aside is named for the wall-clock moment, for the player to find
    public static string AsideName(string path, string why) => $"{path}.{why}-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
#pragma warning restore RS0030

    const int AtFdCwd = -100, StatxType = 1, SIfMt = 0xF000, SIfReg = 0x8000, SIfDir = 0x4000;

    [DllImport("libc", SetLastError = true)]
    static extern unsafe int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    static unsafe FileKind LinuxKind(string path)
    {
        // struct statx is 256 bytes on every architecture; stx_mode is the 16-bit field at offset 28
        byte* buffer = stackalloc byte[256];
        try
        {
            if (statx(AtFdCwd, path, 0, StatxType, buffer) != 0) return FileKind.Missing;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return FileKind.Regular;
        }
        int mode = *(ushort*)(buffer + 28) & SIfMt;
        return mode switch
        {
            SIfReg => FileKind.Regular,
            SIfDir => FileKind.Directory,
            _ => FileKind.Special,
        };
    }
}
