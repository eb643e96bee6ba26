using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Targets;

namespace Farshot.Game.Shooting;

/// <summary>
/// A ballistic bullet moved by its physics body. Every physics step it casts rays over the stretch it has
/// just flown, so a fast bullet cannot skip thin colliders; hits are sorted nearest first and dispatched
/// (push, impact effect, hit zone, damage and hit messages). It reports its flight to the bullet-time
/// camera's preset when one is active.
/// </summary>
public class AS_Bullet : Behaviour
{
    /// <summary>All layers but 2, 4, 26, 27 and 29: what the hit-test rays see.</summary>
    public const int ignoreWalkThru = Layers.BulletHits;

    const int MaxRayHits = 32;

    public GameObject? ParticleHit;
    public bool ParticleSticky;
    public bool Homing = true;
    public int Damage = 10;
    public string DamageMethodName = "ApplyDamage";
    public string DoHitMethodName = "DoHit";
    public float MuzzleVelocity = 790f;
    public float LifeTime = 3f;
    public float DestroyDuration = 2f;
    public int HitForce = 3000;
    public int HitCountMax = 10;
    public bool DestroyWhenHit = true;
    public float RunningRaylength = 40f;
    public float FirstRaylength = 20f;
    public float DetectorLength = 2000f;
    public string[] IgnoreTag = [Tags.Player];
    public string[] DestroyerTag = [Tags.Scenery];
    public Vector3 WindSpeed;
    /// <summary>Impacts by <see cref="SurfaceKind"/> for scenery that says what it is made of; others get <see cref="ParticleHit"/>.</summary>
    public GameObject?[] SurfaceImpacts = [];
    /// <summary>The shooter's hit marker, handed in by the rifle; hit zones report what they took here.</summary>
    [NotCopied] public HitMarker? Marker;
    public GameObject? lineRenderer;
    public bool hited;
    public bool firsthited;
    public bool destroyed;
    [NotCopied] public AS_ActionPreset? actionPreset;
    public Vector3 pointShoot;
    public Vector3 initialPosition;
    public Vector3 initialVelocity;
    public Vector3 initialDirection;
    // sized up front for a ray's worth of colliders: a reused bullet keeps it, so its hits in play allocate nothing
    [NotCopied] public List<Collider> hittedList = new(MaxRayHits);
    [NotCopied] public GameObject? targetLocked;
    public Vector3 targetLockedOffset;
    [NotCopied] public Rigidbody? rigidBodyComp;
    public float runningmMagnitude;
    public Vector3 latestPosition;
    public int hitcount;
    public bool targetdetected;

    // Per-bullet scratch, made with the bullet (a pooled one when the mission loads), so a shot
    // allocates nothing when it is fired or while it flies.
    [NotCopied] readonly RaycastHit[] rayHits = new RaycastHit[MaxRayHits];
    [NotCopied] BulletFlight? flight;
    [NotCopied] readonly casthit[] kept = new casthit[MaxRayHits];
    [NotCopied] readonly List<Collider> nearPath = new(MaxRayHits);

    /// <summary>Says which messages this round sends when it hits, so their receivers are ready before the first hit.</summary>
    public void ExpectHitMessages()
    {
        Messages.Expect<float>(DamageMethodName);
        Messages.Expect(DoHitMethodName);
    }

    protected override void OnCreated()
    {
        if (AS_SniperKit.Environment is { } env && env) WindSpeed = env.WindSpeed;
        rigidBodyComp = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        targetLocked = null;
        initialPosition = Transform.Position;
        if (GameObject.FindFirstOfType<AS_ActionCamera>() is { } cam)
        {
            actionPreset = cam.GetPresets();
            if (actionPreset is not null) actionPreset.Shoot(GameObject);
        }
        if (GetComponent<MeshRenderer>() is { } r) r.Enabled = true;
    }

    protected override void OnFirstFrame()
    {
        Vector3 forward = Transform.Forward;
        initialVelocity = forward * MuzzleVelocity;
        initialDirection = forward;
        pointShoot = latestPosition = Transform.Position;
        Rigidbody body = rigidBodyComp!;
        body.Mass = 1f;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        hited = firsthited = destroyed = false;
        flight = GetComponent<BulletFlight>();
        flight?.Begin(pointShoot, initialDirection);

        if (!RayShoot(true))
        {
            if (body.UseGravity) PredictTrajectory();
            else DetectAtLaunch();
        }
        Destroy(GameObject, LifeTime);
        body.Velocity = initialVelocity;
        Transform.Forward = initialVelocity.Normalized();
    }

