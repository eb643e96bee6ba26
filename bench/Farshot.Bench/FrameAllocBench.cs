/*
 * Measures the managed bytes a headless frame allocates in a settled scene. Run creates 200
 * objects whose routines sit in a long wait and 200 pairs in which a Ticker switches a Spinner's
 * object on and off, lets 120 frames pass, then averages the allocation over 1,000 more.
 */
using System.Collections;
using Farshot.Engine;

namespace Farshot.Bench;

/// <summary>Bytes the engine loop allocates per frame with routines waiting and objects toggling.</summary>
public static class FrameAllocBench
{
    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Shared by the waiters, so yielding creates no wait object that would show up in the
        /// count.
        /// </summary>
        static readonly WaitSeconds Long = new(1e6f);
        protected internal override void OnFirstFrame() => StartRoutine(Wait());
        IEnumerator Wait()
        {
            while (true) yield return Long;
        }
    }

    sealed class Ticker : Behaviour
    {
        public GameObject? Toggle;
        int n;
        protected internal override void OnFrame()
        {
            n++;
            // Flips the target on this component's 3rd, 6th and 9th frame, and so on. The Ticker
            // sits on a separate object, so deactivating the target does not stop it.
            if (Toggle is not null && n % 3 == 0) Toggle.SetActive(!Toggle.ActiveSelf);
        }
    }

    sealed class Spinner : Behaviour
    {
        protected internal override void OnFrame() => Transform.Rotate(0f, 1f, 0f);
        protected internal override void OnLateFrame() { }
        protected internal override void OnPhysicsStep() { }
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        using (host.Engine.DeferCallbacks())
        {
            for (int i = 0; i < 200; i++) new GameObject("w").AddComponent<Waiter>();
            for (int i = 0; i < 200; i++)
            {
                var toggled = new GameObject("t");
                toggled.AddComponent<Spinner>();
                new GameObject("c").AddComponent<Ticker>().Toggle = toggled;
            }
        }
        host.RunFrames(120);
        const int frames = 1000;
        // The delegate is created before Allocated takes its first reading, so its own allocation
        // is left out.
        long bytes = FrameTimer.Allocated(() => host.RunFrames(frames));
        BenchJson.Print("frame-alloc", ("bytes_per_frame", (double)bytes / frames), ("frames", frames), ("goal", "0"));
    }
}
