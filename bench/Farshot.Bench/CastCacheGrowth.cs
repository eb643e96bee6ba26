using System.Reflection;

namespace Farshot.Bench;

/// <summary>
/// The runtime keeps a table of cast results that grows, doubling up to 4,096 entries (96 KB), as a
/// program makes casts it has not made before. It grows once or twice in a process, at a frame that
/// changes from run to run with where the types sit in memory, so a benchmark counting the game's own
/// allocations over a few hundred frames takes it out and reports it on its own. The table is the
/// runtime's private field: when a runtime has none by that name, nothing is taken out.
/// </summary>
public sealed class CastCacheGrowth
{
    static readonly FieldInfo? Table = typeof(object).Assembly
        .GetType("System.Runtime.CompilerServices.CastHelpers")?
        .GetField("s_table", BindingFlags.NonPublic | BindingFlags.Static);

    object? last = Table?.GetValue(null);

    /// <summary>Bytes of cast tables made since the last call (the size of the new table, 0 when it did not grow).</summary>
    public long GrownBytes()
    {
        object? now = Table?.GetValue(null);
        if (ReferenceEquals(now, last) || now is not int[] table) return 0;
        last = now;
        return 24 + 4L * table.Length;
    }

    /// <summary>
    /// Bytes this thread allocated over <paramref name="frames"/> calls of <paramref name="frame"/>, less
    /// the runtime's cast tables made meanwhile (which come back in <paramref name="castCacheBytes"/>).
    /// The table is checked after each frame, outside the count.
    /// </summary>
    public static long GameBytes(int frames, Action frame, out long castCacheBytes)
    {
        var growth = new CastCacheGrowth();
        long bytes = 0;
        castCacheBytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            castCacheBytes += growth.GrownBytes();
        }
        return bytes - castCacheBytes;
    }
}
