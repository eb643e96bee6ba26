/*
 * Runs a delegate and reports its cost: Measure times each call after an untimed warm-up, while
 * Allocated counts the bytes of a single call on the current thread.
 */
using System.Diagnostics;

namespace Farshot.Bench;

/// <summary>Times repeated frames and reports median and p99 in milliseconds.</summary>
public static class FrameTimer
{
    /// <summary>
    /// Needs at least one frame, since averaging an empty array throws.
    /// </summary>
    public static (double medianMs, double p99Ms, double meanUs) Measure(int frames, Action frame, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) frame();
        var samples = new double[frames];
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            frame();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        double mean = samples.Average() * 1000.0;
        Array.Sort(samples);
        // For 1,000 frames these are sorted samples 500 and 990, in milliseconds; the mean is in
        // microseconds.
        return (samples[frames / 2], samples[Math.Min(frames - 1, (int)(frames * 0.99))], mean);
    }

    /// <summary>Bytes allocated on this thread while <paramref name="body"/> runs.</summary>
    public static long Allocated(Action body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
