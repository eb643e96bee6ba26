using System.Numerics;

namespace Farshot.Engine;

/// <summary>The silent backend: headless runs, --no-audio, or a machine without an audio device.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    public int Play(AudioClip clip, float volume, float pitch, bool loop, Vector3? position) => 0;
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void SetVolume(int voice, float volume) { }
    public void SetPitch(int voice, float pitch) { }
    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;
    public void Update(float realDeltaTime) { }
}
