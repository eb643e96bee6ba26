namespace Farshot.Game.Ads;

/// <summary>
/// Delivers callbacks on thread-pool threads after a real-time delay, the way a networked SDK does.
/// A callback that throws is reported to <see cref="Faulted"/> and never takes the process down.
/// </summary>
public sealed class BackgroundAdScheduler : IAdScheduler
{
    private readonly TimeProvider clock;
    private readonly long start;

    public BackgroundAdScheduler(TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        start = this.clock.GetTimestamp();
    }

    /// <summary>Told about every exception a callback threw (on the callback's thread).</summary>
    public event Action<Exception>? Faulted;

    public double Now => clock.GetElapsedTime(start).TotalSeconds;

    public void Schedule(double delaySeconds, Action action)
    {
        TimeSpan due = TimeSpan.FromSeconds(Math.Max(0, delaySeconds));
        // Task.Run even for no delay: a callback must never run inside the call that caused it
        _ = (due == TimeSpan.Zero ? Task.Run(() => Run(action)) : Task.Delay(due, clock).ContinueWith(_ => Run(action), TaskScheduler.Default));
    }

    private void Run(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            try { Faulted?.Invoke(e); } catch { /* a faulty reporter must not kill the callback thread either */ }
        }
    }
}
