using System.Diagnostics;
using Farshot.Engine;

namespace Farshot.Bench;

/// <summary>
/// 10,000 components with an every-frame step vs a plain loop calling the same step through an
/// interface on the same 10,000 components. The engine frame, an empty engine frame and the plain loop
/// take turns in short blocks, several times within each round; a round keeps each one's fastest block
/// (load from elsewhere on the machine only ever adds time), and the figure is the median of the
/// rounds' ratios.
/// </summary>
/// <remarks>
/// Both loops walk the same objects: a component sits among its game object's own parts, about 3 KB
/// apart from the next, and a walk over them waits on memory far more than on the call. Plain objects
/// allocated on their own lie 24 bytes apart, and the ratio against them followed where the heap put
/// things (2.0–2.3 run alone, 0.8–1.3 after the other benchmarks) rather than the engine's dispatch.
/// </remarks>
public static class UpdateDispatchBench
{
    const int N = 10_000, Rounds = 15, TurnsPerRound = 8, FramesPerBlock = 25;
    const double WarmupSeconds = 1.0;

    interface IStep { void Step(); }

    sealed class Stepper : Behaviour, IStep
    {
        public float Value;
        protected internal override void OnFrame() => Value = Value * 0.999f + 1f;
        public void Step() => Value = Value * 0.999f + 1f;
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        var plain = new IStep[N];
        using (host.Engine.DeferCallbacks())
            for (int i = 0; i < N; i++) plain[i] = new GameObject("s" + i).AddComponent<Stepper>();
        host.RunFrames(2);
        using var empty = new HeadlessHost();
        empty.Engine.MakeCurrent();
        empty.RunFrames(2);

        void PlainFrame() { for (int i = 0; i < plain.Length; i++) plain[i].Step(); }

        // warm all three up for long enough that the runtime has compiled them fully (its second,
        // optimised compile waits for a quiet tenth of a second) before the first round counts
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds)
        {
            Time(host, host.Step);
            Time(empty, empty.Step);
            Time(host, PlainFrame);
        }

        var ratios = new double[Rounds];
        var engineUs = new double[Rounds];
        var emptyUs = new double[Rounds];
        var plainUs = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            engineUs[r] = emptyUs[r] = plainUs[r] = double.MaxValue;
            for (int turn = 0; turn < TurnsPerRound; turn++)
            {
                engineUs[r] = Math.Min(engineUs[r], Time(host, host.Step));
                emptyUs[r] = Math.Min(emptyUs[r], Time(empty, empty.Step));
                plainUs[r] = Math.Min(plainUs[r], Time(host, PlainFrame));
            }
            ratios[r] = (engineUs[r] - emptyUs[r]) / plainUs[r];
        }
        host.Engine.MakeCurrent();
        BenchJson.Print("update-dispatch",
            ("ratio", Stats.Median(ratios)),
            ("engine_us_per_frame", Stats.Median(engineUs)), ("empty_frame_us", Stats.Median(emptyUs)), ("plain_us_per_frame", Stats.Median(plainUs)),
            ("ratio_min", ratios.Min()), ("ratio_max", ratios.Max()), ("rounds", Rounds),
            ("goal", "ratio <= 1.3"));
    }

    /// <summary>Mean microseconds of one call over a block.</summary>
    static double Time(HeadlessHost current, Action frame)
    {
        current.Engine.MakeCurrent();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < FramesPerBlock; i++) frame();
        return sw.Elapsed.TotalMicroseconds / FramesPerBlock;
    }

}
