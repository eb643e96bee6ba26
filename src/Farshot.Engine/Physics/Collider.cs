using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Base of every collision shape on an object. A collider takes part in queries and contacts while it
/// is enabled on an active object; it follows its object's world pose and belongs to the rigid body on
/// its object or on the nearest ancestor (none: it is static).
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    float friction = 0.6f, bounciness;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal int proxy = -1;
    [NotCopied] internal int listIndex = -1;
    [NotCopied] internal int uid;
    [NotCopied] internal bool inDirtyList;
    [NotCopied] internal Collider? nextOnTransform;
    [NotCopied] internal Transform? watchedTransform;
    [NotCopied] internal Rigidbody? body;
    [NotCopied] internal bool querying;
    // Transform.Version the world shape was built from; shapeStale forces a rebuild (size settings changed).
    [NotCopied] internal int shapeVersion = int.MinValue;
    [NotCopied] internal bool shapeStale;
    // Transform.Version the tree box was last placed from: a collider's own shape can be brought up to
    // date for a look at it alone, and the tree follows at the world's next flush.
    [NotCopied] internal int treeVersion = int.MinValue;
    [NotCopied] internal bool treeStale;
    // How often a collider without a body has been moved: one that keeps moving gets a fat tree box.
    [NotCopied] internal int moves;
    [NotCopied] internal bool countedMoving;
    // World shape, refreshed from the transform when its pose changed.
    [NotCopied] internal Vector3 aabbMin, aabbMax;
    [NotCopied] internal Vector3 wc, wa, wb;            // centre; capsule segment ends
    [NotCopied] internal Vector3 axX = Vector3.UnitX, axY = Vector3.UnitY, axZ = Vector3.UnitZ, half;
    [NotCopied] internal float wr;

    internal abstract ShapeKind Kind { get; }

    /// <summary>Triggers report overlaps (trigger callbacks) but never push anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { isTrigger = value; world?.ColliderChanged(this); }
    }

    /// <summary>Friction coefficient (pairs use the average of both).</summary>
    public float Friction { get => friction; set => friction = float.IsFinite(value) ? MathF.Max(0f, value) : friction; }

    /// <summary>Restitution 0..1 (pairs use the larger of both).</summary>
    public float Bounciness { get => bounciness; set => bounciness = float.IsFinite(value) ? Mathx.Clamp01(value) : bounciness; }

    /// <summary>The rigid body this collider moves with: on its object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody => world is not null ? body : FindBody();

    /// <summary>The collider's box in world space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (world is null || Transform.Version != shapeVersion || shapeStale) RefreshShape();
            return Bounds.FromMinMax(aabbMin, aabbMax);
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (world is not null) world.Flush(); else RefreshShape();
        float d = SegmentDistance(position, position, float.PositiveInfinity, out Vector3 onShape, out _);
        return d <= 0f ? position : onShape;
    }

    /// <summary>Ray test against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance > 0f)) return false;
        if (world is not null) world.Flush(); else RefreshShape();
        if (!RaycastShape(ray.Origin, ray.Direction, maxDistance, out float t, out Vector3 n)) return false;
        hit = new RaycastHit { Point = ray.Origin + ray.Direction * t, Normal = n, Distance = t, Collider = this };
        return true;
    }

    internal Rigidbody? FindBody()
    {
        if (!IsAttached || this is CharacterController) return null;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && (rb.IsActiveAndEnabled || world is null)) return rb;
        }
        return null;
    }

    protected internal override void OnEnabled() => Engine.Require().Physics.AddCollider(this);
    protected internal override void OnDisabled() => world?.RemoveCollider(this);
    // A disabled collider keeps its ignore pairs for when it comes back; a destroyed one takes them along.
    protected internal override void OnDestroyed() => Engine.Current?.Physics.ForgetIgnores(this);

    /// <summary>Recomputes the world shape and box from the transform.</summary>
    internal void RefreshShape()
    {
        Transform t = Transform;
        ref readonly Matrix4x4 m = ref t.FreshWorld(out Quaternion rotation);
        ComputeWorldShape(in m, rotation, t.LossyScale);
        shapeVersion = t.Version;
        shapeStale = false;
    }

    internal void PoseChanged() => world?.MarkDirty(this);

    /// <summary>Size settings changed: refresh at the next query or step.</summary>
    protected void ShapeChanged() => world?.ColliderChanged(this);

    internal abstract void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale);

    /// <summary>Ray (unit direction) against the shape; a ray starting inside it does not hit.</summary>
    internal abstract bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal);

    /// <summary>
    /// Signed distance from segment ab to the shape's surface (negative inside), with the shape's point
    /// and the normal leading from the shape toward the segment. Shapes may give up (return +inf) beyond maxDistance.
    /// </summary>
    internal abstract float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal);

    internal float SizeGuard(float value, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Warning($"{GetType().Name} on '{Name}': {what} {value} is not a positive size; using 0.001.");
        return 0.001f;
    }

    internal Vector3 SizeGuard(Vector3 value, string what)
    {
        if (Mathx.IsFinite(value) && value.X > 0f && value.Y > 0f && value.Z > 0f) return value;
        Log.Warning($"{GetType().Name} on '{Name}': {what} {value} is not a positive size; clamped to at least 0.001.");
        static float C(float v) => float.IsFinite(v) && v > 0.001f ? v : 0.001f;
        return new Vector3(C(value.X), C(value.Y), C(value.Z));
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
