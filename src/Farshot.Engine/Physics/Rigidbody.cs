/*
 * Keeps a body's velocities, accumulated forces and mass data, and turns the pushes of game code
 * into changes of them. Force and Acceleration pushes gather in fields for the physics step, while
 * Impulse and VelocityChange alter the velocity at once. Mass, inertia and centre of mass are
 * worked out lazily: setters raise massDirty and EnsureMass rebuilds from the colliders, so it
 * must run before invMass or the inertia fields are read. Enabling the component adds it to the
 * physics world and disabling removes it; without a world the pose getters read the transform.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>
/// Moves its object by physics: gravity, forces, contacts and joints. The body's pose is its object's
/// world pose; the physics step writes it back, and moving the object by hand teleports the body.
/// Non-finite values are refused with a log line and the body keeps its last good state.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    float mass = 1f, drag, angularDrag = 0.05f, maxAngularVelocity = 50f;
    bool useGravity = true, isKinematic;
    Vector3 velocity, angularVelocity;
    RigidbodyConstraints constraints;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal int index = -1;
    // room for a body's usual few colliders from the start: a pooled body's first use allocates nothing
    [NotCopied] internal readonly List<Collider> colliders = new(4);
    [NotCopied] internal readonly List<BallJoint> joints = new(2);
    /// <summary>
    /// World pose and centre of mass; comLocal is that centre in the body's own axes, relative to
    /// position, and is set by EnsureMass.
    /// </summary>
    [NotCopied] internal Vector3 position, com, comLocal;
    [NotCopied] internal Quaternion rotation = Quaternion.Identity;
    /// <summary>
    /// Diagonal inverse inertia in the body's axes; all zero for a kinematic body, so no torque can
    /// turn it.
    /// </summary>
    [NotCopied] internal Vector3 invInertiaLocal = Vector3.One;
    [NotCopied] internal Matrix4x4 invInertiaWorld = Matrix4x4.Identity;
    [NotCopied] internal float invMass = 1f;
    /// <summary>
    /// Sums of the Force and Acceleration pushes; Sleep clears them.
    /// </summary>
    [NotCopied] internal Vector3 force, torque, accelExtra;
    [NotCopied] internal Vector3 accel;          // this step's acceleration, for the exact free-flight update
    [NotCopied] internal Vector3 pushV, pushW;   // position-correction velocities (not kept)
    [NotCopied] internal bool constrained;       // touched by a contact or joint this step
    [NotCopied] internal int syncedVersion = int.MinValue;
    [NotCopied] internal bool sleeping;
    [NotCopied] internal int rolledStamp;
    [NotCopied] internal int nestDepth;          // > 0: another body sits above this one in the hierarchy
    [NotCopied] internal float sleepTimer;
    /// <summary>
    /// Starts true so the first EnsureMass call computes real values in place of the defaults
    /// above.
    /// </summary>
    [NotCopied] internal bool massDirty = true;
    [NotCopied] internal bool hasMoveTarget, hasRotateTarget;
    [NotCopied] internal Vector3 moveTarget;
    [NotCopied] internal Quaternion rotateTarget = Quaternion.Identity;
    /// <summary>
    /// Smallest half-size among the solid colliders, or 0.5 when there are none.
    /// </summary>
    [NotCopied] internal float minExtent = 0.5f;
    [NotCopied] internal Vector3 vBefore, lastGoodPosition, lastGoodV, lastGoodW;
    [NotCopied] internal Quaternion lastGoodRotation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            // Zero, negative, NaN and infinite masses all become 0.0001, because 1 / mass must
            // stay finite.
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"Rigidbody on '{Name}': mass {value} is not positive; using 0.0001.");
                value = 1e-4f;
            }
            mass = value;
            massDirty = true;
        }
    }

    /// <summary>
    /// A non-finite value keeps the old drag and a negative one becomes 0.
    /// </summary>
    public float Drag { get => drag; set => drag = Finite(value, drag, nameof(Drag)) is var v && v >= 0 ? v : 0f; }
    public float AngularDrag { get => angularDrag; set => angularDrag = Finite(value, angularDrag, nameof(AngularDrag)) is var v && v >= 0 ? v : 0f; }
    /// <summary>Cap on the spin rate in radians per second.</summary>
    public float MaxAngularVelocity { get => maxAngularVelocity; set => maxAngularVelocity = MathF.Max(0f, Finite(value, maxAngularVelocity, nameof(MaxAngularVelocity))); }
    /// <summary>
    /// Waking lets a resting body respond to the changed setting.
    /// </summary>
    public bool UseGravity { get => useGravity; set { useGravity = value; WakeUp(); } }
    /// <summary>
    /// The world inertia has its frozen axes zeroed, so a change here must also mark the mass data
    /// dirty.
    /// </summary>
    public RigidbodyConstraints Constraints { get => constraints; set { constraints = value; massDirty = true; WakeUp(); } }
    public CollisionDetectionMode CollisionDetection { get; set; }

    /// <summary>Kinematic bodies are moved by <see cref="MovePosition"/> or their transform only, and push dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            // Setting the same value again neither clears the velocities nor wakes the body.
            if (isKinematic == value) return;
            isKinematic = value;
            // Inverse mass and inertia are zero for a kinematic body, so both must be rebuilt on a
            // switch either way.
            massDirty = true;
            if (value) { velocity = angularVelocity = Vector3.Zero; }
            WakeUp();
        }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (!Mathx.IsFinite(value)) { Refuse("velocity", value); return; }
            // Frozen axes are zeroed before storing, so with X frozen a velocity of (3, 1, 0) is
            // kept as (0, 1, 0).
            velocity = Freeze(value, RigidbodyConstraints.FreezePositionX);
            WakeUp();
        }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            if (!Mathx.IsFinite(value)) { Refuse("angular velocity", value); return; }
            angularVelocity = Freeze(value, RigidbodyConstraints.FreezeRotationX);
            WakeUp();
        }
    }

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => world is not null ? com : Transform.Position;
    /// <summary>
    /// The body's own pose fields are used only while it is in a world; otherwise the transform is
    /// the source.
    /// </summary>
    public Vector3 Position => world is not null ? position : Transform.Position;
    public Quaternion Rotation => world is not null ? rotation : Transform.Rotation;
    public bool IsSleeping => sleeping;

    public void Sleep()
    {
        // Puts only this body to sleep, unlike WakeUp, which spreads over joints. Pending forces
        // are dropped so they can't act on a later wake.
        sleeping = true;
        velocity = angularVelocity = vBefore = accel = Vector3.Zero;
        force = torque = accelExtra = Vector3.Zero;
    }

    /// <summary>Wakes the body, and with it every body joined to it (a ragdoll sleeps and wakes as one).</summary>
    public void WakeUp()
    {
        bool was = sleeping;
        // Cleared before the joints are walked: in a ring of joined bodies the call comes back
        // here, finds the body awake and stops.
        sleeping = false;
        sleepTimer = 0f;
        // An already awake body only restarts its timer and does not pass the call on.
        if (!was) return;
        for (int i = 0; i < joints.Count; i++) joints[i].Other(this)?.WakeUp();
    }

    /// <summary>Still long enough to sleep, and so is every joined body.</summary>
    internal bool ReadyToSleep(float after)
    {
        if (sleepTimer <= after) return false;
        for (int i = 0; i < joints.Count; i++)
        {
            Rigidbody? o = joints[i].Other(this);
            // A partner that is asleep, kinematic or missing does not hold this body up. Only
            // directly joined bodies are looked at.
            if (o is not null && !o.sleeping && !o.IsKinematic && o.sleepTimer <= after) return false;
        }
        return true;
    }

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        if (!Mathx.IsFinite(f)) { Refuse("force", f); return; }
        // Kinematic bodies ignore pushes and are not woken by them.
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: accelExtra += f; break;
            // An impulse is divided by mass, so 10 on a mass of 2 adds 5 to the speed;
            // VelocityChange below skips the division.
            case ForceMode.Impulse: velocity += Freeze(f / mass, RigidbodyConstraints.FreezePositionX); break;
            case ForceMode.VelocityChange: velocity += Freeze(f, RigidbodyConstraints.FreezePositionX); break;
        }
        WakeUp();
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        if (!Mathx.IsFinite(t)) { Refuse("torque", t); return; }
        if (isKinematic) return;
        // The impulse case reads invInertiaWorld, which may be stale after a mass or constraint
        // change.
        EnsureMass();
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            // There is no separate sum for angular acceleration, so it is turned into the torque
            // that would cause it.
            case ForceMode.Acceleration: torque += Inertia(t); break;
            case ForceMode.Impulse: angularVelocity += Freeze(Vector3.TransformNormal(t, invInertiaWorld), RigidbodyConstraints.FreezeRotationX); break;
            case ForceMode.VelocityChange: angularVelocity += Freeze(t, RigidbodyConstraints.FreezeRotationX); break;
        }
        WakeUp();
    }

    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(f, Rotation), mode);
    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(t, Rotation), mode);

    /// <summary>A force applied at a world point: pushes and turns.</summary>
    public void AddForceAtPosition(Vector3 f, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        // Both values are checked before either push, so a bad point cannot leave the body pushed
        // but not turned.
        if (!Mathx.IsFinite(f) || !Mathx.IsFinite(worldPoint)) { Refuse("force", f); return; }
        AddForce(f, mode);
        // The torque is the lever arm from the centre of mass crossed with the force; a force
        // whose line passes through the centre gives none.
        AddTorque(Vector3.Cross(worldPoint - WorldCenterOfMass, f), mode);
    }

    /// <summary>
    /// Pushes away from <paramref name="explosionPosition"/> (lowered by <paramref name="upwardsModifier"/> so the
    /// push also lifts), with strength falling linearly to zero at <paramref name="radius"/>; nothing beyond it.
    /// A radius of zero or less pushes at full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !Mathx.IsFinite(explosionPosition) || !float.IsFinite(radius) || !float.IsFinite(upwardsModifier))
        {
            Log.Warning($"Rigidbody on '{Name}': refused an explosion with non-finite values.");
            return;
        }
        // Distance is taken to the nearest solid surface, so a large body is reached by a blast
        // that its centre lies beyond.
        Vector3 target = ClosestSurfacePoint(explosionPosition);
        float dist = Vector3.Distance(target, explosionPosition);
        float falloff = 1f;
        if (radius > 0f)
        {
            if (dist > radius) return;
            // With radius 10 and a surface 4 away, the factor is 1 - 4 / 10 = 0.6. The return
            // above keeps it from going negative.
            falloff = 1f - dist / radius;
        }
        Vector3 from = explosionPosition - new Vector3(0, upwardsModifier, 0);
        Vector3 dir = (WorldCenterOfMass - from).Normalized();
        // A blast exactly at the centre of mass has no direction, so it pushes straight up.
        if (dir == Vector3.Zero) dir = Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>
    /// Nearest point over the non-trigger colliders; with none, the centre of mass stands in.
    /// </summary>
    Vector3 ClosestSurfacePoint(Vector3 p)
    {
        Vector3 best = WorldCenterOfMass;
        float bestD = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (c.IsTrigger) continue;
            Vector3 q = c.ClosestPoint(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    /// <summary>Moves the body to a position at the next step (a kinematic body sweeps there, pushing what it meets).</summary>
    public void MovePosition(Vector3 target)
    {
        if (!Mathx.IsFinite(target)) { Refuse("position", target); return; }
        // Only stores the target, so a second call before it is used replaces the first.
        moveTarget = target; hasMoveTarget = true; WakeUp();
    }

    public void MoveRotation(Quaternion target)
    {
        if (!Mathx.IsFinite(target)) { Log.Warning($"Rigidbody on '{Name}': refused a non-finite rotation; it keeps its last good state."); return; }
        rotateTarget = Quaternion.Normalize(target); hasRotateTarget = true; WakeUp();
    }

    /// <summary>
    /// Linear velocity plus spin crossed with the arm from the centre of mass; at the centre itself
    /// only the linear part remains.
    /// </summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - WorldCenterOfMass);

    protected internal override void OnEnabled() => Engine.Require().Physics.AddBody(this);
    protected internal override void OnDisabled() => world?.RemoveBody(this);

    // ---- internals ----

    internal bool IsDynamic => !isKinematic;
    internal bool IsAwakeDynamic => !isKinematic && !sleeping;

    internal void SetVelocities(Vector3 v, Vector3 w) { velocity = v; angularVelocity = w; }
    /// <summary>
    /// Direct references to the velocities: writes through them, as through SetVelocities, skip the
    /// finite check, the frozen axes and the wake-up.
    /// </summary>
    internal ref Vector3 V => ref velocity;
    internal ref Vector3 W => ref angularVelocity;

    /// <summary>
    /// Zeroes the frozen components of a vector. Pass FreezePositionX for linear values; any other
    /// flag selects the rotation bits.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector3 Freeze(Vector3 v, RigidbodyConstraints firstFlag)
    {
        // most bodies are free: the solver calls this for every impulse
        if (constraints == RigidbodyConstraints.None) return v;
        // Position flags start at bit 1 and rotation flags at bit 4, so the shift brings X, Y and
        // Z to bits 0 to 2. Constraints of binary 1010 shifted by 1 give 101, which clears X and
        // Z.
        int shift = firstFlag == RigidbodyConstraints.FreezePositionX ? 1 : 4;
        int c = (int)constraints >> shift;
        if ((c & 1) != 0) v.X = 0;
        if ((c & 2) != 0) v.Y = 0;
        if ((c & 4) != 0) v.Z = 0;
        return v;
    }

    /// <summary>
    /// Torque needed for an angular acceleration: turn it into the body's axes, multiply by inertia
    /// per axis, turn it back. An inverse inertia of 0.5 means inertia 2, so an acceleration of 3
    /// needs torque 6. A zero inverse yields 0 instead of a division by zero.
    /// </summary>
    Vector3 Inertia(Vector3 angularAccel)
    {
        EnsureMass();
        Vector3 local = Vector3.Transform(angularAccel, Quaternion.Inverse(rotation));
        Vector3 i = new(invInertiaLocal.X > 0 ? 1f / invInertiaLocal.X : 0, invInertiaLocal.Y > 0 ? 1f / invInertiaLocal.Y : 0, invInertiaLocal.Z > 0 ? 1f / invInertiaLocal.Z : 0);
        return Vector3.Transform(local * i, rotation);
    }

    /// <summary>
    /// Rebuilds mass data in two passes over the colliders: volumes and their centroid first, then
    /// inertia about that centroid. Returns at once when nothing is dirty.
    /// </summary>
    internal void EnsureMass()
    {
        if (!massDirty) return;
        massDirty = false;
        invMass = isKinematic ? 0f : 1f / mass;
        // inertia from the solid colliders, as boxes/spheres about the body's frame
        Quaternion inv = Quaternion.Inverse(rotation);
        Vector3 pos = world is not null ? position : Transform.Position;
        float totalVol = 0f;
        Vector3 centroid = Vector3.Zero;
        // The cap bounds the stack use; colliders past the 64th add nothing to the mass data.
        Span<float> vols = stackalloc float[Math.Min(colliders.Count, 64)];
        int n = 0;
        foreach (var c in colliders)
        {
            if (n >= vols.Length) break;
            // Triggers, terrain and meshes count as volume 0 but still take a slot, so that the
            // second pass can match volumes to colliders by position.
            float vol = c.IsTrigger || c.Kind is ShapeKind.Terrain or ShapeKind.Mesh ? 0f : Volume(c);
            vols[n++] = vol;
            totalVol += vol;
            centroid += Vector3.Transform(c.wc - pos, inv) * vol;
        }
        // Volume-weighted mean: volume 1 at x = 0 and volume 3 at x = 4 give 12 / 4 = 3.
        comLocal = totalVol > 0f ? centroid / totalVol : Vector3.Zero;
        Vector3 I = Vector3.Zero;
        minExtent = float.PositiveInfinity;
        n = 0;
        foreach (var c in colliders)
        {
            if (n >= vols.Length) break;
            float vol = vols[n++];
            if (vol <= 0f) continue;
            // Mass is shared out by volume, as if the density were uniform. totalVol is above zero
            // here because this collider's own volume is.
            float m = mass * vol / totalVol;
            Vector3 e = LocalExtents(c, inv);
            minExtent = MathF.Min(minExtent, c.Kind == ShapeKind.Box ? MathF.Min(e.X, MathF.Min(e.Y, e.Z)) : c.wr);
            // A solid sphere has 2/5 m r² on each axis. Boxes use m/3 times the squared half-sizes
            // of the other two axes: a unit cube of mass 1 gives (0.25 + 0.25) / 3 = 1/6. Capsules
            // are treated as their bounding box.
            Vector3 ci = c.Kind == ShapeKind.Sphere
                ? new Vector3(0.4f * m * c.wr * c.wr)
                : new Vector3(m / 3f * (e.Y * e.Y + e.Z * e.Z), m / 3f * (e.X * e.X + e.Z * e.Z), m / 3f * (e.X * e.X + e.Y * e.Y));
            // Parallel-axis step: a part away from the shared centre adds its mass times the
            // squared distance from each axis.
            Vector3 d = Vector3.Transform(c.wc - pos, inv) - comLocal;
            ci += m * new Vector3(d.Y * d.Y + d.Z * d.Z, d.X * d.X + d.Z * d.Z, d.X * d.X + d.Y * d.Y);
            I += ci;
        }
        if (I == Vector3.Zero) I = new Vector3(0.1f * mass);
        if (!float.IsFinite(minExtent)) minExtent = 0.5f;
        // The floor keeps each inverse finite, at about a million at most.
        I = Vector3.Max(I, new Vector3(1e-6f));
        invInertiaLocal = isKinematic ? Vector3.Zero : new Vector3(1f / I.X, 1f / I.Y, 1f / I.Z);
        UpdateInertiaWorld();
    }

    /// <summary>
    /// Capsule volume is a cylinder between wa and wb plus a full sphere for the two caps. Shapes
    /// without a solid volume give 0.
    /// </summary>
    static float Volume(Collider c) => c.Kind switch
    {
        ShapeKind.Sphere => 4.18879f * c.wr * c.wr * c.wr,
        ShapeKind.Capsule => MathF.PI * c.wr * c.wr * (Vector3.Distance(c.wa, c.wb) + 4f / 3f * c.wr),
        ShapeKind.Box => 8f * c.half.X * c.half.Y * c.half.Z,
        _ => 0f,
    };

    /// <summary>
    /// Half-sizes of the shape's bounding box along the body's axes. The world-space axes are
    /// turned by inv, then their absolute values are summed; a box with half-sizes of 1 turned 45
    /// degrees about Y reaches about 1.414 in X and Z.
    /// </summary>
    static Vector3 LocalExtents(Collider c, Quaternion inv)
    {
        if (c.Kind == ShapeKind.Sphere) return new Vector3(c.wr);
        if (c.Kind == ShapeKind.Capsule)
        {
            Vector3 axis = Vector3.Transform((c.wb - c.wa) * 0.5f, inv);
            return Vector3.Abs(axis) + new Vector3(c.wr);
        }
        Vector3 x = Vector3.Transform(c.axX, inv) * c.half.X, y = Vector3.Transform(c.axY, inv) * c.half.Y, z = Vector3.Transform(c.axZ, inv) * c.half.Z;
        return Vector3.Abs(x) + Vector3.Abs(y) + Vector3.Abs(z);
    }

    /// <summary>
    /// Must be run again whenever rotation or invInertiaLocal changes, as the matrix is valid for
    /// one orientation only.
    /// </summary>
    internal void UpdateInertiaWorld()
    {
        Matrix4x4 r = Matrix4x4.CreateFromQuaternion(rotation);
        Matrix4x4 d = Matrix4x4.CreateScale(invInertiaLocal);
        // row-vector convention: v' = v * R^T * D * R
        invInertiaWorld = Matrix4x4.Transpose(r) * d * r;
        int c = (int)constraints >> 4;
        // Clearing both row and column of a frozen world axis means no torque turns the body about
        // it, and torque about it does not leak into the other axes.
        if ((c & 7) != 0)
        {
            if ((c & 1) != 0) { invInertiaWorld.M11 = invInertiaWorld.M12 = invInertiaWorld.M13 = invInertiaWorld.M21 = invInertiaWorld.M31 = 0; }
            if ((c & 2) != 0) { invInertiaWorld.M22 = invInertiaWorld.M21 = invInertiaWorld.M23 = invInertiaWorld.M12 = invInertiaWorld.M32 = 0; }
            if ((c & 4) != 0) { invInertiaWorld.M33 = invInertiaWorld.M31 = invInertiaWorld.M32 = invInertiaWorld.M13 = invInertiaWorld.M23 = 0; }
        }
        invInertiaWorld.M44 = 1f;
    }

    /// <summary>
    /// Returns the old value for NaN or infinity, so callers can assign the result without a
    /// branch.
    /// </summary>
    static float Finite(float v, float old, string what)
    {
        if (float.IsFinite(v)) return v;
        Log.Warning($"Rigidbody: refused a non-finite {what}.");
        return old;
    }

    /// <summary>
    /// Only logs; the caller must return without storing the value.
    /// </summary>
    void Refuse(string what, Vector3 value) =>
        Log.Warning($"Rigidbody on '{Name}': refused a non-finite {what} {value}; it keeps its last good state.");
}
