using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// A silent backend that keeps every play (clip name, volume, pitch, position) and runs its voices on
/// the real clock it is given, so tests can assert what was heard and whether it is still playing.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public AudioClip Clip = null!;
        public float Volume, Pitch, Position;
        public bool Loop, PausedSelf;
    }

    readonly Dictionary<int, Voice> voices = new();
    readonly List<int> finished = new();
    int nextVoice;

    public List<AudioPlayRecord> Plays { get; } = new();
    /// <summary>Voices stopped through <see cref="Stop"/> (ended voices are not listed).</summary>
    public List<int> Stopped { get; } = new();

    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;

    public int ActiveVoices => voices.Count;

    public int Play(AudioClip clip, float volume, float pitch, bool loop, Vector3? position)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = ++nextVoice;
        voices[id] = new Voice { Clip = clip, Volume = volume, Pitch = pitch, Loop = loop };
        Plays.Add(new AudioPlayRecord(id, clip.Name, volume, pitch, loop, position, Engine.Current?.FrameCount ?? 0));
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice)) Stopped.Add(voice);
    }

    public void Pause(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.PausedSelf = true;
    }

    public void Resume(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) v.PausedSelf = false;
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && !v.PausedSelf;

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Volume = volume;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    /// <summary>Current volume of a live voice (NaN when it is gone).</summary>
    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : float.NaN;
    /// <summary>Current pitch of a live voice (NaN when it is gone).</summary>
    public float PitchOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Pitch : float.NaN;

    public void Update(float realDeltaTime)
    {
        if (Paused || realDeltaTime <= 0f) return;
        foreach (var (id, v) in voices)
        {
            if (v.PausedSelf) continue;
            v.Position += realDeltaTime * MathF.Max(v.Pitch, 0f);
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop && v.Clip.Length > 0f) v.Position %= v.Clip.Length;
            else finished.Add(id);
        }
        foreach (int id in finished) voices.Remove(id);
        finished.Clear();
    }

    public void Clear() => Plays.Clear();
}
