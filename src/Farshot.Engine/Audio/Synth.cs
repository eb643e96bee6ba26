namespace Farshot.Engine;

/// <summary>
/// Procedural sound effects, so the game ships no audio files. Every generator is deterministic: the
/// same arguments always give the same samples (noise comes from a seeded generator, never the clock).
/// Clips are mono at <see cref="SampleRate"/> and peak at about 0.9; callers keep the clips they make.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;
    public const float TwoPi = MathF.PI * 2f;

    /// <summary>A steady tone with short fades at both ends (no clicks).</summary>
    public static AudioClip Tone(float hz, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, string? name = null)
    {
        float[] s = Buffer(seconds);
        var noise = new SynthNoise(1);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = Osc(wave, ref phase, hz, ref noise) * volume * Fade(i, s.Length, 0.005f);
        }
        return new AudioClip(name ?? $"tone_{hz:0}", s);
    }

    /// <summary>A soft UI button click.</summary>
    public static AudioClip Click(float hz = 1400f)
    {
        float[] s = Buffer(0.06f);
        float phase = 0f;
        var noise = new SynthNoise(5);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            phase += TwoPi * hz * (1f - 0.3f * t / 0.06f) / SampleRate;
            s[i] = (MathF.Sin(phase) * 0.8f + noise.Next() * 0.3f * MathF.Exp(-t / 0.002f)) * MathF.Exp(-t / 0.012f);
        }
        return Finish($"click_{hz:0}", s);
    }

    /// <summary>A bullet striking a surface.</summary>
    public static AudioClip Impact(ImpactKind kind = ImpactKind.Dirt, int seed = 1)
    {
        (float len, float cutoff, float decay, float ringHz, float ring) p = kind switch
        {
            ImpactKind.Concrete => (0.35f, 5000f, 0.03f, 0f, 0f),
            ImpactKind.Metal => (0.6f, 7000f, 0.02f, 2350f, 0.7f),
            ImpactKind.Wood => (0.3f, 2200f, 0.03f, 420f, 0.35f),
            ImpactKind.Flesh => (0.25f, 900f, 0.04f, 120f, 0.3f),
            ImpactKind.Glass => (0.7f, 9000f, 0.05f, 3900f, 0.45f),
            _ => (0.3f, 1500f, 0.05f, 0f, 0f),
        };
        float[] s = Buffer(p.len);
        var noise = new SynthNoise(seed * 313 + (int)kind * 977 + 3);
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            lp += Alpha(p.cutoff) * (noise.Next() - lp);
            float v = lp * 1.5f * MathF.Exp(-t / p.decay);
            if (p.ring > 0f)
            {
                v += p.ring * MathF.Exp(-t / (p.decay * 6f)) *
                     (MathF.Sin(TwoPi * p.ringHz * t) + 0.5f * MathF.Sin(TwoPi * p.ringHz * 2.76f * t));
            }
            if (kind == ImpactKind.Glass && noise.Next() > 0.995f - 0.01f * MathF.Exp(-t / 0.2f)) v += noise.Next() * 0.8f;
            s[i] = v * Fade(i, s.Length, 0.0005f, 0.03f);
        }
        return Finish($"impact_{kind.ToString().ToLowerInvariant()}_{seed}", s);
    }

    /// <summary>The short tick that tells a shooter the round struck a target; a head shot rings higher and longer.</summary>
    public static AudioClip HitTick(bool head = false)
    {
        float[] s = Buffer(head ? 0.24f : 0.14f);
        var noise = new SynthNoise(head ? 17 : 11);
        float hz = head ? 2300f : 1450f, ring = head ? 0.055f : 0.03f;
        float lp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            lp += Alpha(700f) * (noise.Next() - lp);
            float v = 0.8f * MathF.Sin(TwoPi * hz * t) * MathF.Exp(-t / ring) + 2.2f * lp * MathF.Exp(-t / 0.01f);
            if (head) v += 0.45f * MathF.Sin(TwoPi * hz * 1.5f * t) * MathF.Exp(-t / 0.03f);
            s[i] = v * Fade(i, s.Length, 0.0005f, 0.02f);
        }
        return Finish(head ? "hit_tick_head" : "hit_tick", s);
    }

    /// <summary>The sound of a kill: a low thump under two rising chimes.</summary>
    public static AudioClip KillChime()
    {
        float[] s = Buffer(0.55f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float v = 0.9f * MathF.Sin(TwoPi * 95f * t) * MathF.Exp(-t / 0.06f);
            v += 0.6f * MathF.Sin(TwoPi * 1320f * t) * MathF.Exp(-t / 0.1f);
            float late = t - 0.09f;
            if (late > 0f) v += 0.6f * MathF.Sin(TwoPi * 1760f * late) * MathF.Exp(-late / 0.16f) * MathF.Min(1f, late / 0.003f);
            s[i] = v * Fade(i, s.Length, 0.001f, 0.05f);
        }
        return Finish("kill_chime", s);
    }

    /// <summary>An explosion; <paramref name="size"/> 1 is a grenade or missile, 2 a vehicle going up.</summary>
    public static AudioClip Explosion(float size = 1f, int seed = 1)
    {
        size = Mathx.Clamp(size, 0.25f, 4f);
        float len = 1.2f + 0.8f * size;
        float[] s = Buffer(len);
        var noise = new SynthNoise(seed * 2713 + 11);
        float lp = 0f, lp2 = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.Next();
            float cutoff = 3500f * MathF.Exp(-t / (0.08f * size)) + 180f;
            lp += Alpha(cutoff) * (n - lp);
            lp2 += Alpha(cutoff) * (lp - lp2);
            phase += TwoPi * (32f / MathF.Sqrt(size)) * (1f + 2f * MathF.Exp(-t / 0.05f)) / SampleRate;
            float boom = MathF.Sin(phase) * MathF.Exp(-t / (0.25f * size));
            float rumble = lp2 * 4f * MathF.Exp(-t / (0.35f * size));
            s[i] = (boom * 0.8f + rumble) * Mathx.Clamp01(t / 0.003f) * Fade(i, s.Length, 0f, 0.2f);
        }
        return Finish($"explosion_{size:0.##}_{seed}", s);
    }

    /// <summary>One typewriter key tick; variants differ slightly so typing does not drone.</summary>
    public static AudioClip TypeTick(int variant = 0)
    {
        float[] s = Buffer(0.03f);
        var noise = new SynthNoise(variant * 97 + 19);
        float hz = 3000f + 350f * (variant % 4);
        float hp = 0f, prev = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float n = noise.Next();
            hp = 0.6f * (hp + n - prev);
            prev = n;
            s[i] = (hp * 0.8f + 0.4f * MathF.Sin(TwoPi * hz * t)) * MathF.Exp(-t / 0.004f);
        }
        return Finish($"type_tick_{variant}", s);
    }

    /// <summary>A short babble of "speech" for radio voices: <paramref name="syllables"/> formant blips.</summary>
    public static AudioClip VoiceBlip(float baseHz = 180f, int syllables = 3, int seed = 1)
    {
        syllables = Math.Clamp(syllables, 1, 12);
        const float syllable = 0.11f, gap = 0.03f;
        float[] s = Buffer(syllables * (syllable + gap) + 0.02f);
        var noise = new SynthNoise(seed * 631 + 29);
        float phase = 0f, lp = 0f, bp = 0f;
        for (int k = 0; k < syllables; k++)
        {
            float pitch = baseHz * (0.85f + 0.3f * noise.Unit());
            float formant = 700f + 1400f * noise.Unit();
            int start = (int)(k * (syllable + gap) * SampleRate);
            int count = (int)(syllable * SampleRate);
            for (int j = 0; j < count && start + j < s.Length; j++)
            {
                float u = (float)j / count;
                phase += TwoPi * pitch * (1f + 0.15f * (0.5f - u)) / SampleRate;
                float src = phase % TwoPi < MathF.PI * 0.6f ? 1f : -0.4f; // a thin pulse like a glottal buzz
                lp += Alpha(formant) * (src - lp);
                bp += Alpha(formant * 0.4f) * (lp - bp);
                float env = MathF.Sin(MathF.PI * u);
                s[start + j] += (lp - bp) * env;
            }
        }
        return Finish($"voice_{baseHz:0}_{syllables}_{seed}", s);
    }

    /// <summary>A spent case bouncing on the ground.</summary>
    public static AudioClip ShellDrop(int seed = 1)
    {
        float[] s = Buffer(0.5f);
        var noise = new SynthNoise(seed * 53 + 7);
        float at = 0f, strength = 1f;
        for (int k = 0; k < 4; k++)
        {
            float hz = 3400f + 900f * noise.Unit();
            int start = (int)(at * SampleRate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (float)(i - start) / SampleRate;
                s[i] += strength * MathF.Exp(-t / 0.025f) * (MathF.Sin(TwoPi * hz * t) + 0.6f * MathF.Sin(TwoPi * hz * 1.58f * t));
            }
            at += 0.09f * strength + 0.03f;
            strength *= 0.55f;
        }
        return Finish($"shell_{seed}", s);
    }

    // ---- building blocks, shared with the game's own recipes ----

    /// <summary>A silent mono buffer of the given length (at least one sample, at most 30 s).</summary>
    public static float[] Buffer(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) seconds = 0.01f;
        return new float[Math.Max(1, (int)(MathF.Min(seconds, 30f) * SampleRate))];
    }

    /// <summary>The coefficient of a one-pole low-pass at <paramref name="cutoffHz"/>: <c>lp += a * (x - lp)</c>.</summary>
    public static float Alpha(float cutoffHz) => 1f - MathF.Exp(-TwoPi * MathF.Min(cutoffHz, SampleRate * 0.45f) / SampleRate);

    /// <summary>Linear fade-in over <paramref name="inSeconds"/> and fade-out over <paramref name="outSeconds"/>.</summary>
    public static float Fade(int i, int n, float inSeconds, float outSeconds = -1f)
    {
        if (outSeconds < 0f) outSeconds = inSeconds;
        float g = 1f;
        int fi = (int)(inSeconds * SampleRate), fo = (int)(outSeconds * SampleRate);
        if (fi > 0 && i < fi) g *= (float)i / fi;
        if (fo > 0 && i > n - fo) g *= (float)(n - i) / fo;
        return g;
    }

    static float Osc(Waveform wave, ref float phase, float hz, ref SynthNoise noise)
    {
        phase += hz / SampleRate;
        phase -= MathF.Floor(phase);
        return wave switch
        {
            Waveform.Square => phase < 0.5f ? 1f : -1f,
            Waveform.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
            Waveform.Saw => 2f * phase - 1f,
            Waveform.Noise => noise.Next(),
            _ => MathF.Sin(TwoPi * phase),
        };
    }

    /// <summary>Adds a struck-metal click at <paramref name="at"/> seconds: two partials and a burst of noise, decaying.</summary>
    public static void AddClick(float[] s, float at, float hz, float amount, float decay, ref SynthNoise noise)
    {
        int start = (int)(at * SampleRate);
        int n = Math.Min(s.Length - start, (int)(decay * 8f * SampleRate));
        for (int j = 0; j < n; j++)
        {
            float t = (float)j / SampleRate;
            float env = MathF.Exp(-t / decay);
            s[start + j] += amount * env * (0.6f * MathF.Sin(TwoPi * hz * t) + 0.4f * MathF.Sin(TwoPi * hz * 2.3f * t) + 0.5f * noise.Next() * MathF.Exp(-t / 0.002f));
        }
    }

    /// <summary>Adds a sliding rasp: low-passed noise swelling and fading over <paramref name="length"/> seconds.</summary>
    public static void AddRasp(float[] s, float at, float length, float cutoff, float amount, ref SynthNoise noise)
    {
        int start = (int)(at * SampleRate);
        int n = Math.Min(s.Length - start, (int)(length * SampleRate));
        float lp = 0f, a = Alpha(cutoff);
        for (int j = 0; j < n; j++)
        {
            float u = (float)j / n;
            lp += a * (noise.Next() - lp);
            float grit = 0.6f + 0.4f * MathF.Sin(TwoPi * 70f * j / SampleRate);
            s[start + j] += amount * lp * 2f * MathF.Sin(MathF.PI * u) * grit;
        }
    }

    /// <summary>Scales to a 0.9 peak and names the clip.</summary>
    public static AudioClip Finish(string name, float[] s)
    {
        float peak = 0f;
        for (int i = 0; i < s.Length; i++) peak = MathF.Max(peak, MathF.Abs(s[i]));
        if (peak > 1e-6f)
        {
            float k = 0.9f / peak;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return new AudioClip(name, s);
    }
}
