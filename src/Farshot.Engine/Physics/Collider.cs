using System.Numerics;

namespace Farshot.Engine;

internal enum ShapeKind { Sphere, Capsule, Box, Terrain, Mesh }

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
    [NotCopied] internal int uid;
    [NotCopied] internal bool inDirtyList;
    [NotCopied] internal Collider? nextOnTransform;
    [NotCopied] internal Transform? watchedTransform;
    [NotCopied] internal Rigidbody? body;
    [NotCopied] internal bool querying;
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
            if (world is not null) world.Flush();
            else RefreshShape();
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
        if (!IsAttached) return null;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            Rigidbody? rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb is not null && (rb.IsActiveAndEnabled || world is null)) return rb;
        }
        return null;
    }

    protected internal override void OnEnabled() => Engine.Require().Physics.AddCollider(this);
    protected internal override void OnDisabled() => world?.RemoveCollider(this);

    /// <summary>Recomputes the world shape and box from the transform.</summary>
    internal void RefreshShape()
    {
        Transform t = Transform;
        ComputeWorldShape(t.LocalToWorldMatrix, t.Rotation, t.LossyScale);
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

/// <summary>A sphere around <see cref="Center"/> (local), its radius scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    internal override ShapeKind Kind => ShapeKind.Sphere;

    public Vector3 Center { get => center; set { if (Mathx.IsFinite(value)) { center = value; ShapeChanged(); } else Log.Warning($"SphereCollider on '{Name}': refused a non-finite centre."); } }
    public float Radius { get => radius; set { radius = SizeGuard(value, "radius"); ShapeChanged(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        wc = Vector3.Transform(center, m);
        wr = radius * MaxAbs(scale);
        wa = wb = wc;
        Vector3 r = new(wr);
        aabbMin = wc - r; aabbMax = wc + r;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        normal = default;
        if (!Geometry.RaySphere(o, d, wc, wr, maxT, out t)) return false;
        normal = Vector3.Normalize(o + d * t - wc);
        return true;
    }

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        Vector3 q = Geometry.ClosestOnSegment(a, b, wc, out _);
        Vector3 diff = q - wc;
        float len = diff.Length();
        normal = len > 1e-7f ? diff / len : Vector3.UnitY;
        onShape = wc + normal * wr;
        return len - wr;
    }
}

/// <summary>A capsule along local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z); <see cref="Height"/> includes both caps.</summary>
public class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    internal override ShapeKind Kind => ShapeKind.Capsule;

    public Vector3 Center { get => center; set { if (Mathx.IsFinite(value)) { center = value; ShapeChanged(); } else Log.Warning($"{GetType().Name} on '{Name}': refused a non-finite centre."); } }
    public float Radius { get => radius; set { radius = SizeGuard(value, "radius"); ShapeChanged(); } }
    public float Height { get => height; set { height = SizeGuard(value, "height"); ShapeChanged(); } }
    public int Direction { get => direction; set { direction = Mathx.Clamp(value, 0, 2); ShapeChanged(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        Vector3 s = Vector3.Abs(scale);
        Vector3 axis = direction == 0 ? Vector3.UnitX : direction == 2 ? Vector3.UnitZ : Vector3.UnitY;
        float axial = direction == 0 ? s.X : direction == 2 ? s.Z : s.Y;
        float radial = direction == 0 ? MathF.Max(s.Y, s.Z) : direction == 2 ? MathF.Max(s.X, s.Y) : MathF.Max(s.X, s.Z);
        wr = radius * radial;
        float halfSeg = MathF.Max(0f, height * axial * 0.5f - wr);
        wc = Vector3.Transform(center, m);
        Vector3 wAxis = Vector3.Transform(axis, rotation);
        wa = wc - wAxis * halfSeg; wb = wc + wAxis * halfSeg;
        Vector3 r = new(wr);
        aabbMin = Vector3.Min(wa, wb) - r; aabbMax = Vector3.Max(wa, wb) + r;
    }

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal) =>
        Geometry.RayCapsule(o, d, wa, wb, wr, maxT, out t, out normal);

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        Geometry.ClosestSegmentSegment(a, b, wa, wb, out Vector3 c1, out Vector3 c2);
        Vector3 diff = c1 - c2;
        float len = diff.Length();
        normal = len > 1e-7f ? diff / len : Vector3.UnitY;
        onShape = c2 + normal * wr;
        return len - wr;
    }
}

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (local), oriented and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    internal override ShapeKind Kind => ShapeKind.Box;

    public Vector3 Center { get => center; set { if (Mathx.IsFinite(value)) { center = value; ShapeChanged(); } else Log.Warning($"BoxCollider on '{Name}': refused a non-finite centre."); } }
    public Vector3 Size { get => size; set { size = SizeGuard(value, "size"); ShapeChanged(); } }

    internal override void ComputeWorldShape(in Matrix4x4 m, Quaternion rotation, Vector3 scale)
    {
        wc = Vector3.Transform(center, m);
        axX = Vector3.Transform(Vector3.UnitX, rotation);
        axY = Vector3.Transform(Vector3.UnitY, rotation);
        axZ = Vector3.Transform(Vector3.UnitZ, rotation);
        half = Vector3.Abs(size * scale) * 0.5f;
        half = Vector3.Max(half, new Vector3(1e-4f));
        Vector3 e = new(
            MathF.Abs(axX.X) * half.X + MathF.Abs(axY.X) * half.Y + MathF.Abs(axZ.X) * half.Z,
            MathF.Abs(axX.Y) * half.X + MathF.Abs(axY.Y) * half.Y + MathF.Abs(axZ.Y) * half.Z,
            MathF.Abs(axX.Z) * half.X + MathF.Abs(axY.Z) * half.Y + MathF.Abs(axZ.Z) * half.Z);
        aabbMin = wc - e; aabbMax = wc + e;
        wa = wb = wc; wr = MathF.Min(half.X, MathF.Min(half.Y, half.Z));
    }

    internal Vector3 ToLocal(Vector3 p)
    {
        Vector3 r = p - wc;
        return new Vector3(Vector3.Dot(r, axX), Vector3.Dot(r, axY), Vector3.Dot(r, axZ));
    }

    internal Vector3 LocalDirToWorld(Vector3 v) => axX * v.X + axY * v.Y + axZ * v.Z;
    internal Vector3 ToWorld(Vector3 l) => wc + LocalDirToWorld(l);

    internal Vector3 Vertex(int i) => ToWorld(new Vector3((i & 1) != 0 ? half.X : -half.X, (i & 2) != 0 ? half.Y : -half.Y, (i & 4) != 0 ? half.Z : -half.Z));

    internal override bool RaycastShape(Vector3 o, Vector3 d, float maxT, out float t, out Vector3 normal)
    {
        Vector3 lo = ToLocal(o);
        Vector3 ld = new(Vector3.Dot(d, axX), Vector3.Dot(d, axY), Vector3.Dot(d, axZ));
        normal = default;
        if (!Geometry.RayAabbLocal(lo, ld, half, maxT, out t, out Vector3 ln)) return false;
        normal = LocalDirToWorld(ln);
        return true;
    }

    internal override float SegmentDistance(Vector3 a, Vector3 b, float maxDistance, out Vector3 onShape, out Vector3 normal)
    {
        Vector3 la = ToLocal(a), lb = ToLocal(b);
        Vector3 s = Geometry.ClosestOnSegment(la, lb, Vector3.Zero, out _);
        Vector3 q = Vector3.Clamp(s, -half, half);
        if (la != lb)
        {
            for (int i = 0; i < 4; i++)
            {
                s = Geometry.ClosestOnSegment(la, lb, q, out _);
                q = Vector3.Clamp(s, -half, half);
            }
        }
        Vector3 diff = s - q;
        float len = diff.Length();
        if (len > 1e-6f)
        {
            onShape = ToWorld(q);
            normal = LocalDirToWorld(diff / len);
            return len;
        }
        // inside: leave through the nearest face
        Vector3 pen = half - Vector3.Abs(s);
        Vector3 ln; float depth;
        if (pen.X <= pen.Y && pen.X <= pen.Z) { depth = pen.X; ln = new Vector3(s.X >= 0 ? 1 : -1, 0, 0); q = new Vector3(ln.X * half.X, s.Y, s.Z); }
        else if (pen.Y <= pen.Z) { depth = pen.Y; ln = new Vector3(0, s.Y >= 0 ? 1 : -1, 0); q = new Vector3(s.X, ln.Y * half.Y, s.Z); }
        else { depth = pen.Z; ln = new Vector3(0, 0, s.Z >= 0 ? 1 : -1); q = new Vector3(s.X, s.Y, ln.Z * half.Z); }
        onShape = ToWorld(q);
        normal = LocalDirToWorld(ln);
        return -depth;
    }
}
