using System.Numerics;
using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>
/// Holds a point of this object's rigid body to a point of <see cref="ConnectedBody"/> (or to a fixed
/// point in the world when none), letting them turn freely about it within a cone of
/// <see cref="SwingLimit"/> degrees around <see cref="Axis"/>: the shoulders, hips and neck of a ragdoll.
/// The two bodies do not collide with each other unless <see cref="EnableCollision"/> is set, and
/// jointed bodies under one root object (the parts of a ragdoll) never do.
/// </summary>
public sealed class BallJoint : Behaviour
{
    const float PositionFactor = 0.3f, SwingMargin = 10f;

    Vector3 anchor, axis = Vector3.UnitX;
    float swingLimit = 180f, friction = 1f;

    Rigidbody? connectedBody;

    /// <summary>The other body; none holds this one to the world. Setting it takes the current poses as the rest pose.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value) return;
            connected?.joints.Remove(this);
            connectedBody = value;
            if (world is null) return;
            connected = value;
            connected?.joints.Add(this);
            Configure();
        }
    }
    /// <summary>Whether the two bodies still collide with each other.</summary>
    public bool EnableCollision;

    [NotCopied] internal PhysicsWorld? world;
    [NotCopied] internal Rigidbody? body;
    [NotCopied] Rigidbody? connected;
    // anchor and axis in each body's frame (about its position), or the world point when there is no other body
    [NotCopied] Vector3 localAnchorA, localAnchorB, localAxisA, localAxisB;
    [NotCopied] Vector3 rA, rB, worldAxisA, worldAxisB, swingNormal;
    [NotCopied] Vector3 impulse, pushImpulse;
    [NotCopied] float swingImpulse, swingPush, swingMass, swingError, frictionLimit, stepDt = 0.02f;
    [NotCopied] Vector3 frictionImpulse;
    [NotCopied] Matrix4x4 pointMassInverse;
    [NotCopied] bool swingActive, active, movesA, movesB;

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor { get => anchor; set { if (Mathx.IsFinite(value)) { anchor = value; Configure(); } else Log.Warning($"BallJoint on '{Name}': refused a non-finite anchor."); } }

    /// <summary>The cone's axis in this object's local space (along the limb).</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!Mathx.IsFinite(value) || value.LengthSquared() < 1e-12f) { Log.Warning($"BallJoint on '{Name}': refused the axis {value}."); return; }
            axis = Vector3.Normalize(value);
            Configure();
        }
    }

    /// <summary>Largest angle in degrees between the axis as it is and as it was when the joint was made (180: free).</summary>
    public float SwingLimit { get => swingLimit; set => swingLimit = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 180f) : swingLimit; }

    /// <summary>Torque (newton metres) resisting any turn of one body against the other: limbs stop swinging and spinning.</summary>
    public float Friction { get => friction; set => friction = float.IsFinite(value) ? MathF.Max(0f, value) : friction; }

    /// <summary>Whether the joint is working (enabled, on an object with a rigid body, in a running world).</summary>
    public bool IsActive => world is not null;

    protected internal override void OnEnabled()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            Log.Warning($"BallJoint on '{Name}' needs a Rigidbody on its object; it holds nothing.");
            return;
        }
        world = Engine.Require().Physics;
        Configure();
        world.AddJoint(this);
        body.joints.Add(this);
        connected = ConnectedBody;
        connected?.joints.Add(this);
    }

    protected internal override void OnDisabled()
    {
        world?.RemoveJoint(this);
        body?.joints.Remove(this);
        connected?.joints.Remove(this);
        world = null;
        connected = null;
    }

    /// <summary>Takes the current poses as the joint's rest pose: the pivot and the cone axis are fixed in both bodies.</summary>
    void Configure()
    {
        if (body is null || !IsAttached) return;
        Transform t = Transform;
        Vector3 pivot = t.TransformPoint(anchor);
        Vector3 worldAxis = Vector3.Normalize(t.TransformDirection(axis));
        Quaternion qa = body.Rotation;
        localAnchorA = Vector3.Transform(pivot - body.Position, Quaternion.Inverse(qa));
        localAxisA = Vector3.Transform(worldAxis, Quaternion.Inverse(qa));
        Rigidbody? other = ConnectedBody;
        if (other is not null)
        {
            Quaternion qb = other.Rotation;
            localAnchorB = Vector3.Transform(pivot - other.Position, Quaternion.Inverse(qb));
            localAxisB = Vector3.Transform(worldAxis, Quaternion.Inverse(qb));
        }
        else
        {
            localAnchorB = pivot;
            localAxisB = worldAxis;
        }
        impulse = Vector3.Zero;
        swingImpulse = 0f;
    }

    /// <summary>How far apart the pivot is as seen from each side (zero when the joint holds).</summary>
    public float Separation
    {
        get
        {
            if (body is null) return 0f;
            Vector3 pa = body.Position + Vector3.Transform(localAnchorA, body.Rotation);
            Vector3 pb = connected is null ? localAnchorB : connected.Position + Vector3.Transform(localAnchorB, connected.Rotation);
            return Vector3.Distance(pa, pb);
        }
    }

    /// <summary>
    /// Before a step (never inside the solver, whose masses are fixed by then): a part moving fast wakes
    /// the sleeping part it hangs on.
    /// </summary>
    internal void WakeIfPulled(float threshold)
    {
        Rigidbody? a = body, b = connected;
        if (a is null || b is null || a.world is null || b.world is null) return;
        float wake = 4f * threshold * threshold;
        if (a.sleeping && !b.sleeping && !b.IsKinematic && b.V.LengthSquared() > wake) a.WakeUp();
        else if (b.sleeping && !a.sleeping && !a.IsKinematic && a.V.LengthSquared() > wake) b.WakeUp();
    }

    internal Rigidbody? Other(Rigidbody b) => b == body ? connected : b == connected ? body : null;

    internal bool Connects(Rigidbody a, Rigidbody b) => (body == a && connected == b) || (body == b && connected == a);

    static bool Moves(Rigidbody? b) => b is not null && !b.IsKinematic && !b.sleeping && b.world is not null;

    // Whether each side moves is fixed for a whole solve: worked out once in Prepare, not at every impulse.
    static Vector3 InvI(Rigidbody? b, bool moves, Vector3 v) => moves ? Vector3.TransformNormal(v, b!.invInertiaWorld) : Vector3.Zero;
    static float InvM(Rigidbody? b, bool moves) => moves ? b!.invMass : 0f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 PointVelocity(Rigidbody? b, bool moves, Vector3 r, bool push) =>
        !moves ? Vector3.Zero : push ? b!.pushV + Vector3.Cross(b.pushW, r) : b!.V + Vector3.Cross(b.W, r);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Apply(Rigidbody? b, bool moves, Vector3 r, Vector3 p, bool push)
    {
        if (!moves) return;
        Rigidbody body = b!;
        Vector3 dv = body.Freeze(p * body.invMass, RigidbodyConstraints.FreezePositionX);
        Vector3 dw = Vector3.TransformNormal(Vector3.Cross(r, p), body.invInertiaWorld);
        if (push) { body.pushV += dv; body.pushW += dw; }
        else { body.V += dv; body.W += dw; }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void ApplyAngular(Rigidbody? b, bool moves, Vector3 l, bool push)
    {
        if (!moves) return;
        Vector3 dw = Vector3.TransformNormal(l, b!.invInertiaWorld);
        if (push) b.pushW += dw; else b.W += dw;
    }

    internal void Prepare(float dt)
    {
        active = false;
        stepDt = dt;
        Rigidbody? a = body, b = connected;
        if (a is null || a.world is null || (b is not null && b.world is null)) return;
        movesA = Moves(a);
        movesB = Moves(b);
        if (!movesA && !movesB) return;
        active = true;
        bool ma = movesA, mb = movesB;

        Vector3 pa = a.position + Vector3.Transform(localAnchorA, a.rotation);
        Vector3 pb = b is null ? localAnchorB : b.position + Vector3.Transform(localAnchorB, b.rotation);
        rA = pa - a.com;
        rB = b is null ? Vector3.Zero : pb - b.com;

        // 3×3 effective mass, column by column: the anchor's relative velocity change per unit impulse
        Matrix4x4 k = Matrix4x4.Identity;
        for (int i = 0; i < 3; i++)
        {
            Vector3 e = i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;
            Vector3 col = e * (InvM(a, ma) + InvM(b, mb)) + Vector3.Cross(InvI(a, ma, Vector3.Cross(rA, e)), rA) + Vector3.Cross(InvI(b, mb, Vector3.Cross(rB, e)), rB);
            if (i == 0) { k.M11 = col.X; k.M12 = col.Y; k.M13 = col.Z; }
            else if (i == 1) { k.M21 = col.X; k.M22 = col.Y; k.M23 = col.Z; }
            else { k.M31 = col.X; k.M32 = col.Y; k.M33 = col.Z; }
        }
        if (!Matrix4x4.Invert(k, out pointMassInverse)) { active = false; return; }

        worldAxisA = Vector3.Transform(localAxisA, a.rotation);
        worldAxisB = b is null ? localAxisB : Vector3.Transform(localAxisB, b.rotation);
        float cos = Mathx.Clamp(Vector3.Dot(worldAxisA, worldAxisB), -1f, 1f);
        float angle = MathF.Acos(cos) * (180f / MathF.PI);
        // like a speculative contact: watched from a little inside the cone, so a limb swinging out is stopped at the edge
        swingActive = swingLimit < 180f && angle > swingLimit - SwingMargin;
        if (swingActive)
        {
            Vector3 n = Vector3.Cross(worldAxisB, worldAxisA);
            if (n.LengthSquared() < 1e-10f) n = Geometry.AnyPerpendicular(worldAxisA);
            swingNormal = Vector3.Normalize(n);
            float km = Vector3.Dot(swingNormal, InvI(a, ma, swingNormal)) + Vector3.Dot(swingNormal, InvI(b, mb, swingNormal));
            swingMass = km > 0f ? 1f / km : 0f;
            swingError = (angle - swingLimit) * (MathF.PI / 180f);
        }
        else swingImpulse = 0f;

        // warm start with most of last step's impulses
        impulse *= 0.8f;
        swingImpulse *= 0.8f;
        Apply(a, ma, rA, -impulse, false);
        Apply(b, mb, rB, impulse, false);
        if (swingActive)
        {
            ApplyAngular(a, ma, -swingNormal * swingImpulse, false);
            ApplyAngular(b, mb, swingNormal * swingImpulse, false);
        }
        pushImpulse = Vector3.Zero;
        swingPush = 0f;
        frictionImpulse = Vector3.Zero;
        frictionLimit = friction * dt;
        a.constrained = true;
        if (b is not null && mb) b.constrained = true;
    }

    /// <summary>Whether this step's solve works on the joint (set by <see cref="Prepare"/>: a side of it moves).</summary>
    internal bool Solving => active;

    internal void SolveVelocity()
    {
        if (!active) return;
        Rigidbody? a = body, b = connected;
        bool ma = movesA, mb = movesB;
        if (frictionLimit > 0f)
        {
            Vector3 rel = Angular(a, ma, false) - Angular(b, mb, false);
            float speed = rel.Length();
            if (speed > 1e-6f)
            {
                Vector3 n = rel / speed;
                float km = Vector3.Dot(n, InvI(a, ma, n)) + Vector3.Dot(n, InvI(b, mb, n));
                if (km > 0f)
                {
                    Vector3 total = frictionImpulse - n * (speed / km);
                    float len = total.Length();
                    if (len > frictionLimit) total *= frictionLimit / len;
                    Vector3 l = total - frictionImpulse;
                    frictionImpulse = total;
                    ApplyAngular(a, ma, l, false);
                    ApplyAngular(b, mb, -l, false);
                }
            }
        }
        if (swingActive)
        {
            float jv = Vector3.Dot(Angular(a, ma, false) - Angular(b, mb, false), swingNormal);
            float allowed = MathF.Max(0f, -swingError) / stepDt;
            float next = MathF.Max(0f, swingImpulse + (jv - allowed) * swingMass);
            float l = next - swingImpulse;
            swingImpulse = next;
            ApplyAngular(a, ma, -swingNormal * l, false);
            ApplyAngular(b, mb, swingNormal * l, false);
        }
        Vector3 cdot = PointVelocity(b, mb, rB, false) - PointVelocity(a, ma, rA, false);
        Vector3 l3 = -Vector3.Transform(cdot, pointMassInverse);
        impulse += l3;
        Apply(a, ma, rA, -l3, false);
        Apply(b, mb, rB, l3, false);
    }

    internal void SolvePosition(float dt)
    {
        if (!active) return;
        Rigidbody? a = body, b = connected;
        bool ma = movesA, mb = movesB;
        Vector3 pa = a!.com + rA;
        Vector3 pb = b is null ? localAnchorB : b.com + rB;
        Vector3 error = pb - pa;
        Vector3 target = -error * (PositionFactor / dt);
        Vector3 current = PointVelocity(b, mb, rB, true) - PointVelocity(a, ma, rA, true);
        Vector3 l3 = Vector3.Transform(target - current, pointMassInverse);
        pushImpulse += l3;
        Apply(a, ma, rA, -l3, true);
        Apply(b, mb, rB, l3, true);
        if (swingActive && swingError > 0f)
        {
            float targetRate = -swingError * (PositionFactor / dt);
            float jv = Vector3.Dot(Angular(a, ma, true) - Angular(b, mb, true), swingNormal);
            float next = MathF.Max(0f, swingPush + (jv - targetRate) * swingMass);
            float l = next - swingPush;
            swingPush = next;
            ApplyAngular(a, ma, -swingNormal * l, true);
            ApplyAngular(b, mb, swingNormal * l, true);
        }
    }

    static Vector3 Angular(Rigidbody? b, bool moves, bool push) => !moves ? Vector3.Zero : push ? b!.pushW : b!.W;
}
