using System.Numerics;
using System.Text;

namespace Farshot.Engine;

/// <summary>
/// A recorded run: the seed, how the run was started, and every frame's clock step and raw input.
/// Layout: "FSREPLAY", version, seed, start text, frames…, then "FSEND" and the frame count, so a
/// truncated file is recognised.
/// </summary>
public sealed class ReplayFile
{
    public const int Version = 2;
    static readonly byte[] Magic = "FSREPLAY"u8.ToArray();
    static readonly byte[] EndMagic = "FSEND"u8.ToArray();

    public int Seed { get; init; }
    /// <summary>How the run was started (the program's own launch settings, as text).</summary>
    public string Start { get; init; } = "";
    public List<RawInputFrame> Frames { get; } = new();

    public void Save(string path)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write);
        using var w = new BinaryWriter(fs, Encoding.UTF8);
        w.Write(Magic);
        w.Write(Version);
        w.Write(Seed);
        w.Write(Start);
        w.Write(Frames.Count);
        foreach (var f in Frames) WriteFrame(w, f);
        w.Write(EndMagic);
        w.Write(Frames.Count);
        w.Flush();
        fs.Flush(flushToDisk: true);
    }

    public static ReplayFile Load(string path)
    {
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { throw new ReplayFormatException($"cannot read '{path}': {ex.Message}"); }
        using var r = new BinaryReader(new MemoryStream(data), Encoding.UTF8);
        try
        {
            if (data.Length < Magic.Length || !r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
                throw new ReplayFormatException($"'{path}' is not a Farshot replay.");
            int version = r.ReadInt32();
            if (version != Version) throw new ReplayFormatException($"'{path}' was recorded by another version of Farshot (replay format {version}, this build reads {Version}).");
            var file = new ReplayFile { Seed = r.ReadInt32(), Start = r.ReadString() };
            int count = r.ReadInt32();
            if (count < 0) throw new ReplayFormatException($"'{path}' is damaged.");
            for (int i = 0; i < count; i++) file.Frames.Add(ReadFrame(r));
            if (!r.ReadBytes(EndMagic.Length).AsSpan().SequenceEqual(EndMagic) || r.ReadInt32() != count)
                throw new ReplayFormatException($"'{path}' is truncated.");
            return file;
        }
        catch (EndOfStreamException) { throw new ReplayFormatException($"'{path}' is truncated."); }
        catch (Exception ex) when (ex is IOException or FormatException or ArgumentException) { throw new ReplayFormatException($"'{path}' is damaged: {ex.Message}"); }
    }

    static void WriteFrame(BinaryWriter w, in RawInputFrame f)
    {
        w.Write(f.Delta);
        w.Write(f.Keys0);
        w.Write(f.Keys1);
        w.Write(f.MouseButtons);
        w.Write(f.Pointer.X); w.Write(f.Pointer.Y);
        w.Write(f.HasMouseDelta);
        w.Write(f.MouseDelta.X); w.Write(f.MouseDelta.Y);
        w.Write(f.Scroll);
        w.Write(f.ScreenWidth); w.Write(f.ScreenHeight);
        w.Write(f.Fingers);
        w.Write(f.Cancels);
        for (int i = 1; i < 10; i++)
        {
            if ((f.Fingers & (1 << i)) == 0) continue;
            Vector2 p = f.FingerPositions![i];
            w.Write(p.X); w.Write(p.Y);
        }
    }

    static RawInputFrame ReadFrame(BinaryReader r)
    {
        var f = new RawInputFrame
        {
            Delta = r.ReadSingle(),
            Keys0 = r.ReadUInt64(),
            Keys1 = r.ReadUInt64(),
            MouseButtons = r.ReadByte(),
            Pointer = new Vector2(r.ReadSingle(), r.ReadSingle()),
            HasMouseDelta = r.ReadBoolean(),
            MouseDelta = new Vector2(r.ReadSingle(), r.ReadSingle()),
            Scroll = r.ReadSingle(),
            ScreenWidth = r.ReadInt32(),
            ScreenHeight = r.ReadInt32(),
            Fingers = r.ReadUInt16(),
            Cancels = r.ReadUInt16(),
        };
        if ((f.Cancels & ~0x3FF) != 0) throw new FormatException("an unknown finger");
        if (!float.IsFinite(f.Delta) || f.Delta < 0f || f.Delta > 10f) throw new FormatException("a frame step out of range");
        if (f.ScreenWidth is < 1 or > 16384 || f.ScreenHeight is < 1 or > 16384) throw new FormatException("a window size out of range");
        if (f.Fingers != 0)
        {
            if ((f.Fingers & ~0x3FE) != 0) throw new FormatException("an unknown finger");
            f.FingerPositions = new Vector2[10];
            for (int i = 1; i < 10; i++)
                if ((f.Fingers & (1 << i)) != 0) f.FingerPositions[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        }
        return f;
    }
}
