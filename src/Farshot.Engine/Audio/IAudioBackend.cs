using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Where sounds end up. Sources hand the backend fully mixed-down parameters (volume already includes
/// distance attenuation; the global volume and pause are set separately). A voice id of 0 means "none".
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id (0 when nothing could be played).</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop, Vector3? position);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>True while the voice is playing or held by the global pause; false once it ended, stopped or was paused itself.</summary>
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Holds every voice (and voices started while it is set) until it is cleared.</summary>
    bool Paused { get; set; }
    /// <summary>Gain applied to everything, 0..1.</summary>
    float MasterVolume { get; set; }
    /// <summary>Once per frame with the real seconds that passed: reaps finished voices, restarts loops.</summary>
    void Update(float realDeltaTime);
}
