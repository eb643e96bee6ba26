/*
 * Hands out integer voice ids for playing clips and drives the matching raylib sounds. Play looks
 * up or builds the clip's sound, takes a spare or new alias, and records a voice under a fresh id;
 * the other calls find the voice by that id and ignore ids no longer in use. Update has to run
 * regularly, since it restarts loops and returns finished voices and their aliases to the pools
 * that Play draws from. Dispose unloads the sounds and closes the device.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using RL = Raylib_cs.Raylib;
using Sound = Raylib_cs.Sound;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Plays the engine's PCM clips through raylib's audio device. Each clip is converted once to a sound;
/// every voice plays an alias of it, so one clip can sound many times at once. Loops restart when they
/// run out; the global pause holds every voice, including ones started while it is set.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class ClipSound
    {
        public Sound Sound;
        /// <summary>
        /// Aliases no voice holds; AllAliases also keeps those in use, so Dispose can unload them.
        /// </summary>
        public readonly Stack<Sound> FreeAliases = new();
        public readonly List<Sound> AllAliases = new();
    }

    sealed class Voice
    {
        public ClipSound Clip = null!;
        public Sound Alias;
        /// <summary>
        /// PausedSelf is kept apart from the global pause, so lifting that leaves an individually
        /// paused voice held.
        /// </summary>
        public bool Loop, PausedSelf;
        public float Volume, Pitch;
    }

    /// <summary>
    /// Weak keys let an unused clip be collected; allSounds still holds its native sound for
    /// Dispose.
    /// </summary>
    readonly ConditionalWeakTable<AudioClip, ClipSound> sounds = new();
    readonly List<ClipSound> allSounds = new();
    readonly Dictionary<int, Voice> voices = new();
    readonly Stack<Voice> freeVoices = new();
    readonly List<int> ended = new();
    int nextVoice;
    bool paused;
    float master = 1f;

    /// <summary>Opens the audio device; null (after one log line) when the machine has none.</summary>
    public static RaylibAudioBackend? TryOpen(EngineLog log)
    {
        RL.InitAudioDevice();
        if (RL.IsAudioDeviceReady()) return new RaylibAudioBackend();
        log.Warning("No audio device is ready; the game runs silent.");
        return null;
    }

    RaylibAudioBackend() { }

    public int ActiveVoices => voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, Vector3? position)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // Ids start at 1, so 0 means nothing was started.
        if (clip.Frames == 0) return 0;
        ClipSound cs = SoundOf(clip);
        Sound alias = cs.FreeAliases.Count > 0 ? cs.FreeAliases.Pop() : NewAlias(cs);
        Voice v = freeVoices.Count > 0 ? freeVoices.Pop() : new Voice();
        v.Clip = cs; v.Alias = alias; v.Loop = loop; v.PausedSelf = false;
        v.Volume = Clamp01(volume); v.Pitch = ClampPitch(pitch);
        RL.SetSoundVolume(alias, v.Volume);
        RL.SetSoundPitch(alias, v.Pitch);
        RL.PlaySound(alias);
        // Pausing after the start leaves a sound that ResumeSound can continue once the global
        // pause lifts.
        if (paused) RL.PauseSound(alias);
        int id = ++nextVoice;
        // An id that overflows to negative restarts at 1.
        if (id <= 0) id = nextVoice = 1;
        voices[id] = v;
        return id;
    }

    ClipSound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var cs)) return cs;
        // 16-bit samples: every device format converts from them
        int count = clip.Samples.Length;
        short* data = (short*)RL.MemAlloc((uint)(count * sizeof(short)));
        for (int i = 0; i < count; i++)
        {
            float s = clip.Samples[i];
            // Full scale is 32767 either way: 1 gives 32767, -1 gives -32767, 0.5 gives 16383. NaN
            // and infinities become silence.
            data[i] = (short)(float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) * 32767f : 0f);
        }
        var wave = new Raylib_cs.Wave
        {
            SampleCount = (uint)clip.Frames,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = (uint)clip.Channels,
            Data = data,
        };
        cs = new ClipSound { Sound = RL.LoadSoundFromWave(wave) };
        // LoadSoundFromWave has made its own converted copy, so the buffer can go.
        RL.MemFree(data);
        sounds.Add(clip, cs);
        allSounds.Add(cs);
        return cs;
    }

    static Sound NewAlias(ClipSound cs)
    {
        // An alias shares the source's sample data but has its own volume, pitch and playback
        // position.
        Sound a = RL.LoadSoundAlias(cs.Sound);
        cs.AllAliases.Add(a);
        return a;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        RL.StopSound(v.Alias);
        Release(v);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || v.PausedSelf) return;
        v.PausedSelf = true;
        RL.PauseSound(v.Alias);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.PausedSelf) return;
        v.PausedSelf = false;
        // Under the global pause only the flag changes; the Paused setter resumes the sound later.
        if (!paused) RL.ResumeSound(v.Alias);
    }

    /// <summary>
    /// Stays true during the global pause, and for a finished voice until Update removes it.
    /// </summary>
    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.PausedSelf;

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Volume = Clamp01(volume);
        RL.SetSoundVolume(v.Alias, v.Volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = ClampPitch(pitch);
        RL.SetSoundPitch(v.Alias, v.Pitch);
    }

    public bool Paused
    {
        get => paused;
        set
        {
            if (paused == value) return;
            paused = value;
            foreach (var v in voices.Values)
            {
                if (v.PausedSelf) continue;
                if (paused) RL.PauseSound(v.Alias); else RL.ResumeSound(v.Alias);
            }
        }
    }

    public float MasterVolume
    {
        get => master;
        set
        {
            master = Clamp01(value);
            RL.SetMasterVolume(master);
        }
    }

    public void Update(float realDeltaTime)
    {
        // raylib reports a paused sound as not playing, so going on would restart loops and
        // release held voices.
        if (paused) return;
        foreach (var (id, v) in voices)
        {
            if (v.PausedSelf || RL.IsSoundPlaying(v.Alias)) continue;
            if (v.Loop) RL.PlaySound(v.Alias);
            else ended.Add(id);
        }
        foreach (int id in ended)
            if (voices.Remove(id, out var v)) Release(v);
        ended.Clear();
    }

    /// <summary>
    /// The voice must already be out of the dictionary, or its id would still control an alias that
    /// Play may reuse.
    /// </summary>
    void Release(Voice v)
    {
        v.Clip.FreeAliases.Push(v.Alias);
        v.Clip = null!;
        freeVoices.Push(v);
    }

    static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
    // raylib's resampler cannot run at zero speed; a slowed-down world still crawls forward
    static float ClampPitch(float p) => float.IsFinite(p) ? Math.Clamp(p, 0.05f, 4f) : 1f;

    public void Dispose()
    {
        foreach (var v in voices.Values) RL.StopSound(v.Alias);
        voices.Clear();
        foreach (var cs in allSounds)
        {
            // Aliases go before the sound whose samples they share, and the device closes last.
            foreach (var a in cs.AllAliases) RL.UnloadSoundAlias(a);
            RL.UnloadSound(cs.Sound);
        }
        allSounds.Clear();
        RL.CloseAudioDevice();
    }
}
