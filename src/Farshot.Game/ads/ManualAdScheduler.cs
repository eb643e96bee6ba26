namespace Farshot.Game.Ads;

/// <summary>
/// A scheduler on a virtual clock: nothing runs until <see cref="Advance"/> is called, and then the due
/// callbacks run on the caller's thread in due order. Tests use it to deliver callbacks from the threads
/// they choose; the headless runs use it to keep adverts in step with the frames.
/// </summary>
public sealed class ManualAdScheduler : IAdScheduler
{
    private readonly object gate = new();
    private readonly List<(double due, long seq, Action action)> pending = new();
    private long seq;
    private double now;

    public double Now
    {
        get { lock (gate) return now; }
    }

    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    /// <summary>Told about every exception a callback threw.</summary>
    public event Action<Exception>? Faulted;

    public void Schedule(double delaySeconds, Action action)
    {
        lock (gate) pending.Add((now + Math.Max(0, delaySeconds), seq++, action));
    }

    /// <summary>Moves the clock on and runs every callback that falls due, including ones scheduled meanwhile.</summary>
    public void Advance(double seconds)
    {
        double target;
        lock (gate) target = now + Math.Max(0, seconds);
        while (true)
        {
            Action action;
            lock (gate)
            {
                int best = -1;
                for (int i = 0; i < pending.Count; i++)
                    if (pending[i].due <= target && (best < 0 || pending[i].due < pending[best].due ||
                                                     (pending[i].due == pending[best].due && pending[i].seq < pending[best].seq)))
                        best = i;
                if (best < 0)
                {
                    now = target;
                    return;
                }
                action = pending[best].action;
                now = Math.Max(now, pending[best].due);
                pending.RemoveAt(best);
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                Faulted?.Invoke(e);
            }
        }
    }

    /// <summary>Runs whatever is due now without moving the clock.</summary>
    public void RunDue() => Advance(0);

    /// <summary>Takes every pending callback out without running it, for tests that deliver them by hand.</summary>
    public List<Action> TakeAll()
    {
        lock (gate)
        {
            pending.Sort((x, y) => x.due != y.due ? x.due.CompareTo(y.due) : x.seq.CompareTo(y.seq));
            var list = pending.ConvertAll(p => p.action);
            pending.Clear();
            return list;
        }
    }
}
