using Farshot.Engine;

namespace Farshot.Bench;

/// <summary>10,000 components with an every-frame step vs a plain loop calling an interface on 10,000 objects.</summary>
public static class UpdateDispatchBench
{
    const int N = 10_000;

    interface IStep { void Step(); }

    sealed class Plain : IStep
    {
        public float Value;
        public void Step() => Value = Value * 0.999f + 1f;
    }

    sealed class Stepper : Behaviour
    {
        public float Value;
        protected internal override void OnFrame() => Value = Value * 0.999f + 1f;
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        using (host.Engine.DeferCallbacks())
            for (int i = 0; i < N; i++) new GameObject("s" + i).AddComponent<Stepper>();
        host.RunFrames(2);
        var empty = new HeadlessHost();
        empty.Engine.MakeCurrent();
        empty.RunFrames(2);
        host.Engine.MakeCurrent();

        var plain = new IStep[N];
        for (int i = 0; i < N; i++) plain[i] = new Plain();

        const int frames = 2000;
        var (_, _, engineUs) = FrameTimer.Measure(frames, host.Step);
        empty.Engine.MakeCurrent();
        var (_, _, emptyUs) = FrameTimer.Measure(frames, empty.Step);
        host.Engine.MakeCurrent();
        var (_, _, plainUs) = FrameTimer.Measure(frames, () => { for (int i = 0; i < plain.Length; i++) plain[i].Step(); });
        double dispatchUs = engineUs - emptyUs;
        BenchJson.Print("update-dispatch",
            ("engine_us_per_frame", engineUs), ("empty_frame_us", emptyUs), ("plain_us_per_frame", plainUs),
            ("ratio", dispatchUs / plainUs), ("goal", "ratio <= 1.5"));
        empty.Dispose();
    }
}
