using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// The game's weapon and alarm sounds, built from the engine's synthesis blocks so the game ships no
/// audio files. Each recipe is deterministic: the same arguments give the same samples.
/// </summary>
public static class GameSounds
{
    const int SampleRate = Synth.SampleRate;
    const float TwoPi = Synth.TwoPi;

    /// <summary>A gunshot of the given character; <paramref name="seed"/> varies the noise so repeated shots differ.</summary>
    public static AudioClip Gunshot(GunshotKind kind = GunshotKind.Rifle, int seed = 1)
    {
        // length, crack decay, crack cutoff, thump Hz, thump amount, tail decay, tail amount
        (float len, float crackDecay, float cutoff, float thumpHz, float thump, float tailDecay, float tail) p = kind switch
        {
            GunshotKind.Sniper => (1.6f, 0.030f, 6000f, 55f, 0.9f, 0.45f, 0.45f),
            GunshotKind.Pistol => (0.45f, 0.012f, 7000f, 110f, 0.35f, 0.10f, 0.20f),
            GunshotKind.MachineGun => (0.35f, 0.015f, 5000f, 80f, 0.5f, 0.08f, 0.25f),
            GunshotKind.Silenced => (0.30f, 0.020f, 1200f, 90f, 0.6f, 0.05f, 0.05f),
            GunshotKind.Cannon => (2.2f, 0.060f, 2500f, 38f, 1.0f, 0.70f, 0.55f),
            _ => (0.9f, 0.020f, 6500f, 70f, 0.6f, 0.22f, 0.35f),
        };
        float[] s = Synth.Buffer(p.len);
        var noise = new SynthNoise(seed * 7919 + (int)kind * 104729 + 17);
        float lp = 0f, lpTail = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float attack = Mathx.Clamp01(t / 0.0015f);
            float n = noise.Next();
            // The crack: bright noise whose brightness collapses quickly.
            float cutoff = p.cutoff * MathF.Exp(-t / (p.crackDecay * 3f)) + 300f;
            lp += Synth.Alpha(cutoff) * (n - lp);
            float crack = lp * MathF.Exp(-t / p.crackDecay);
            // The body: a falling low sine.
            float hz = p.thumpHz * (1f + 1.5f * MathF.Exp(-t / 0.02f));
            phase += TwoPi * hz / SampleRate;
            float body = MathF.Sin(phase) * p.thump * MathF.Exp(-t / (p.crackDecay * 4f + 0.03f));
            // The tail: dark rumble of the report rolling off buildings.
            lpTail += Synth.Alpha(500f) * (n - lpTail);
            float tail = lpTail * p.tail * 3f * MathF.Exp(-t / p.tailDecay) * Mathx.Clamp01(t / 0.02f);
            s[i] = (crack * 1.6f + body + tail) * attack * Synth.Fade(i, s.Length, 0f, 0.05f);
        }
        return Synth.Finish($"gunshot_{kind.ToString().ToLowerInvariant()}_{seed}", s);
    }

    /// <summary>The bolt worked back (<paramref name="opening"/>) or pushed home.</summary>
    public static AudioClip Bolt(bool opening = true)
    {
        float[] s = Synth.Buffer(opening ? 0.32f : 0.26f);
        var noise = new SynthNoise(opening ? 31 : 37);
        // Opening: lift click then a sliding rasp; closing: slide then a firm lock.
        if (opening)
        {
            Synth.AddClick(s, 0.000f, 2600f, 0.9f, 0.012f, ref noise);
            Synth.AddRasp(s, 0.04f, 0.16f, 3200f, 0.25f, ref noise);
            Synth.AddClick(s, 0.22f, 1900f, 0.7f, 0.015f, ref noise);
        }
        else
        {
            Synth.AddRasp(s, 0.0f, 0.12f, 3000f, 0.25f, ref noise);
            Synth.AddClick(s, 0.13f, 1500f, 1.0f, 0.020f, ref noise);
            Synth.AddClick(s, 0.19f, 2400f, 0.6f, 0.010f, ref noise);
        }
        return Synth.Finish(opening ? "bolt_open" : "bolt_close", s);
    }

    /// <summary>The magazine coming out (<paramref name="start"/>) or seated home.</summary>
    public static AudioClip Reload(bool start = true)
    {
        float[] s = Synth.Buffer(start ? 0.45f : 0.38f);
        var noise = new SynthNoise(start ? 41 : 43);
        if (start)
        {
            Synth.AddClick(s, 0.0f, 1700f, 0.8f, 0.015f, ref noise);
            Synth.AddRasp(s, 0.05f, 0.22f, 1800f, 0.3f, ref noise);
            Synth.AddClick(s, 0.30f, 900f, 0.5f, 0.03f, ref noise);
        }
        else
        {
            Synth.AddRasp(s, 0.0f, 0.15f, 2000f, 0.25f, ref noise);
            Synth.AddClick(s, 0.17f, 1200f, 1.0f, 0.025f, ref noise);
            Synth.AddClick(s, 0.26f, 2800f, 0.5f, 0.008f, ref noise);
        }
        return Synth.Finish(start ? "reload_start" : "reload_end", s);
    }

    /// <summary>A two-tone alarm siren.</summary>
    public static AudioClip Alarm(float seconds = 1.6f, float lowHz = 660f, float highHz = 880f)
    {
        float[] s = Synth.Buffer(seconds);
        float phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = (float)i / SampleRate;
            float hz = ((int)(t / 0.4f) & 1) == 0 ? highHz : lowHz;
            phase += TwoPi * hz / SampleRate;
            float v = MathF.Sin(phase) + 0.3f * MathF.Sin(3f * phase);
            s[i] = v * 0.6f * Synth.Fade(i, s.Length, 0.01f, 0.01f);
        }
        return Synth.Finish("alarm", s);
    }
}
