using Farshot.Engine;

namespace Farshot.Bench;

/// <summary>100,000 components without callbacks must cost nothing per frame.</summary>
public static class IdleComponentsBench
{
    sealed class Idle : Behaviour
    {
        public int Data;
    }

    public static void Run()
    {
        using var empty = new HeadlessHost();
        var (_, _, emptyUs) = FrameTimer.Measure(3000, empty.Step, warmup: 200);

        using var host = new HeadlessHost();
        using (host.Engine.DeferCallbacks())
            for (int i = 0; i < 100_000; i++) new GameObject().AddComponent<Idle>().Data = i;
        host.RunFrames(2);
        var (_, _, idleUs) = FrameTimer.Measure(3000, host.Step, warmup: 200);
        BenchJson.Print("idle-components",
            ("us_per_frame", idleUs), ("empty_us_per_frame", emptyUs), ("ratio", idleUs / Math.Max(emptyUs, 1e-3)), ("goal", "ratio <= 1.1"));
    }
}
