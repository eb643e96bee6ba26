using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Bursts of particles (muzzle flashes, impacts, dust, blood puffs, smoke, explosions) thrown along the
/// object's forward within a cone, simulated on game time and drawn as camera-facing quads whose size and
/// colour run from start to end over each particle's life.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    [NotCopied] Particle[] particles = new Particle[16];
    [NotCopied] int alive;
    [NotCopied] uint seed;
    [NotCopied] float rateCarry;

    /// <summary>Particles per burst (<see cref="Play"/>, and on enable when <see cref="PlayOnEnable"/>).</summary>
    public int Count { get; set; } = 20;
    /// <summary>Start speed in units per second (each particle gets 50–100 % of it, or ± <see cref="SpeedVariation"/>).</summary>
    public float Speed { get; set; } = 3f;
    public float SpeedVariation { get; set; } = 0.5f;
    /// <summary>Full cone angle around forward in degrees (360 throws in every direction).</summary>
    public float Spread { get; set; } = 30f;
    /// <summary>Multiplier of the world's gravity (negative rises, like smoke).</summary>
    public float Gravity { get; set; }
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>Seconds a particle lives (each gets 70–100 % of it).</summary>
    public float Lifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.2f;
    public float EndSize { get; set; } = 0.05f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    /// <summary>Radius of the sphere particles start in.</summary>
    public float StartRadius { get; set; }
    /// <summary>Continuous emission in particles per second (0: bursts only).</summary>
    public float Rate { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    /// <summary>Additive blending (fire, flashes) instead of alpha blending (smoke, dust).</summary>
    public bool Additive { get; set; }
    /// <summary>Destroys the object once a burst is over and every particle has died.</summary>
    public bool DestroyWhenDone { get; set; }
    public int MaxParticles { get; set; } = 2000;

    public int AliveCount => alive;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);
    public bool IsAlive => alive > 0 || Rate > 0f;

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);
    public float SizeAt(in Particle p) => Mathx.LerpUnclamped(StartSize, EndSize, p.Life01) * p.SizeScale;

    internal override void ReserveRoom(Engine engine, int copies) => Reserve(RenderRegistry.Of(engine).Emitters, copies);

    // a kept copy holds its whole burst from the start, so its first burst in play allocates nothing
    internal override void PrepareCopy()
    {
        // a burst, or what a steady stream keeps alive at once
        int need = Math.Max(Count, (int)MathF.Ceiling(Rate * Lifetime) + 1);
        if (particles.Length < need) particles = new Particle[need];
    }

    protected internal override void OnEnabled()
    {
        RenderRegistry.Of(Engine.Require()).Emitters.Add(this);
        if (seed == 0) seed = SeedFor(Engine.Require().Seed, Engine.Require().FrameCount, RenderRegistry.Of(Engine.Require()).Emitters.Count);
        if (PlayOnEnable) Emit(Count);
    }

    protected internal override void OnDisabled()
    {
        RenderRegistry.Of(Engine.Require()).Emitters.Remove(this);
        alive = 0;
    }

    /// <summary>A burst of <see cref="Count"/> particles.</summary>
    public void Play() => Emit(Count);

    public void Clear() => alive = 0;

    /// <summary>Throws <paramref name="count"/> particles now from the object's position along its forward.</summary>
    public void Emit(int count)
    {
        if (count <= 0 || !IsAttached) return;
        count = Math.Min(count, Math.Max(0, MaxParticles - alive));
        if (alive + count > particles.Length) Array.Resize(ref particles, Math.Max(alive + count, particles.Length * 2));
        Transform t = Transform;
        Vector3 origin = t.Position;
        Quaternion rot = t.Rotation;
        float halfCone = Mathx.Clamp(Spread, 0f, 360f) * 0.5f * Mathx.Deg2Rad;
        float cosMax = MathF.Cos(MathF.Min(halfCone, MathF.PI));
        for (int i = 0; i < count; i++)
        {
            // uniform direction inside the cone around +Z
            float cz = 1f - Next() * (1f - cosMax);
            float sz = MathF.Sqrt(MathF.Max(0f, 1f - cz * cz));
            float phi = Next() * MathF.Tau;
            Vector3 dir = Vector3.Transform(new Vector3(sz * MathF.Cos(phi), sz * MathF.Sin(phi), cz), rot);
            float speed = Speed * (1f + (Next() * 2f - 1f) * Mathx.Clamp01(SpeedVariation));
            Vector3 offset = StartRadius > 0f ? RandomInSphere() * StartRadius : Vector3.Zero;
            particles[alive++] = new Particle
            {
                Position = origin + offset,
                Velocity = dir * speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, Lifetime * (0.7f + 0.3f * Next())),
                SizeScale = 0.75f + 0.5f * Next(),
            };
        }
    }

    protected internal override void OnFrame() => Simulate(Time.DeltaTime);

    /// <summary>Advances every particle by <paramref name="dt"/> game seconds and drops the dead ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (Rate > 0f)
        {
            rateCarry += Rate * dt;
            int n = (int)rateCarry;
            rateCarry -= n;
            if (n > 0) Emit(n);
        }
        Vector3 g = GravityVector() * Gravity;
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        int w = 0;
        for (int i = 0; i < alive; i++)
        {
            Particle p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            particles[w++] = p;
        }
        alive = w;
        if (alive == 0 && DestroyWhenDone && Rate <= 0f) Destroy(GameObject);
    }

    static Vector3 GravityVector() => new(0f, -9.81f, 0f);

    /// <summary>
    /// An emitter's first state from the game's seed, the frame and its place among the running emitters:
    /// a fixed mix, so a seed (and a replay) shows the same smoke and blood in every run. HashCode is
    /// seeded afresh in every process.
    /// </summary>
    internal static uint SeedFor(int gameSeed, int frame, int index)
    {
        uint h = (uint)gameSeed * 0x9E3779B1u;
        h = (h ^ (uint)frame * 0x85EBCA77u) * 0xC2B2AE3Du;
        h = (h ^ (uint)index * 0x27D4EB2Fu) * 0x165667B1u;
        h ^= h >> 15; h *= 0x85EBCA6Bu; h ^= h >> 13; h *= 0xC2B2AE35u; h ^= h >> 16;
        return h | 1u;
    }

    float Next()
    {
        // xorshift: particles have their own stream so effects never shift the game's random sequence
        uint x = seed;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        seed = x;
        return (x >> 8) * (1f / 16777216f);
    }

    Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3(Next() * 2 - 1, Next() * 2 - 1, Next() * 2 - 1);
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
