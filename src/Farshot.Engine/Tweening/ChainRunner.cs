namespace Farshot.Engine;

/// <summary>
/// Steps the chained tweens of its object every frame. Added by <see cref="Chain"/> on first use; an
/// inactive object's tweens wait, a destroyed object's tweens end without their completion actions.
/// </summary>
public sealed class ChainRunner : Behaviour
{
    [NotCopied] internal readonly List<ChainTween> tweens = new(4);

    /// <summary>Tweens still running on this object.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (tweens[i].IsRunning) n++;
            return n;
        }
    }

    internal void Add(ChainTween t) => tweens.Add(t);

    internal void CancelAll()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Cancel();
        tweens.Clear();
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime, real = Time.UnscaledDeltaTime;
        // Tweens started from a completion action join next frame.
        int n = tweens.Count;
        bool anyDone = false;
        for (int i = 0; i < n && i < tweens.Count; i++)
        {
            ChainTween t = tweens[i];
            if (t.IsRunning) t.Step(t.realTime ? real : dt);
            if (!t.IsRunning) anyDone = true;
            if (IsDestroyed) return;
        }
        if (!anyDone) return;
        int w = 0;
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].IsRunning) tweens[w++] = tweens[i];
        tweens.RemoveRange(w, tweens.Count - w);
    }

    protected internal override void OnDestroyed()
    {
        for (int i = 0; i < tweens.Count; i++) tweens[i].Kill();
        tweens.Clear();
    }
}
