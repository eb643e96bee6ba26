using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// The physics world of one engine: colliders in a bounding-volume tree, rigid bodies, joints,
/// character controllers, queries and contacts. <see cref="Step"/> runs once per fixed step: it
/// integrates, finds and resolves contacts, then calls the contact callbacks of both objects.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Engine engine;
    internal readonly AabbTree tree = new();
    internal readonly List<Collider> colliders = new(256);
    readonly ColliderList dirty = new(256);
    internal readonly List<Rigidbody> bodies = new(64);
    internal readonly List<BallJoint> joints = new();
    readonly HashSet<long> ignored = new();
    readonly Dictionary<long, ContactPair> pairs = new(256);
    readonly Stack<ContactPair> pairPool = new();
    readonly List<ContactPair> active = new(256);
    readonly List<long> ended = new(64);
    readonly List<long> forgotten = new(16);
    readonly List<PendingEvent> events = new(64);
    readonly ColliderList scratch = new(64);
    int nextUid = 1, stamp;
    // colliders on bodies and controllers (those that look for contacts), counted when added
    int movingColliders;
    Vector3 gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (!Mathx.IsFinite(value)) { Log.Warning($"Refused a non-finite gravity {value}; it stays {gravity}."); return; }
            gravity = value;
            foreach (var b in bodies) b.WakeUp();
        }
    }

    /// <summary>Solver passes per step (more: stiffer stacks and joints).</summary>
    public int SolverIterations { get; set; } = 10;
    /// <summary>Contacts are kept (and solved speculatively) this far apart.</summary>
    public float ContactOffset { get; set; } = 0.02f;
    /// <summary>Rolling resistance coefficient of bodies in contact: rolling slows by this times gravity, per second.</summary>
    public float RollingResistance { get; set; } = 0.02f;
    /// <summary>Speed below which a body counts as resting (linear, units/s).</summary>
    public float SleepThreshold { get; set; } = 0.12f;

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;
    public int PairCount => pairs.Count;
    public int TreeHeight => tree.ComputeHeight();

    // ---- registration ----

    internal void AddCollider(Collider c)
    {
        if (c.world is not null) return;
        c.world = this;
        if (c.uid == 0) c.uid = nextUid++;
        c.listIndex = colliders.Count;
        colliders.Add(c);
        Transform t = c.Transform;
        c.watchedTransform = t;
        c.nextOnTransform = t.firstCollider;
        t.firstCollider = c;
        c.body = c.FindBody();
        c.querying = false;
        if (c is CharacterController cc) controllers.Add(cc);
        c.body?.colliders.Add(c);
        if (c.body is not null) c.body.massDirty = true;
        c.RefreshShape();
        c.treeVersion = c.shapeVersion;
        if (c.body is not null || c is CharacterController) { c.countedMoving = true; movingColliders++; ReservePairs(); }
        c.proxy = tree.Insert(c, c.aabbMin - new Vector3(Margin(c)), c.aabbMax + new Vector3(Margin(c)));
        c.placedPose.Record(t);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        Transform? t = c.watchedTransform;
        if (t is not null)
        {
            if (t.firstCollider == c) t.firstCollider = c.nextOnTransform;
            else
                for (Collider? p = t.firstCollider; p is not null; p = p.nextOnTransform)
                    if (p.nextOnTransform == c) { p.nextOnTransform = c.nextOnTransform; break; }
        }
        c.nextOnTransform = null;
        c.watchedTransform = null;
        if (c.countedMoving) { c.countedMoving = false; movingColliders--; }
        if (c.proxy >= 0) tree.Remove(c.proxy);
        c.proxy = -1;
        c.placedPose.Forget();
        // swap with the last: unloading a city of colliders stays linear
        int at = c.listIndex;
        if (at >= 0 && at < colliders.Count && colliders[at] == c)
        {
            Collider last = colliders[^1];
            colliders[at] = last; last.listIndex = at;
            colliders.RemoveAt(colliders.Count - 1);
        }
        c.listIndex = -1;
        if (c is CharacterController cc) controllers.Remove(cc);
        // a stale entry in the dirty list is skipped at the next flush
        c.inDirtyList = false;
        if (c.body is not null)
        {
            c.body.colliders.Remove(c);
            c.body.massDirty = true;
            c.body.WakeUp();
        }
        c.body = null;
        c.world = null;
        EndPairsOf(c);
    }

    internal void AddBody(Rigidbody b)
    {
        if (b.world is not null) return;
        b.world = this;
        b.index = bodies.Count;
        bodies.Add(b);
        Transform t = b.Transform;
        b.position = t.Position;
        b.rotation = t.Rotation;
        b.syncedVersion = t.Version;
        b.massDirty = true;
        b.sleeping = false;
        RebindColliders(b.Transform);
        RefreshNesting(b.Transform);
        b.EnsureMass();
        b.com = b.position + Vector3.Transform(b.comLocal, b.rotation);
        ReservePairs();
    }

    /// <summary>
    /// Contact pairs for a newcomer are made now, when it is spawned, not in the step where it lands:
    /// a few per moving collider (a shot meets every hit zone of a soldier), two per body.
    /// </summary>
    void ReservePairs(int extraBodies = 0, int extraMoving = 0)
    {
        int want = 2 * (bodies.Count + extraBodies) + 4 * (movingColliders + extraMoving) + 16;
        while (pairPool.Count + pairs.Count < want) pairPool.Push(new ContactPair());
        pairs.EnsureCapacity(want);
        if (active.Capacity < want) active.Capacity = want;
    }

    /// <summary>
    /// Makes room now for <paramref name="bodies"/> more bodies and <paramref name="moving"/> more moving
    /// colliders than the world holds: the spawn pools' copies that may be live at once (the pools' own
    /// totals, so a new set of pools replaces the last one's claim rather than adding to it), so their
    /// arrival later allocates nothing.
    /// </summary>
    internal void ReserveForPools(int bodies, int moving)
    {
        bodies = Math.Max(0, bodies);
        moving = Math.Max(0, moving);
        ReservePairs(bodies, moving);
        this.bodies.EnsureCapacity(this.bodies.Count + bodies);
        colliders.EnsureCapacity(colliders.Count + moving);
    }

    /// <summary>Contact pairs made and waiting for use (diagnostics).</summary>
    internal int SparePairCount => pairPool.Count;

    internal void RemoveBody(Rigidbody b)
    {
        if (b.world != this) return;
        int i = b.index;
        Rigidbody last = bodies[^1];
        bodies[i] = last; last.index = i;
        bodies.RemoveAt(bodies.Count - 1);
        b.index = -1;
        b.world = null;
        b.nestDepth = 0;
        RebindColliders(b.Transform);
        RefreshNesting(b.Transform);
    }

    /// <summary>Colliders under a body that appeared or vanished re-resolve which body they move with.</summary>
    void RebindColliders(Transform root)
    {
        scratch.Clear();
        Collect(root, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider c = scratch[i];
            Rigidbody? nb = c.FindBody();
            if (nb == c.body) continue;
            c.querying = false;
            if (c.body is not null) { c.body.colliders.Remove(c); c.body.massDirty = true; }
            c.body = nb;
            if (nb is not null) { nb.colliders.Add(c); nb.massDirty = true; }
            EndPairsOf(c);
            ColliderChanged(c);
        }
        scratch.Clear();
    }

    /// <summary>Bodies at or under <paramref name="root"/> learn whether another body sits above them, and how deep.</summary>
    void RefreshNesting(Transform root)
    {
        if (root.GameObject.GetComponent<Rigidbody>() is { } own && own.world == this) own.nestDepth = NestDepth(root);
        for (int i = 0; i < root.ChildCount; i++) RefreshNesting(root.GetChild(i));
    }

    int NestDepth(Transform t)
    {
        int depth = 0;
        bool under = false;
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
            if (p.GameObject.GetComponent<Rigidbody>() is { } rb && rb.world == this) under = true;
        }
        return under ? depth : 0;
    }

    static void Collect(Transform t, ColliderList into)
    {
        for (Collider? c = t.firstCollider; c is not null; c = c.nextOnTransform) into.Add(c);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    internal void AddJoint(BallJoint j) { if (!joints.Contains(j)) joints.Add(j); }
    internal void RemoveJoint(BallJoint j) => joints.Remove(j);

    internal void MarkDirty(Collider c)
    {
        if (c.inDirtyList) return;
        c.inDirtyList = true;
        dirty.Add(c);
    }

    internal void ColliderChanged(Collider c)
    {
        if (c.world != this) return;
        c.shapeStale = true;
        c.treeStale = true;
        MarkDirty(c);
        if (c.body is not null) { c.body.massDirty = true; c.body.WakeUp(); }
    }

    /// <summary>Frame time seen by a controller move: the physics step inside physics-step callbacks.</summary>
    internal float DeltaTimeForMoves => engine.DeltaTime;

    // Tree boxes are enlarged by a margin so a collider moving a little stays inside its box and the
    // tree is left alone. Still scenery gets tight boxes (queries against a city stay sharp); a
    // collider without a body that keeps moving (an animated hit zone) is treated like a mover.
    const float BodyMargin = 0.1f, WalkerMargin = 0.3f, AnimatedMargin = 0.2f;
    const int MovesBeforeFat = 2;

    static float Margin(Collider c) =>
        c is CharacterController ? WalkerMargin : c.body is not null ? BodyMargin : c.moves >= MovesBeforeFat ? AnimatedMargin : 0f;

    /// <summary>Brings every moved collider's shape and tree box up to date.</summary>
    internal void Flush()
    {
        int n = dirty.Count;
        if (n == 0) return;
        for (int i = 0; i < dirty.Count; i++)
        {
            Collider c = dirty[i];
            c.inDirtyList = false;
            if (c.world != this || c.proxy < 0) continue;
            Transform t = c.Transform;
            int version = t.Version;
            bool moved = version != c.treeVersion;
            if (!moved && !c.treeStale) continue;
            // (a transform marked for recomputing has had a real change since, so its chain is not walked)
            if (t.IsFresh && !c.shapeStale && !c.treeStale && c.placedPose.Stands(t))
            {
                // Only the version moved (a pose set to what it was): the refresh would give the same
                // shape, and the tree box placed from it still fits it at a margin that only grows.
                c.shapeVersion = version;
                c.treeVersion = version;
                if (moved && c.body is null && c.moves < MovesBeforeFat) c.moves++;
                continue;
            }
            if (version != c.shapeVersion || c.shapeStale) c.RefreshShape();
            c.treeVersion = version;
            c.treeStale = false;
            if (moved && c.body is null && c.moves < MovesBeforeFat) c.moves++;
            tree.Move(c.proxy, c.aabbMin, c.aabbMax, Margin(c));
            c.placedPose.Record(t);
        }
        dirty.Clear();
    }

    // ---- ignore lists ----

    static long Key(Collider a, Collider b)
    {
        int x = a.uid, y = b.uid;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.uid == 0) a.uid = nextUid++;
        if (b.uid == 0) b.uid = nextUid++;
        long k = Key(a, b);
        if (ignore)
        {
            ignored.Add(k);
            EndPair(k);
        }
        else ignored.Remove(k);
    }

    /// <summary>Drops every ignore pair of a destroyed collider, so the set does not grow with each enemy ever spawned.</summary>
    internal void ForgetIgnores(Collider c)
    {
        int uid = c.uid;
        if (uid == 0 || ignored.Count == 0) return;
        foreach (long k in ignored)
            if ((int)(k >> 32) == uid || (int)k == uid) forgotten.Add(k);
        foreach (long k in forgotten) ignored.Remove(k);
        forgotten.Clear();
    }

    /// <summary>How many collider pairs are set to ignore each other (diagnostics).</summary>
    public int IgnoredPairCount => ignored.Count;

    public bool GetIgnoreCollision(Collider a, Collider b) => a.uid != 0 && b.uid != 0 && ignored.Contains(Key(a, b));

    internal bool Ignored(Collider a, Collider b) => ignored.Count > 0 && ignored.Contains(Key(a, b));

    // ---- pair bookkeeping ----

    void EndPairsOf(Collider c)
    {
        if (pairs.Count == 0) return;
        ended.Clear();
        foreach (var kv in pairs)
            if (kv.Value.A == c || kv.Value.B == c) ended.Add(kv.Key);
        foreach (long k in ended) EndPair(k);
        ended.Clear();
    }

    void EndPair(long key)
    {
        if (!pairs.Remove(key, out ContactPair? p)) return;
        if (p.WasTouching) events.Add(new PendingEvent(p.Trigger ? EventKind.TriggerEnded : EventKind.CollisionEnded, p.A, p.B, 0, 0, Vector3.Zero));
        Recycle(p);
    }

    void Recycle(ContactPair p)
    {
        p.A = null!; p.B = null!; p.Count = 0; p.Touching = p.WasTouching = false;
        pairPool.Push(p);
    }

    ContactPair Rent() => pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
}
