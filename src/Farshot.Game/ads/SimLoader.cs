namespace Farshot.Game.Ads;

/// <summary>
/// The load cycle every simulated advert shares: a load answers after the network's delay with loaded or
/// failed; a newer load or a destroy silences the older one; showing uses the loaded advert up.
/// </summary>
internal sealed class SimLoader
{
    private readonly object gate = new();
    private readonly SimContext ctx;
    private int generation;
    private bool loaded;
    private bool destroyed;

    public SimLoader(SimContext ctx) => this.ctx = ctx;

    public bool IsLoaded
    {
        get { lock (gate) return loaded && !destroyed; }
    }

    public bool IsDestroyed
    {
        get { lock (gate) return destroyed; }
    }

    /// <param name="error">a reason the load cannot succeed (reported after the delay like a no-fill), or null</param>
    public void Start(string? error, Action onLoaded, Action<string> onFailed)
    {
        int gen;
        lock (gate)
        {
            if (destroyed) return;
            gen = ++generation;
            loaded = false;
        }
        ctx.Scheduler.Schedule(ctx.Fill.LoadDelaySeconds, () =>
        {
            bool ok;
            lock (gate)
            {
                if (destroyed || gen != generation) return;
                ok = error == null && ctx.Dice.Fills(ctx.Fill.FillRate);
                loaded = ok;
            }
            if (ok) onLoaded();
            else onFailed(error ?? "No fill");
        });
    }

    /// <summary>Uses up the loaded advert; false when there is none.</summary>
    public bool Take()
    {
        lock (gate)
        {
            if (!loaded || destroyed) return false;
            loaded = false;
            return true;
        }
    }

    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            loaded = false;
        }
    }
}
