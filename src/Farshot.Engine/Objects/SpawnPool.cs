namespace Farshot.Engine;

/// <summary>
/// Copies of one template kept for reuse, so spawning a bullet, a case or an impact allocates nothing.
/// Game code goes on calling <see cref="EngineObject.Instantiate{T}(T, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>
/// and <see cref="EngineObject.Destroy"/>: a template with a pool is served from it, and its copies come
/// back to it when they are destroyed.
/// </summary>
/// <remarks>
/// A reused copy is a new one in every way the game can see: every field is taken from the template again
/// (a component's own fields as its constructor made them), it is tracked, placed and woken exactly as a
/// new copy is (creation, enable, first-frame callbacks in that order), and nothing of its earlier life
/// is left pending — delayed destroys are dropped, routines and delayed calls stopped, physics state
/// cleared. On its destruction it gets the disable and destroy callbacks as any object does and is
/// dead to references still held (they compare equal to null). Copies come back in the order they were
/// given back, and none is reused in the frame after the one that destroyed it, so code that looks
/// every frame whether its object is gone still sees it gone. A copy whose shape was changed (a part
/// destroyed, moved out or a component added) is not reused.
/// </remarks>
public sealed class SpawnPool
{
    /// <summary>A copy given back in frame F is reused from frame F + this on.</summary>
    public const int ReuseAfterFrames = 2;

    readonly Engine engine;
    readonly Queue<PooledCopy> idle = new();

    internal SpawnPool(Engine engine, GameObject template)
    {
        this.engine = engine;
        Template = template;
    }

    /// <summary>The template whose copies this pool keeps.</summary>
    public GameObject Template { get; }
    /// <summary>Copies waiting to be reused.</summary>
    public int Idle => idle.Count;
    /// <summary>Copies this pool has made (waiting or in use).</summary>
    public int Made { get; private set; }

    /// <summary>Makes copies until at least <paramref name="count"/> wait for reuse.</summary>
    public void Fill(int count)
    {
        while (idle.Count < count) Park(MakeCopy(), frame: int.MinValue / 2);
    }

    internal bool Serves(Engine e, GameObject source) => ReferenceEquals(e, engine) && ReferenceEquals(source, Template) && !Template.destroyed;

    /// <summary>The copy waiting longest, if it has waited long enough; a new one otherwise.</summary>
    internal PooledCopy Take()
    {
        if (idle.Count > 0 && engine.FrameCount - idle.Peek().ReleasedFrame >= ReuseAfterFrames)
        {
            PooledCopy pc = idle.Dequeue();
            pc.Idle = false;
            return pc;
        }
        return MakeCopy();
    }

    PooledCopy MakeCopy()
    {
        Made++;
        return Cloner.MakePooled(this, Template);
    }

    /// <summary>A copy was destroyed: it waits for reuse unless its shape changed.</summary>
    internal void Return(PooledCopy pc)
    {
        if (pc.Idle) return;
        if (!pc.KeepsShape())
        {
            // a part may live on elsewhere (moved out before the copy died): it goes on as a plain object
            Made--;
            for (int i = 0; i < pc.Objects.Length; i++) pc.Objects[i].poolCopy = null;
            return;
        }
        engine.Lifecycle.ForgetPending(pc);
        GameObject[] objects = pc.Objects;
        for (int i = 0; i < objects.Length; i++) objects[i].state = ObjectState.Template;
        Park(pc, engine.FrameCount);
    }

    void Park(PooledCopy pc, int frame)
    {
        pc.ReleasedFrame = frame;
        pc.Idle = true;
        idle.Enqueue(pc);
    }
}