    protected override void OnFrame()
    {
        runningmMagnitude = Vector3.Distance(Transform.Position, latestPosition);
        if (runningmMagnitude <= 0f) runningmMagnitude = 0.2f;
    }

    protected override void OnPhysicsStep()
    {
        Rigidbody? body = rigidBodyComp;
        if (body is null) return;
        if (targetLocked is not null && Homing)
        {
            // Steer only toward an aim point still ahead: once passed, turning round would send the
            // bullet (and its tracer) back at the shooter.
            Vector3 to = targetLocked.Transform.Position + targetLockedOffset - Transform.Position;
            if (Vector3.Dot(to, body.Velocity) > 0f) body.Velocity = to.Normalized() * MuzzleVelocity;
        }
        body.Velocity += WindSpeed * Time.DeltaTime;
        if (body.Velocity.LengthSquared() > 1e-12f) Transform.Forward = body.Velocity;
        if (!destroyed)
        {
            RayShoot(false);
            if (!hited) LookAhead();
        }
        latestPosition = Transform.Position;
        flight?.Step(latestPosition);
    }

    /// <summary>Hit test over one segment: the launch stretch, or the stretch just flown. True when a hit was processed.</summary>
    public bool RayShoot(bool first)
    {
        Vector3 d;
        float length;
        if (first) { d = initialDirection; length = FirstRaylength; }
        else
        {
            // The stretch just flown, in the direction it was flown: homing may already have turned the
            // velocity round after passing its aim point, and a test along the new velocity would then
            // look at the wrong stretch and miss the target the bullet has just crossed.
            Vector3 travelled = Transform.Position - latestPosition;
            d = travelled.LengthSquared() > 1e-10f ? Vector3.Normalize(travelled) : (rigidBodyComp?.Velocity ?? Transform.Forward).Normalized();
            // Last frame's stretch is short after slow motion ends (a pause or a skip mid-ride puts time
            // back to normal at once): test at least the whole stretch flown since the last test, or the
            // round would pass through the target it was about to hit.
            length = MathF.Max(runningmMagnitude, travelled.Length());
        }
        float L = MathF.Max(length, 2f);
        Vector3 origin = first ? initialPosition : Transform.Position - d * L;

        if (lineRenderer is not null) DrawDebugRay(origin, d, L);

        RaycastHit[] hits = rayHits;
        int count = Physics.RaycastAll(origin, d, hits, L, ignoreWalkThru);
        casthit[] order = kept;
        int keptCount = 0;
        for (int i = 0; i < count && keptCount < order.Length; i++)
        {
            ref RaycastHit h = ref hits[i];
            Collider? c = h.Collider;
            if (c is null) continue;
            if (Vector3.Dot((h.Point - initialPosition).Normalized(), initialDirection) <= 0.5f) continue;
            if (HasTag(IgnoreTag, c.GameObject.Tag)) continue;
            if (c.GameObject == GameObject) continue;
            if (AlreadyHit(c)) continue;
            hittedList.Add(c);
            order[keptCount++] = new casthit { index = i, distance = Vector3.Distance(initialPosition, h.Point), name = c.Name };
        }
        SortByDistance(order, keptCount);

        bool any = false;
        for (int k = 0; k < keptCount; k++)
        {
            if (hitcount >= HitCountMax) break;
            RaycastHit hit = hits[order[k].index];
            Dispatch(hit, d, first);
            any = true;
        }
        if (destroyed)
        {
            if (actionPreset is not null) actionPreset.OnBulletDestroy();
            flight?.Finish();
            Destroy(GameObject, DestroyDuration);
        }
        return any;
    }

