using System.Diagnostics;
using Farshot.Engine;

namespace Farshot.Bench;

/// <summary>
/// 100,000 components without callbacks must cost nothing per frame. A frame here takes under a
/// microsecond, so the empty engine and the one with the components take turns in short blocks after
/// a warm-up; each round keeps each one's fastest block, and the figure is the median of the rounds'
/// ratios (measured one after the other, the first would pay for the machine's warm-up alone).
/// </summary>
public static class IdleComponentsBench
{
    const int Rounds = 15, TurnsPerRound = 8, FramesPerBlock = 200;
    const double WarmupSeconds = 1.0;

    sealed class Idle : Behaviour
    {
        public int Data;
    }

    public static void Run()
    {
        using var empty = new HeadlessHost();
        using var host = new HeadlessHost();
        using (host.Engine.DeferCallbacks())
            for (int i = 0; i < 100_000; i++) new GameObject().AddComponent<Idle>().Data = i;
        host.RunFrames(2);

        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds)
        {
            Time(empty);
            Time(host);
        }
        var ratios = new double[Rounds];
        var idleUs = new double[Rounds];
        var emptyUs = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            idleUs[r] = emptyUs[r] = double.MaxValue;
            for (int turn = 0; turn < TurnsPerRound; turn++)
            {
                emptyUs[r] = Math.Min(emptyUs[r], Time(empty));
                idleUs[r] = Math.Min(idleUs[r], Time(host));
            }
            ratios[r] = idleUs[r] / Math.Max(emptyUs[r], 1e-3);
        }
        host.Engine.MakeCurrent();
        BenchJson.Print("idle-components",
            ("us_per_frame", Stats.Median(idleUs)), ("empty_us_per_frame", Stats.Median(emptyUs)), ("ratio", Stats.Median(ratios)),
            ("ratio_min", ratios.Min()), ("ratio_max", ratios.Max()), ("goal", "ratio <= 1.1"));
    }

    /// <summary>Mean microseconds of one frame over a block.</summary>
    static double Time(HeadlessHost current)
    {
        current.Engine.MakeCurrent();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerBlock; i++) current.Step();
        return sw.Elapsed.TotalMicroseconds / FramesPerBlock;
    }

}
