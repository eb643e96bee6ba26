/*
 * Turns a recorded run into bytes and back. ToBytes builds the body in memory, appends its
 * SHA-256, and returns the whole; Save writes that to disk. Load reads the whole file, parses in
 * the same order, and hands back a ReplayFile only once the end mark, frame count and hash agree.
 * WriteFrame and ReadFrame must keep the same field order and widths, since fields carry no names
 * or tags. ReplayRecorder appends to Frames and ReplayPlayer steps through them by index.
 */
using System.Numerics;
using System.Text;

namespace Farshot.Engine;

/// <summary>
/// A recorded run: the seed, how the run was started, and every frame's clock step and raw input.
/// Layout: "FSREPLAY", version, seed, start text, frames…, then "FSEND" and the frame count, so a
/// truncated file is recognised, and last a SHA-256 of everything before it, so a damaged one is too.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// Load accepts only this exact number, so any change to the layout or to a frame's fields
    /// needs a new value.
    /// </summary>
    public const int Version = 3;
    /// <summary>Half an hour of frames is a few megabytes; a file far beyond that is no recording.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;
    /// <summary>
    /// Length of a SHA-256 digest; Load expects exactly this many bytes after the body.
    /// </summary>
    const int HashBytes = 32;
    static readonly byte[] Magic = "FSREPLAY"u8.ToArray();
    static readonly byte[] EndMagic = "FSEND"u8.ToArray();

    public int Seed { get; init; }
    /// <summary>How the run was started (the program's own launch settings, as text).</summary>
    public string Start { get; init; } = "";
    public List<RawInputFrame> Frames { get; } = new();

    /// <summary>Writes the recording straight to <paramref name="path"/> (see <see cref="ToBytes"/> for a safe save).</summary>
    public void Save(string path) => File.WriteAllBytes(path, ToBytes());

    public byte[] ToBytes()
    {
        // The hash covers the body, so the body is gathered in memory first. Disposing the writer
        // flushes it, and leaveOpen keeps the stream usable for the hash.
        var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(Seed);
            w.Write(Start);
            w.Write(Frames.Count);
            foreach (var f in Frames) WriteFrame(w, f);
            w.Write(EndMagic);
            w.Write(Frames.Count);
        }
        // GetBuffer can be longer than what was written, so the span stops at Length. The digest
        // is computed before Write appends it and so does not cover itself.
        ms.Write(System.Security.Cryptography.SHA256.HashData(ms.GetBuffer().AsSpan(0, (int)ms.Length)));
        return ms.ToArray();
    }

    public static ReplayFile Load(string path)
    {
        if (!StoredFile.TryRead(path, MaxFileBytes, out byte[] data, out string? problem))
            throw new ReplayFormatException(problem is null ? $"no such file '{path}'." : $"cannot read '{path}': {problem}.");
        using var r = new BinaryReader(new MemoryStream(data), Encoding.UTF8);
        // Damage met while parsing leaves as ReplayFormatException. EndOfStreamException is an
        // IOException, so its handler has to come before the general one.
        try
        {
            if (data.Length < Magic.Length || !r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic))
                throw new ReplayFormatException($"'{path}' is not a Farshot replay.");
            int version = r.ReadInt32();
            if (version != Version) throw new ReplayFormatException($"'{path}' was recorded by another version of Farshot (replay format {version}, this build reads {Version}).");
            // Initialisers run in written order, so the seed is read before the start text, as
            // ToBytes wrote them.
            var file = new ReplayFile { Seed = r.ReadInt32(), Start = r.ReadString() };
            int count = r.ReadInt32();
            if (count < 0) throw new ReplayFormatException($"'{path}' is damaged.");
            for (int i = 0; i < count; i++) file.Frames.Add(ReadFrame(r));
            // ReadBytes returns a shorter array at the end of the data instead of throwing, so a
            // cut-off end mark simply fails the comparison.
            if (!r.ReadBytes(EndMagic.Length).AsSpan().SequenceEqual(EndMagic) || r.ReadInt32() != count)
                throw new ReplayFormatException($"'{path}' is truncated.");
            // The position now marks the end of the hashed body. Fewer than 32 bytes left means
            // truncated; more than 32, or a different digest, means damaged.
            int body = (int)r.BaseStream.Position;
            if (data.Length - body < HashBytes) throw new ReplayFormatException($"'{path}' is truncated.");
            if (data.Length - body > HashBytes || !System.Security.Cryptography.SHA256.HashData(data.AsSpan(0, body)).AsSpan().SequenceEqual(data.AsSpan(body)))
                throw new ReplayFormatException($"'{path}' is damaged: its check sum does not match what it holds.");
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
        // Positions are stored only for set bits 1 to 9, which keeps frames without fingers small.
        // With Fingers = 10 (bits 1 and 3), two positions follow, 16 bytes. FingerPositions must
        // be non-null whenever such a bit is set.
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
        // Cancels may use bits 0 to 9, while Fingers below may use only 1 to 9.
        if ((f.Cancels & ~0x3FF) != 0) throw new FormatException("an unknown finger");
        // NaN passes both range comparisons, so IsFinite is what rejects it. Steps from 0 to 10
        // inclusive are accepted.
        if (!float.IsFinite(f.Delta) || f.Delta < 0f || f.Delta > 10f) throw new FormatException("a frame step out of range");
        if (f.ScreenWidth is < 1 or > 16384 || f.ScreenHeight is < 1 or > 16384) throw new FormatException("a window size out of range");
        if (f.Fingers != 0)
        {
            if ((f.Fingers & ~0x3FE) != 0) throw new FormatException("an unknown finger");
            // Indexed by finger number, so slot 0 stays unused; the array remains unset when no
            // finger is down.
            f.FingerPositions = new Vector2[10];
            for (int i = 1; i < 10; i++)
                if ((f.Fingers & (1 << i)) != 0) f.FingerPositions[i] = new Vector2(r.ReadSingle(), r.ReadSingle());
        }
        return f;
    }
}