    void Dispatch(RaycastHit hit, Vector3 d, bool first)
    {
        Collider collider = hit.Collider!;
        GameObject hitObject = collider.GameObject;
        if (first) firsthited = true;
        else hited = true;
        targetLocked = null;

        Rigidbody? body = collider.AttachedRigidbody;
        if (body is not null) body.AddForce(d * HitForce);

        GameObject? impact = null, flow = null;
        float impactLife = 3f, flowLife = 0f;
        AS_BulletHiter? zone = hitObject.GetComponent<AS_BulletHiter>();
        if (zone is not null)
        {
            if (zone.ParticleHit is not null) impact = Instantiate(zone.ParticleHit, hit.Point, FacingOut(hit, d));
            if (zone.ParticleFlow is not null)
            {
                flow = Instantiate(zone.ParticleFlow, Transform.Position, hitObject.Transform.Rotation);
                flow.Transform.SetParent(Transform, true);
            }
            impactLife = zone.ParticleLifeTime;
            flowLife = zone.ParticleParticleFlowLifeTime;
            if (actionPreset is not null && !firsthited) actionPreset.TargetHited(this, zone, hit.Point);
            DamageManager? victim = flight is null ? null : Victim(zone);
            int hpBefore = victim is null ? 0 : victim.hp;
            zone.OnHit(hit, this);
            if (zone is Hit_Normal) flight?.Hit(hit.Point);
            else flight?.Struck(hit.Point, zone is Hit_Head, killed: victim is not null && hpBefore >= 1 && victim.hp < 1);
        }
        else
        {
            if (SurfaceImpactFor(hitObject, hit.Normal) is { } surface) impact = Instantiate(surface, hit.Point, FacingOut(hit, d));
            else if (ParticleHit is not null) impact = Instantiate(ParticleHit, hit.Point, hitObject.Transform.Rotation);
            flight?.Hit(hit.Point);
        }

        if (hitObject) hitObject.SendMessageUpwards(DamageMethodName, (float)Damage);
        GameObject.SendMessageUpwards(DoHitMethodName);

        if (impact is not null)
        {
            if (hit.Normal.LengthSquared() > 1e-12f) impact.Transform.Forward = hit.Normal;
            if (ParticleSticky && hitObject) impact.Transform.SetParent(hitObject.Transform, true);
            Destroy(impact, impactLife);
        }
        if (flow is not null) Destroy(flow, flowLife);

        hitcount += 1;
        if (DestroyWhenHit || hitcount >= HitCountMax || HasTag(DestroyerTag, hitObject.Tag)) destroyed = true;
    }

    static DamageManager? Victim(AS_BulletHiter zone)
    {
        DamageManager? d = zone switch { Hit_Head h => h.damageManage, Hit_Body b => b.damageManage, _ => null };
        if (d is null && zone is Hit_Head or Hit_Body && zone.RootObject is { } root) d = root.GetComponent<DamageManager>();
        return d;
    }

    // Impacts are spawned already facing out of the surface, where they end up pointing anyway: a burst
    // is thrown the moment it is spawned, and would otherwise fly along whatever the struck object faces.
    static Quaternion FacingOut(in RaycastHit hit, Vector3 d) => Rot.LookRotation(hit.Normal.LengthSquared() > 1e-12f ? hit.Normal : -d);

    GameObject? SurfaceImpactFor(GameObject hitObject, Vector3 normal)
    {
        if (hitObject.GetComponent<ImpactSurface>() is not { } surface) return null;
        int kind = (int)surface.KindAt(normal);
        return kind < SurfaceImpacts.Length ? SurfaceImpacts[kind] : null;
    }

    /// <summary>A hit zone took this round: the shooter's marker shows it (strongest of the frame wins).</summary>
    public void ReportHit(bool head, bool kill)
    {
        if (Marker is not null && Marker) Marker.Show(head, kill);
    }

    /// <summary>No gravity and nothing hit at launch: tell the preset about every hit zone on the line of fire.</summary>
    void DetectAtLaunch()
    {
        RaycastHit[] hits = rayHits;
        int count = Physics.RaycastAll(Transform.Position, Transform.Forward, hits, DetectorLength, Physics.DefaultRaycastLayers);
        for (int i = 0; i < count; i++)
        {
            if (!IsZoneHit(hits[i], out AS_BulletHiter? zone)) continue;
            if (actionPreset is not null && !firsthited) actionPreset.FirstDetected(this, zone, hits[i].Point);
        }
    }

    /// <summary>Steps the ballistic path about one unit at a time and locks onto the hit zone it crosses.</summary>
    /// <remarks>
    /// A long miss is two thousand short rays. The path is looked at a stretch of
    /// <see cref="PredictionStretch"/> steps at a time first: a stretch whose box reaches no hit zone
    /// cannot lock onto one, so its rays are skipped and only its points are stepped, exactly as the
    /// rays would have stepped them.
    /// </remarks>
    void PredictTrajectory()
    {
        Vector3 g = rigidBodyComp is { UseGravity: true } ? Physics.Gravity : Vector3.Zero;
        int N = (int)DetectorLength;
        float speed = initialVelocity.Length();
        if (speed <= 0f) return;
        float t = 1f / speed;
        Vector3 p = initialPosition, v = initialVelocity;
        int i = 1;
        while (true)
        {
            int stretch = Math.Min(PredictionStretch, Math.Max(1, N - i + 1));
            bool zonesNear = ZonesNear(p, v, t, g, stretch);
            for (int k = 0; k < stretch; k++)
            {
                Vector3 next = p + v * t + 0.5f * g * t * t;
                bool found = zonesNear && RayPrediction(p, next);
                if (i >= N) return;
                v += (g + WindSpeed) * t;
                p = next;
                i += 1;
                if (found) return;
            }
        }
    }

