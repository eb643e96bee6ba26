using System.Numerics;
using System.Runtime.CompilerServices;

namespace Farshot.Engine;

public sealed partial class PhysicsWorld
{
    internal readonly List<CharacterController> controllers = new();
    const float Slop = 0.005f, PushFactor = 0.2f;
    readonly List<ContactPair> jointedPairs = new(32);
    readonly List<Rigidbody> nested = new(16);
    float stepDt = 0.02f, maxReach;

    /// <summary>How far a collider's body may travel this step: contacts are looked for that much further out.</summary>
    float Reach(Collider c) => c.body is { } b ? BodyReach(b) : 0f;
    float BodyReach(Rigidbody b) => b is { IsKinematic: false, sleeping: false } ? MathF.Min(b.V.Length() * stepDt, 4f) : 0f;

    struct CollectVisitor : ITreeOverlapVisitor
    {
        public ColliderList Into;
        public void Visit(Collider c) => Into.Add(c);
    }

    /// <summary>Integrates, detects and resolves one fixed step, then calls contact callbacks.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        stamp++;
        stepDt = dt;
        Flush();
        for (int j = 0; j < joints.Count; j++) joints[j].WakeIfPulled(SleepThreshold);
        PrepareBodies(dt);
        FindPairs();
        Solve(dt);
        Integrate(dt);
        UpdatePairStates();
        Dispatch();
    }

    void PrepareBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody b = bodies[i];
            Transform t = b.Transform;
            if (t.Version != b.syncedVersion)
            {
                // moved by hand (or by its parent): the body teleports with it
                b.position = t.Position;
                b.rotation = t.Rotation;
                b.syncedVersion = t.Version;
                if (!b.hasMoveTarget && !b.IsKinematic) b.WakeUp();
                b.massDirty |= b.colliders.Count > 0;
            }
            if (b.hasMoveTarget && !b.IsKinematic)
            {
                b.position = b.moveTarget; b.hasMoveTarget = false;
            }
            if (b.hasRotateTarget && !b.IsKinematic)
            {
                b.rotation = b.rotateTarget; b.hasRotateTarget = false;
            }
            b.EnsureMass();
            b.UpdateInertiaWorld();
            b.com = b.position + Vector3.Transform(b.comLocal, b.rotation);
            b.constrained = false;
            b.pushV = b.pushW = Vector3.Zero;
            if (b.IsKinematic)
            {
                Vector3 v = Vector3.Zero, w = Vector3.Zero;
                if (b.hasMoveTarget) v = (b.moveTarget - b.position) / dt;
                if (b.hasRotateTarget)
                {
                    Quaternion dq = b.rotateTarget * Quaternion.Inverse(b.rotation);
                    if (dq.W < 0) dq = Quaternion.Negate(dq);
                    float angle = 2f * MathF.Acos(Mathx.Clamp(dq.W, -1f, 1f));
                    Vector3 axis = new Vector3(dq.X, dq.Y, dq.Z).Normalized();
                    w = axis * (angle / dt);
                }
                b.SetVelocities(v, w);
                continue;
            }
            if (b.sleeping) continue;
            b.lastGoodPosition = b.position; b.lastGoodRotation = b.rotation;
            b.lastGoodV = b.V; b.lastGoodW = b.W;
            Vector3 a = (b.UseGravity ? gravity : Vector3.Zero) + b.force * b.invMass + b.accelExtra;
            a = b.Freeze(a, RigidbodyConstraints.FreezePositionX);
            b.accel = a;
            b.vBefore = b.V;
            Vector3 nv = b.V + a * dt;
            Vector3 nw = b.W + Vector3.TransformNormal(b.torque, b.invInertiaWorld) * dt;
            if (b.Drag > 0f) nv *= 1f / (1f + b.Drag * dt);
            if (b.AngularDrag > 0f) nw *= 1f / (1f + b.AngularDrag * dt);
            float wl = nw.Length();
            if (wl > b.MaxAngularVelocity && wl > 0f) nw *= b.MaxAngularVelocity / wl;
            b.SetVelocities(b.Freeze(nv, RigidbodyConstraints.FreezePositionX), b.Freeze(nw, RigidbodyConstraints.FreezeRotationX));
            b.force = b.torque = b.accelExtra = Vector3.Zero;
        }
    }

    void FindPairs()
    {
        maxReach = 0f;
        for (int i = 0; i < bodies.Count; i++) if (bodies[i].colliders.Count > 0) maxReach = MathF.Max(maxReach, BodyReach(bodies[i]));
        active.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            var list = bodies[i].colliders;
            bool q = bodies[i].IsKinematic || !bodies[i].sleeping;
            for (int k = 0; k < list.Count; k++) list[k].querying = q;
        }
        for (int i = 0; i < controllers.Count; i++) controllers[i].querying = true;
        for (int i = 0; i < bodies.Count; i++)
        {
            var list = bodies[i].colliders;
            for (int k = 0; k < list.Count; k++) if (list[k].querying) PairsOf(list[k]);
        }
        for (int i = 0; i < controllers.Count; i++) PairsOf(controllers[i]);
    }

    void PairsOf(Collider q)
    {
        float reachQ = Reach(q);
        float off = ContactOffset + reachQ;
        // wide enough for whatever may come this way this step; each candidate is then held to its own reach
        Vector3 wide = new(off + maxReach);
        scratch.Clear();
        var v = new CollectVisitor { Into = scratch };
        tree.Query(q.aabbMin - wide, q.aabbMax + wide, ref v);
        for (int i = 0; i < scratch.Count; i++)
        {
            Collider o = scratch[i];
            if (o == q) continue;
            if (o.body is not null && o.body == q.body) continue;
            if (o.querying && o.uid < q.uid) continue;
            Vector3 m = new(off + Reach(o));
            Vector3 qmin = q.aabbMin - m, qmax = q.aabbMax + m;
            if (o.aabbMin.X > qmax.X || o.aabbMax.X < qmin.X || o.aabbMin.Y > qmax.Y || o.aabbMax.Y < qmin.Y || o.aabbMin.Z > qmax.Z || o.aabbMax.Z < qmin.Z) continue;
            // a walker's own hit zones and parts never touch it (looked at first: most of what a walker's
            // query finds is its own, and the walk up to it is cheaper than the ignore set)
            if ((q is CharacterController qc && qc.Carries(o)) || (o is CharacterController oc && oc.Carries(q))) continue;
            if (Ignored(q, o)) continue;
            if (q.body is not null && o.body is not null && Jointed(q.body, o.body)) continue;
            bool trigger = q.IsTrigger || o.IsTrigger;
            bool dynQ = q.body is { IsKinematic: false }, dynO = o.body is { IsKinematic: false };
            if (!trigger)
            {
                if (!dynQ && !dynO) continue;
            }
            long key = Key(q, o);
            if (!pairs.TryGetValue(key, out ContactPair? p))
            {
                p = Rent();
                // A is the dynamic side when there is one, so normals push A
                if (dynQ || !dynO) { p.A = q; p.B = o; } else { p.A = o; p.B = q; }
                p.Key = key;
                p.Count = 0;
                pairs.Add(key, p);
            }
            p.Trigger = trigger;
            p.Solid = !trigger;
            p.Stamp = stamp;
            p.Margin = ContactOffset + reachQ + Reach(o);
            Generate(p);
            active.Add(p);
            // an awake mover that hits a sleeping body wakes it
            Rigidbody? ba = p.A.body, bb = p.B.body;
            if (!trigger && p.Count > 0)
            {
                if (bb is { sleeping: true, IsKinematic: false } && ba is not null && ba.V.LengthSquared() > 4f * SleepThreshold * SleepThreshold) bb.WakeUp();
                if (ba is { sleeping: true, IsKinematic: false } && bb is not null && bb.V.LengthSquared() > 4f * SleepThreshold * SleepThreshold) ba.WakeUp();
            }
        }
        scratch.Clear();
    }

    /// <summary>
    /// Jointed parts of one object tree (a ragdoll) never collide with each other: limbs folded against
    /// the body would otherwise fight their joints. Joints with EnableCollision let their two bodies touch.
    /// </summary>
    static bool Jointed(Rigidbody a, Rigidbody b)
    {
        var list = a.joints;
        if (list.Count == 0 || b.joints.Count == 0) return false;
        for (int i = 0; i < list.Count; i++) if (list[i].Connects(a, b)) return !list[i].EnableCollision;
        return a.Transform.Root == b.Transform.Root;
    }

    void Generate(ContactPair p)
    {
        Span<ManifoldPoint> old = stackalloc ManifoldPoint[ContactPair.Capacity];
        int oldCount = p.Count;
        for (int i = 0; i < oldCount; i++) old[i] = p.Points[i];
        p.Count = 0;
        // speculative: points as far apart as the bodies may close this step, so the solver stops them in time
        Narrowphase.Collide(p.A, p.B, p.Trigger ? ContactOffset : p.Margin, p);
        if (p.Trigger)
        {
            bool overlap = false;
            for (int i = 0; i < p.Count; i++) if (p.Points[i].Separation <= 0f) { overlap = true; break; }
            p.Touching = overlap;
            return;
        }
        bool touching = false;
        for (int i = 0; i < p.Count; i++)
        {
            ref ManifoldPoint mp = ref p.Points[i];
            if (mp.Separation < 0.01f) touching = true;
            for (int k = 0; k < oldCount; k++)
                if (old[k].Id == mp.Id)
                {
                    mp.Pn = old[k].Pn; mp.Pt1 = old[k].Pt1; mp.Pt2 = old[k].Pt2;
                    break;
                }
        }
        p.Touching = touching;
        p.Friction = MathF.Sqrt(p.A.Friction * p.B.Friction);
        p.Restitution = MathF.Max(p.A.Bounciness, p.B.Bounciness);
    }

    // ---- solver ----

    static bool Solves(Rigidbody? b) => b is not null && !b.IsKinematic && !b.sleeping;

    // A sleeping dynamic body stands still for the solver; kinematic and awake bodies move with their velocity.
    static bool HasVelocity(Rigidbody? b) => b is not null && !(b.sleeping && !b.IsKinematic);

    // Whether a body solves and whether it has a velocity do not change while one step is solved, so a
    // pair looks them up once per pass rather than for every impulse.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector3 VelocityAt(Rigidbody b, bool moving, Vector3 r) => moving ? b.V + Vector3.Cross(b.W, r) : Vector3.Zero;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Kick(Rigidbody body, Vector3 r, Vector3 impulse) => AddImpulse(body, r, impulse, ref body.V, ref body.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void PushKick(Rigidbody body, Vector3 r, Vector3 impulse) => AddImpulse(body, r, impulse, ref body.pushV, ref body.pushW);

    // An impulse at r from the centre of mass, into the given linear and angular velocities (the body's
    // own, or the push velocities of position correction).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void AddImpulse(Rigidbody body, Vector3 r, Vector3 impulse, ref Vector3 v, ref Vector3 w)
    {
        Vector3 dv = impulse * body.invMass;
        Vector3 dw = Vector3.TransformNormal(Vector3.Cross(r, impulse), body.invInertiaWorld);
        dv = body.Freeze(dv, RigidbodyConstraints.FreezePositionX);
        v += dv; w += dw;
    }

    static float InvEffective(Rigidbody? b, bool solves, Vector3 r, Vector3 n)
    {
        if (!solves) return 0f;
        Vector3 rn = Vector3.Cross(r, n);
        return b!.invMass + Vector3.Dot(Vector3.Cross(Vector3.TransformNormal(rn, b.invInertiaWorld), r), n);
    }

    void Solve(float dt)
    {
        // prepare contacts and warm start
        for (int i = 0; i < active.Count; i++)
        {
            ContactPair p = active[i];
            if (!p.Solid || p.Count == 0) continue;
            Rigidbody? ba = p.A.body, bb = p.B.body;
            bool sa = Solves(ba), sb = Solves(bb), va = HasVelocity(ba), vb = HasVelocity(bb);
            Vector3 ca = ba?.com ?? Vector3.Zero, cb = bb?.com ?? Vector3.Zero;
            for (int k = 0; k < p.Count; k++)
            {
                ref ManifoldPoint mp = ref p.Points[k];
                mp.RA = mp.Point - ca; mp.RB = mp.Point - cb;
                Vector3 n = mp.Normal;
                float kn = InvEffective(ba, sa, mp.RA, n) + InvEffective(bb, sb, mp.RB, n);
                mp.MassN = kn > 0f ? 1f / kn : 0f;
                mp.T1 = Geometry.AnyPerpendicular(n);
                mp.T2 = Vector3.Cross(n, mp.T1);
                float k1 = InvEffective(ba, sa, mp.RA, mp.T1) + InvEffective(bb, sb, mp.RB, mp.T1);
                float k2 = InvEffective(ba, sa, mp.RA, mp.T2) + InvEffective(bb, sb, mp.RB, mp.T2);
                mp.MassT1 = k1 > 0f ? 1f / k1 : 0f;
                mp.MassT2 = k2 > 0f ? 1f / k2 : 0f;
                float vn = Vector3.Dot(VelocityAt(ba!, va, mp.RA) - VelocityAt(bb!, vb, mp.RB), n);
                // bounce as soon as the approach would close the gap within this step (speculative contacts included)
                mp.Bounce = vn < -1f && p.Restitution > 0f && vn * dt + mp.Separation <= 0f ? -p.Restitution * vn : 0f;
                mp.Pp = 0f;
                Vector3 P = n * mp.Pn + mp.T1 * mp.Pt1 + mp.T2 * mp.Pt2;
                if (sa) Kick(ba!, mp.RA, P);
                if (sb) Kick(bb!, mp.RB, -P);
            }
            if (p.Touching && !p.WasTouching) CaptureStart(p);
        }
        bool jointsWork = false;
        for (int j = 0; j < joints.Count; j++)
        {
            joints[j].Prepare(dt);
            jointsWork |= joints[j].Solving;
        }

        int iterations = Math.Max(1, SolverIterations);
        // ragdolls: contacts of jointed bodies and the joints get extra rounds, chains converge slowly
        jointedPairs.Clear();
        if (joints.Count > 0)
            for (int i = 0; i < active.Count; i++)
            {
                ContactPair p = active[i];
                if (p.Solid && p.Count > 0 && (p.A.body is { joints.Count: > 0 } || p.B.body is { joints.Count: > 0 })) jointedPairs.Add(p);
            }
        // the extra rounds touch only joints and their bodies' contacts: with every ragdoll asleep and none
        // of their contacts to solve they would change nothing
        int extra = joints.Count > 0 && (jointsWork || jointedPairs.Count > 0) ? 2 * iterations : 0;
        for (int it = 0; it < iterations + extra; it++)
        {
            if (it < iterations)
                for (int i = 0; i < active.Count; i++) SolveContact(active[i], dt);
            else
                for (int i = 0; i < jointedPairs.Count; i++) SolveContact(jointedPairs[i], dt);
            for (int j = 0; j < joints.Count; j++) joints[j].SolveVelocity();
        }
        // position correction through separate push velocities, so resting bodies gain no speed
        for (int it = 0; it < iterations + extra; it++)
        {
            for (int j = 0; j < joints.Count; j++) joints[j].SolvePosition(dt);
            if (it < iterations)
                for (int i = 0; i < active.Count; i++) PushContact(active[i], dt);
            else
                for (int i = 0; i < jointedPairs.Count; i++) PushContact(jointedPairs[i], dt);
        }
        for (int i = 0; i < active.Count; i++)
        {
            ContactPair p = active[i];
            if (!p.Solid) continue;
            bool acted = false;
            for (int k = 0; k < p.Count; k++) if (p.Points[k].Pn > 0f || p.Points[k].Pp > 0f) { acted = true; break; }
            if (!acted) continue;
            if (Solves(p.A.body)) Touched(p.A.body!, dt);
            if (Solves(p.B.body)) Touched(p.B.body!, dt);
        }
    }

    /// <summary>
    /// A body pressed against something loses spin to rolling resistance (once per step), so rolling
    /// shells and balls come to rest instead of rolling on for ever.
    /// </summary>
    void Touched(Rigidbody b, float dt)
    {
        b.constrained = true;
        if (b.rolledStamp == stamp) return;
        b.rolledStamp = stamp;
        // a constant deceleration of the rolling speed, as from a rolling resistance coefficient
        float w = b.W.Length();
        if (w <= 0f) return;
        float loss = RollingResistance * gravity.Length() / MathF.Max(b.minExtent, 0.01f) * dt;
        b.W *= MathF.Max(0f, w - loss) / w;
    }

    static void SolveContact(ContactPair p, float dt)
    {
        if (!p.Solid || p.Count == 0) return;
        Rigidbody? ba = p.A.body, bb = p.B.body;
        bool sa = Solves(ba), sb = Solves(bb), va = HasVelocity(ba), vb = HasVelocity(bb);
        for (int k = 0; k < p.Count; k++)
        {
            ref ManifoldPoint mp = ref p.Points[k];
            Vector3 vr = VelocityAt(ba!, va, mp.RA) - VelocityAt(bb!, vb, mp.RB);
            float limit = p.Friction * mp.Pn;
            float l1 = -Vector3.Dot(vr, mp.T1) * mp.MassT1;
            float n1 = Mathx.Clamp(mp.Pt1 + l1, -limit, limit);
            l1 = n1 - mp.Pt1; mp.Pt1 = n1;
            float l2 = -Vector3.Dot(vr, mp.T2) * mp.MassT2;
            float n2 = Mathx.Clamp(mp.Pt2 + l2, -limit, limit);
            l2 = n2 - mp.Pt2; mp.Pt2 = n2;
            Vector3 Pt = mp.T1 * l1 + mp.T2 * l2;
            if (sa) Kick(ba!, mp.RA, Pt);
            if (sb) Kick(bb!, mp.RB, -Pt);

            vr = VelocityAt(ba!, va, mp.RA) - VelocityAt(bb!, vb, mp.RB);
            float vn = Vector3.Dot(vr, mp.Normal);
            float target = mp.Bounce > 0f ? mp.Bounce : mp.Separation > 0f ? -mp.Separation / dt : 0f;
            float ln = (target - vn) * mp.MassN;
            float nn = MathF.Max(mp.Pn + ln, 0f);
            ln = nn - mp.Pn; mp.Pn = nn;
            Vector3 Pn = mp.Normal * ln;
            if (sa) Kick(ba!, mp.RA, Pn);
            if (sb) Kick(bb!, mp.RB, -Pn);
        }
    }

    static void PushContact(ContactPair p, float dt)
    {
        if (!p.Solid || p.Count == 0) return;
        Rigidbody? ba = p.A.body, bb = p.B.body;
        bool sa = Solves(ba), sb = Solves(bb);
        for (int k = 0; k < p.Count; k++)
        {
            ref ManifoldPoint mp = ref p.Points[k];
            float bias = PushFactor / dt * MathF.Max(0f, -mp.Separation - Slop);
            if (bias <= 0f && mp.Pp <= 0f) continue;
            Vector3 pa = sa ? ba!.pushV + Vector3.Cross(ba.pushW, mp.RA) : Vector3.Zero;
            Vector3 pb = sb ? bb!.pushV + Vector3.Cross(bb.pushW, mp.RB) : Vector3.Zero;
            float pvn = Vector3.Dot(pa - pb, mp.Normal);
            float l = (bias - pvn) * mp.MassN;
            float np = MathF.Max(mp.Pp + l, 0f);
            l = np - mp.Pp; mp.Pp = np;
            Vector3 P = mp.Normal * l;
            if (sa) PushKick(ba!, mp.RA, P);
            if (sb) PushKick(bb!, mp.RB, -P);
        }
    }

    void CaptureStart(ContactPair p)
    {
        Vector3 va = Vector3.Zero, vb = Vector3.Zero;
        if (p.Count > 0)
        {
            va = p.A.body is { } a ? a.vBefore : Vector3.Zero;
            vb = p.B.body is { } b ? b.vBefore : Vector3.Zero;
            if (p.A.body is { IsKinematic: true }) va = p.A.body.V;
            if (p.B.body is { IsKinematic: true }) vb = p.B.body.V;
        }
        p.StartRelative = vb - va;
    }

    // ---- integration ----

    void Integrate(float dt)
    {
        nested.Clear();
        for (int i = 0; i < bodies.Count; i++)
        {
            Rigidbody b = bodies[i];
            // a dynamic body under another body keeps its own pose: written after its ancestors moved
            if (b.nestDepth > 0 && !b.IsKinematic) nested.Add(b);
            if (b.IsKinematic)
            {
                if (b.hasMoveTarget) { b.position = b.moveTarget; b.hasMoveTarget = false; }
                if (b.hasRotateTarget) { b.rotation = b.rotateTarget; b.hasRotateTarget = false; }
                if (b.V != Vector3.Zero || b.W != Vector3.Zero) WriteBack(b);
                continue;
            }
            if (b.sleeping) continue;
            Vector3 disp;
            if (b.constrained || b.pushV != Vector3.Zero) disp = (b.V + b.pushV) * dt;
            else if (b.Drag > 0f) disp = b.V * dt;
            else disp = b.vBefore * dt + 0.5f * dt * dt * b.accel; // exact constant-acceleration flight
            Vector3 w = b.W + b.pushW;
            Sweep(b, ref disp);
            b.com += disp;
            if (w != Vector3.Zero)
            {
                Quaternion q = b.rotation;
                Quaternion spin = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
                q = new Quaternion(q.X + 0.5f * dt * spin.X, q.Y + 0.5f * dt * spin.Y, q.Z + 0.5f * dt * spin.Z, q.W + 0.5f * dt * spin.W);
                b.rotation = Quaternion.Normalize(q);
            }
            b.position = b.com - Vector3.Transform(b.comLocal, b.rotation);
            if (!Mathx.IsFinite(b.position) || !Mathx.IsFinite(b.rotation) || !Mathx.IsFinite(b.V) || !Mathx.IsFinite(b.W))
            {
                Log.Warning($"Rigidbody on '{b.Name}': the step produced a non-finite state; it keeps its last good state.");
                b.position = b.lastGoodPosition; b.rotation = b.lastGoodRotation;
                b.SetVelocities(Vector3.Zero, Vector3.Zero);
                b.com = b.position + Vector3.Transform(b.comLocal, b.rotation);
            }
            if (b.nestDepth == 0) WriteBack(b);
            // resting bodies go to sleep after half a second of stillness
            float th = SleepThreshold;
            // judged by how far the body really went: velocity the solver leaves in a body held in place
            // (cancelled again by position correction) must not keep it awake
            Vector3 moved = disp / dt;
            if (moved.LengthSquared() < th * th && w.LengthSquared() < 4f * th * th)
            {
                b.sleepTimer += dt;
                if (b.ReadyToSleep(0.5f)) b.Sleep();
            }
            else b.sleepTimer = 0f;
        }
        if (nested.Count == 0) return;
        nested.Sort(static (x, y) => x.nestDepth.CompareTo(y.nestDepth));
        for (int i = 0; i < nested.Count; i++)
        {
            Rigidbody b = nested[i];
            if (!b.sleeping || b.Transform.Version != b.syncedVersion) WriteBack(b);
        }
        nested.Clear();
    }

    static void WriteBack(Rigidbody b)
    {
        Transform t = b.Transform;
        t.SetPositionAndRotation(b.position, b.rotation);
        // the transform may round the pose; keep what it holds so the next step sees no hand-made move
        b.syncedVersion = t.Version;
    }

    struct SweepVisitor : ITreeRayVisitor
    {
        public PhysicsWorld World;
        public Rigidbody Body;
        public Collider Self;
        public Vector3 Origin, Dir;
        public float Radius, Best;
        public bool Hit;

        public float Visit(Collider c, float maxT)
        {
            if (c.IsTrigger || (c.body is not null && (c.body == Body || Jointed(Body, c.body)))) return maxT;
            if (c.body is { IsKinematic: false, sleeping: false }) return maxT; // moving bodies meet through contacts
            if (World.Ignored(Self, c)) return maxT;
            if (!SphereCastShape(c, Origin, Dir, Radius, maxT, out float t, out _, out _, true)) return maxT;
            if (t < Best) { Best = t; Hit = true; }
            return MathF.Min(maxT, t);
        }
    }

    // Fast bodies are swept with a sphere that fits inside them, and stopped at the first thing in the way.
    void Sweep(Rigidbody b, ref Vector3 disp)
    {
        float len = disp.Length();
        if (len < 1e-6f) return;
        // speculative contacts catch anything within a body's size; sweeps catch the really fast ones
        // (a jointed part is clamped alone, tearing at its joint, so only a much faster one is swept)
        bool fast = len > (b.joints.Count > 0 ? 4f : 1f) * b.minExtent;
        if (!fast && b.CollisionDetection != CollisionDetectionMode.Continuous) return;
        Collider? shape = null;
        foreach (var c in b.colliders) if (!c.IsTrigger && c.Kind is ShapeKind.Sphere or ShapeKind.Capsule or ShapeKind.Box) { shape = c; break; }
        if (shape is null) return;
        float r = MathF.Max(1e-3f, shape.Kind == ShapeKind.Box ? MathF.Min(shape.half.X, MathF.Min(shape.half.Y, shape.half.Z)) : shape.wr);
        Vector3 dir = disp / len;
        var v = new SweepVisitor { World = this, Body = b, Self = shape, Origin = shape.wc, Dir = dir, Radius = r, Best = float.PositiveInfinity };
        tree.Raycast(shape.wc, dir, len, r, ref v);
        if (!v.Hit) return;
        float allowed = MathF.Max(0f, v.Best - 0.25f * ContactOffset);
        if (allowed < len) disp = dir * allowed;
    }

    // ---- contact states and callbacks ----

    void UpdatePairStates()
    {
        for (int i = 0; i < active.Count; i++)
        {
            ContactPair p = active[i];
            if (p.Touching && !p.WasTouching)
            {
                if (p.Trigger) events.Add(new PendingEvent(EventKind.TriggerBegan, p.A, p.B, 0, 0, Vector3.Zero));
                else if (Listens(p.A, CallbackMask.CollisionBegan) || Listens(p.B, CallbackMask.CollisionBegan))
                    events.Add(new PendingEvent(EventKind.CollisionBegan, p.A, p.B, SnapshotContacts(p), p.Count, p.StartRelative));
            }
            else if (!p.Touching && p.WasTouching)
                events.Add(new PendingEvent(p.Trigger ? EventKind.TriggerEnded : EventKind.CollisionEnded, p.A, p.B, 0, 0, Vector3.Zero));
            p.WasTouching = p.Touching;
        }
        ended.Clear();
        foreach (var kv in pairs)
        {
            ContactPair p = kv.Value;
            if (p.Stamp == stamp) continue;
            // pairs of two resting parties stay as they were; others have drifted apart
            if (!p.A.querying && !p.B.querying && StillAsleep(p.A) && StillAsleep(p.B)) continue;
            ended.Add(kv.Key);
        }
        for (int i = 0; i < ended.Count; i++) EndPair(ended[i]);
        ended.Clear();
    }

    static bool StillAsleep(Collider c) => c.body is null ? c is not CharacterController : c.body.sleeping && !c.body.IsKinematic;

    // Points of pending callbacks, kept until they are delivered; grows to the busiest step and stays.
    readonly List<ManifoldPoint> eventPoints = new(64);
    // Callbacks get these reused objects: one per receiving side, one array per contact count.
    readonly Collision collisionForA = new(), collisionForB = new();
    readonly ContactPoint[][] contactsForA = ContactArrays(), contactsForB = ContactArrays();

    static ContactPoint[][] ContactArrays()
    {
        var arrays = new ContactPoint[ContactPair.Capacity + 1][];
        for (int i = 0; i < arrays.Length; i++) arrays[i] = i == 0 ? Array.Empty<ContactPoint>() : new ContactPoint[i];
        return arrays;
    }

    int SnapshotContacts(ContactPair p)
    {
        int first = eventPoints.Count;
        for (int i = 0; i < p.Count; i++) eventPoints.Add(p.Points[i]);
        return first;
    }

    ContactPoint[] FillContacts(ContactPoint[][] arrays, in PendingEvent e, Collider self, Collider other, float sign)
    {
        ContactPoint[] arr = arrays[e.PointCount];
        for (int k = 0; k < arr.Length; k++)
        {
            ManifoldPoint mp = eventPoints[e.FirstPoint + k];
            arr[k] = new ContactPoint { Point = mp.Point, Normal = sign * mp.Normal, Separation = mp.Separation, ThisCollider = self, OtherCollider = other };
        }
        return arr;
    }

    void Dispatch()
    {
        for (int i = 0; i < events.Count; i++)
        {
            PendingEvent e = events[i];
            switch (e.Kind)
            {
                case EventKind.TriggerBegan:
                case EventKind.TriggerEnded:
                {
                    CallbackMask want = e.Kind == EventKind.TriggerBegan ? CallbackMask.TriggerBegan : CallbackMask.TriggerEnded;
                    Send(e.A, want, e.B, null);
                    Send(e.B, want, e.A, null);
                    break;
                }
                case EventKind.CollisionBegan:
                case EventKind.CollisionEnded:
                {
                    CallbackMask want = e.Kind == EventKind.CollisionBegan ? CallbackMask.CollisionBegan : CallbackMask.CollisionEnded;
                    if (Listens(e.A, want))
                        Send(e.A, want, e.B, collisionForA.Set(e.A, e.B, FillContacts(contactsForA, e, e.A, e.B, 1f), e.RelativeVelocityOfBToA));
                    if (Listens(e.B, want))
                        Send(e.B, want, e.A, collisionForB.Set(e.B, e.A, FillContacts(contactsForB, e, e.B, e.A, -1f), -e.RelativeVelocityOfBToA));
                    break;
                }
            }
        }
        bool delivered = events.Count > 0;
        events.Clear();
        eventPoints.Clear();
        // The reused callback objects must not keep the last colliders alive: through their objects
        // they would hold on to a whole unloaded scene.
        if (delivered) ForgetDelivered();
    }

    void ForgetDelivered()
    {
        collisionForA.Forget();
        collisionForB.Forget();
        foreach (ContactPoint[] a in contactsForA) Array.Clear(a);
        foreach (ContactPoint[] b in contactsForB) Array.Clear(b);
    }

    /// <summary>Whether any running behaviour on the collider's object (or its body's object) hears this callback.</summary>
    static bool Listens(Collider c, CallbackMask want)
    {
        if (!c.IsAttached || c.GameObject.IsDestroyed) return false;
        GameObject go = c.GameObject;
        if (Listens(go, want)) return true;
        Rigidbody? rb = c.body ?? c.FindBody();
        return rb is not null && rb.IsAttached && rb.GameObject != go && Listens(rb.GameObject, want);
    }

    static bool Listens(GameObject go, CallbackMask want)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.IsActiveAndEnabled && (CallbackMasks.Of(b) & want) != 0) return true;
        return false;
    }

    /// <summary>Calls running behaviours of the collider's object, and of its body's object when that is another one.</summary>
    void Send(Collider self, CallbackMask want, Collider other, Collision? collision)
    {
        if (!self.IsAttached || self.GameObject.IsDestroyed) return;
        GameObject go = self.GameObject;
        SendTo(go, want, other, collision);
        Rigidbody? rb = self.body ?? self.FindBody();
        if (rb is not null && rb.IsAttached && rb.GameObject != go) SendTo(rb.GameObject, want, other, collision);
    }

    /// <summary>A controller's hit to the running behaviours of its object that listen for it.</summary>
    internal void Deliver(GameObject go, CallbackMask want, ControllerHit hit)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if ((CallbackMasks.Of(b) & want) == 0) continue;
            try { b.OnControllerHit(hit); }
            catch (Exception ex) { engine.LogCallbackException(ex, b, nameof(Behaviour.OnControllerHit)); }
        }
    }

    void SendTo(GameObject go, CallbackMask want, Collider other, Collision? collision)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if ((CallbackMasks.Of(b) & want) == 0) continue;
            try
            {
                switch (want)
                {
                    case CallbackMask.TriggerBegan: b.OnTriggerBegan(other); break;
                    case CallbackMask.TriggerEnded: b.OnTriggerEnded(other); break;
                    case CallbackMask.CollisionBegan: b.OnCollisionBegan(collision!); break;
                    case CallbackMask.CollisionEnded: b.OnCollisionEnded(collision!); break;
                }
            }
            catch (Exception ex) { engine.LogCallbackException(ex, b, want.ToString()); }
        }
    }
}
