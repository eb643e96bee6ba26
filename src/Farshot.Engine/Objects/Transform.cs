using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Farshot.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the world pose derived
/// lazily. <see cref="Version"/> changes whenever the world pose may have changed, so systems that
/// mirror poses (physics, rendering) can skip objects that stood still.
/// </summary>
public sealed class Transform : Component
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    [NotCopied] internal Transform? parent;
    [NotCopied] internal readonly List<Transform> children = new();
    [NotCopied] bool dirty = true;
    [NotCopied] Matrix4x4 world = Matrix4x4.Identity;
    [NotCopied] Quaternion worldRotation = Quaternion.Identity;
    [NotCopied] int version;
    // The world matrix's inverse, worked out at the first look after the pose changed: setting the
    // position of a child (a car's wheel, a limb) needs its parent's, and most parents stand still.
    [NotCopied] Matrix4x4 inverseWorld;
    [NotCopied] bool inverseFresh;
    // The local matrix, kept while the local pose stands: a limb whose parent walked or turned needs only
    // the product with its parent's new matrix.
    [NotCopied] Matrix4x4 localMatrix;
    [NotCopied] bool localFresh;
    // Colliders on this object, told when the world pose may have changed so queries see fresh shapes.
    [NotCopied] internal Collider? firstCollider;
    // Counts real changes of the local pose and of the parent (a pose set to the bits it already had is
    // none): a collider's shape stands while no count up its chain has moved since it was placed.
    [NotCopied] internal int poseGen;

    public int Version => version;

    /// <summary>Whether the world pose is worked out for the local poses as they stand (nothing to recompute).</summary>
    internal bool IsFresh => !dirty;

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (!Mathx.IsFinite(value)) { RefuseNonFinite(nameof(LocalPosition)); return; }
            SetLocal(ref localPosition, value);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (!Mathx.IsFinite(value)) { RefuseNonFinite(nameof(LocalRotation)); return; }
            SetLocal(ref localRotation, Normalize(value));
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (!Mathx.IsFinite(value)) { RefuseNonFinite(nameof(LocalScale)); return; }
            SetLocal(ref localScale, value);
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rot.ToEuler(localRotation);
        set => LocalRotation = Rot.Euler(value);
    }

    // ---- world pose ----

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return world; } }

    /// <summary>The world matrix in place and the world rotation, brought up to date once (a collider's shape reads both).</summary>
    internal ref readonly Matrix4x4 FreshWorld(out Quaternion rotation)
    {
        if (dirty) Refresh();
        rotation = worldRotation;
        return ref world;
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Refresh();
            if (!inverseFresh)
            {
                Matrix4x4.Invert(world, out inverseWorld);
                inverseFresh = true;
            }
            return inverseWorld;
        }
    }

    public Vector3 Position
    {
        get { Refresh(); return world.Translation; }
        set
        {
            if (!Mathx.IsFinite(value)) { RefuseNonFinite(nameof(Position)); return; }
            SetLocal(ref localPosition, parent is null ? value : parent.InverseTransformPoint(value));
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            if (!Mathx.IsFinite(value)) { RefuseNonFinite(nameof(Rotation)); return; }
            value = Normalize(value);
            SetLocal(ref localRotation, parent is null ? value : Normalize(Quaternion.Inverse(parent.Rotation) * value));
        }
    }

    public Vector3 EulerAngles
    {
        get => Rot.ToEuler(Rotation);
        set => Rotation = Rot.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated, non-uniformly scaled parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = localScale;
            for (Transform? p = parent; p is not null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vec.Forward, Rotation);
        set => Rotation = Rot.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vec.Right, Rotation);
        set => Rotation = Rot.FromToRotation(Vec.Right, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vec.Up, Rotation);
        set => Rotation = Rot.FromToRotation(Vec.Up, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>Transforms a vector into world space with rotation and scale.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    // ---- motion ----

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(Vector3 translation, Transform relativeTo) => Position += relativeTo.TransformDirection(translation);

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        Quaternion q = Rot.Euler(eulerAngles);
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        Vector3 worldAxis = relativeTo == Space.Self ? TransformDirection(axis) : axis;
        Rotation = Rot.AngleAxis(degrees, worldAxis) * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion q = Rot.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vec.Up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Rot.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vec.Up);

    // ---- hierarchy ----

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Name}' has {children.Count} children.");
        return children[index];
    }

    /// <summary>A direct child by name, or a descendant by a path such as "Panel/Title".</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform? current = this;
        int start = 0;
        while (current is not null && start <= nameOrPath.Length)
        {
            int slash = nameOrPath.IndexOf('/', start);
            int end = slash < 0 ? nameOrPath.Length : slash;
            ReadOnlySpan<char> part = nameOrPath.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var c in current.children)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            current = next;
            if (slash < 0) return current;
            start = slash + 1;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public int GetSiblingIndex() => parent is null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        var list = parent.children;
        list.Remove(this);
        list.Insert(Mathx.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the object keeps its world pose, otherwise its local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true) =>
        SetParentInternal(newParent, worldPositionStays, refresh: true);

    internal void SetParentInternal(Transform? newParent, bool worldPositionStays, bool refresh)
    {
        if (ReferenceEquals(newParent, parent)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'.");
        Vector3 wp = default;
        Quaternion wr = default;
        Vector3 ws = default;
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        GameObject go = GameObject;
        if (newParent is not null && newParent.GameObject.state != go.state)
            Engine.AdoptState(go, newParent.GameObject.state);
        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPosition = wp; localRotation = wr; localScale = ws;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(wp);
                localRotation = Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
                Vector3 ps = newParent.LossyScale;
                localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            }
        }
        Posed();
        if (refresh) go.RefreshActiveInHierarchy(notify: true);
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // A local pose part set to the bits it already has changes nothing below (see PoseKept); any other
    // value counts as a change of the pose and needs the local matrix again.
    void SetLocal(ref Vector3 field, Vector3 value)
    {
        if (SameBits(value, field)) { PoseKept(); return; }
        field = value;
        Posed();
    }

    void SetLocal(ref Quaternion field, Quaternion value)
    {
        if (SameBits(value, field)) { PoseKept(); return; }
        field = value;
        Posed();
    }

    void Posed()
    {
        poseGen++;
        localFresh = false;
        MarkDirty();
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    // ---- internals ----

    void MarkDirty() => MarkDirty(true);

    /// <summary>
    /// The pose was set to the bits it already had. The versions move and the colliders hear of it just as
    /// for a change (what counts versions or moves sees the same), but nothing is marked for recomputing:
    /// the world matrices below stand as they are.
    /// </summary>
    void PoseKept() => MarkDirty(false);

    void MarkDirty(bool posed)
    {
        if (dirty) { version++; return; }
        dirty = posed;
        version++;
        for (Collider? c = firstCollider; c is not null; c = c.nextOnTransform) c.PoseChanged();
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty(posed);
    }

    void Refresh()
    {
        if (!dirty) return;
        if (!localFresh)
        {
            ref Matrix4x4 local = ref localMatrix;
            if (localScale == Vector3.One)
            {
                // Most objects are unscaled. The identity scale product leaves the rotation as it is, except
                // that a zero entry comes out as +0: so does it here, bit for bit.
                local = Matrix4x4.CreateFromQuaternion(localRotation);
                PlusZeros(ref local);
            }
            else local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
            local.Translation = localPosition;
            localFresh = true;
        }
        if (parent is null)
        {
            world = localMatrix;
            worldRotation = localRotation;
        }
        else
        {
            // the parent's own fields once it is fresh: no copy of its matrix through the property
            if (parent.dirty) parent.Refresh();
            world = localMatrix * parent.world;
            worldRotation = Normalize(parent.worldRotation * localRotation);
        }
        inverseFresh = false;
        dirty = false;
    }

    // Turns every zero of the three rotation rows into +0, four lanes at a time.
    static void PlusZeros(ref Matrix4x4 m)
    {
        ref Vector128<float> row = ref Unsafe.As<Matrix4x4, Vector128<float>>(ref m);
        for (int i = 0; i < 3; i++)
        {
            ref Vector128<float> r = ref Unsafe.Add(ref row, i);
            r = Vector128.ConditionalSelect(Vector128.Equals(r, Vector128<float>.Zero), Vector128<float>.Zero, r);
        }
    }

    static Quaternion Normalize(Quaternion q)
    {
        float l = q.Length();
        return l < 1e-12f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / l);
    }

    void RefuseNonFinite(string what) =>
        Log.Warning($"Refused a non-finite {what} for '{(IsAttached ? GameObject.Name : "?")}'; it keeps its last value.");
}