    const int PredictionStretch = 32;

    /// <summary>Whether a hit zone's collider may lie within a prediction ray's reach of the next <paramref name="steps"/> steps.</summary>
    bool ZonesNear(Vector3 p, Vector3 v, float t, Vector3 g, int steps)
    {
        Vector3 min = p, max = p;
        for (int k = 0; k < steps; k++)
        {
            Vector3 next = p + v * t + 0.5f * g * t * t;
            min = Vector3.Min(min, next);
            max = Vector3.Max(max, next);
            v += (g + WindSpeed) * t;
            p = next;
        }
        // each ray is one unit long from its step's start: a unit (and a hair) around the points holds them all
        Vector3 reach = new(1.01f);
        List<Collider> near = nearPath;
        Physics.CollidersNear(min - reach, max + reach, near);
        bool any = false;
        for (int k = 0; k < near.Count && !any; k++) any = near[k].GetComponent<AS_BulletHiter>() is not null;
        near.Clear();
        return any;
    }

    bool RayPrediction(Vector3 a, Vector3 b)
    {
        Vector3 dir = (b - a).Normalized();
        if (dir == Vector3.Zero) return false;
        RaycastHit[] hits = rayHits;
        int count = Physics.RaycastAll(a, dir, hits, 1f, Physics.DefaultRaycastLayers);
        for (int i = 0; i < count; i++)
        {
            Collider? c = hits[i].Collider;
            if (c is null || c.GetComponent<AS_BulletHiter>() is not { } zone) continue;
            targetLocked = zone.GameObject;
            targetLockedOffset = hits[i].Point - zone.Transform.Position;
            if (actionPreset is not null && !firsthited)
            {
                actionPreset.FirstDetected(this, zone, hits[i].Point);
                return true;
            }
        }
        return false;
    }

    /// <summary>Warns the preset once when a hit zone comes within <see cref="RunningRaylength"/> ahead.</summary>
    void LookAhead()
    {
        RaycastHit[] hits = rayHits;
        int count = Physics.RaycastAll(Transform.Position, Transform.Forward, hits, RunningRaylength, Physics.DefaultRaycastLayers);
        for (int i = 0; i < count; i++)
        {
            if (!IsZoneHit(hits[i], out AS_BulletHiter? zone)) continue;
            if (actionPreset is not null && !firsthited && !targetdetected)
            {
                actionPreset.TargetDetected(this, zone, hits[i].Point);
                targetdetected = true;
                targetLocked = null;
            }
        }
    }

    bool IsZoneHit(in RaycastHit hit, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AS_BulletHiter? zone)
    {
        zone = null;
        Collider? c = hit.Collider;
        if (c is null || HasTag(IgnoreTag, c.GameObject.Tag) || c.GameObject == GameObject) return false;
        zone = c.GetComponent<AS_BulletHiter>();
        return zone is not null;
    }

    void DrawDebugRay(Vector3 origin, Vector3 d, float L)
    {
        GameObject line = Instantiate(lineRenderer!, origin, Quaternion.Identity);
        if (line.GetComponent<LineRenderer>() is { } lr)
        {
            lr.PositionCount = 2;
            lr.SetPosition(0, origin);
            lr.SetPosition(1, origin + d * L);
        }
        line.Name = "laser " + L + " direction " + d;
        Destroy(line, 10f);
    }

    // by reference, as a collider is only ever itself (and List.Contains would build the type's comparer at the first use)
    bool AlreadyHit(Collider c)
    {
        for (int i = 0; i < hittedList.Count; i++) if (ReferenceEquals(hittedList[i], c)) return true;
        return false;
    }

    static bool HasTag(string[] tags, string tag)
    {
        for (int i = 0; i < tags.Length; i++) if (tags[i] == tag) return true;
        return false;
    }

    /// <summary>Insertion sort: a handful of hits per segment, and no allocation.</summary>
    static void SortByDistance(casthit[] a, int n)
    {
        for (int i = 1; i < n; i++)
        {
            casthit x = a[i];
            int j = i - 1;
            while (j >= 0 && a[j].distance > x.distance) { a[j + 1] = a[j]; j--; }
            a[j + 1] = x;
        }
    }
}
