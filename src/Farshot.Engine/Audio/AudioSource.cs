using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Plays clips from an object: one main voice (<see cref="Play"/>, may loop) plus any number of
/// one-shots. Pitch, volume and the distance fade follow the source every frame while something plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    float volume = 1f;
    float pitch = 1f;
    public bool Loop;
    /// <summary>Start <see cref="Clip"/> each time the source is enabled (off unless a scene asks for it).</summary>
    public bool PlayOnEnable;
    /// <summary>0 = heard the same everywhere, 1 = fades fully with distance to the listener.</summary>
    public float SpatialBlend;
    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance = 1f;
    /// <summary>Silent from this distance on.</summary>
    public float MaxDistance = 500f;
    bool mute;

    [NotCopied] int voice;
    [NotCopied] bool pausedSelf;
    [NotCopied] readonly List<int> oneShots = new(2);
    [NotCopied] readonly List<float> oneShotScales = new(2);

    static IAudioBackend Backend => Engine.Require().Audio;

    public float Volume
    {
        get => volume;
        set { volume = float.IsFinite(value) ? Mathx.Clamp01(value) : volume; Refresh(); }
    }

    /// <summary>Playback speed (and pitch); the rifle ties it to the time scale.</summary>
    public float Pitch
    {
        get => pitch;
        set { pitch = float.IsFinite(value) ? Mathx.Clamp(value, 0f, 3f) : pitch; Refresh(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; Refresh(); }
    }

    /// <summary>True while the main clip or a one-shot of this source is sounding (also while globally paused).</summary>
    public bool IsPlaying
    {
        get
        {
            var b = Backend;
            if (voice != 0 && b.IsPlaying(voice)) return true;
            for (int i = 0; i < oneShots.Count; i++)
                if (b.IsPlaying(oneShots[i])) return true;
            return false;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from its beginning (the previous main voice stops).</summary>
    public void Play()
    {
        StopMain();
        pausedSelf = false;
        if (Clip is null || !IsAttached) return;
        voice = Backend.Play(Clip, EffectiveVolume(1f), pitch, Loop, Transform.Position);
    }

    /// <summary>Plays a clip once over whatever this source is already playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsAttached) return;
        if (!float.IsFinite(volumeScale) || volumeScale < 0f) volumeScale = 1f;
        Prune();
        int id = Backend.Play(clip, EffectiveVolume(volumeScale), pitch, false, Transform.Position);
        if (id == 0) return;
        oneShots.Add(id);
        oneShotScales.Add(volumeScale);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        var b = Backend;
        for (int i = 0; i < oneShots.Count; i++) b.Stop(oneShots[i]);
        oneShots.Clear();
        oneShotScales.Clear();
    }

    public void Pause()
    {
        if (voice == 0 || pausedSelf) return;
        pausedSelf = true;
        Backend.Pause(voice);
    }

    public void UnPause()
    {
        if (voice == 0 || !pausedSelf) return;
        pausedSelf = false;
        Backend.Resume(voice);
    }

    /// <summary>
    /// Plays a clip once at a point in the world from a temporary object that removes itself when the
    /// clip is over. Returns that object's source. The objects come from a pool of the engine's, so a
    /// sound at a point allocates nothing.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        GameObject go = Instantiate(Engine.Require().Pools.OneShotAudio, position, Quaternion.Identity);
        var source = go.GetComponent<AudioSource>()!;
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        // Game time, so a pause or slow motion never cuts the sound short before it ends.
        Destroy(go, clip.Length + 0.05f);
        return source;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnFrame()
    {
        if (voice == 0 && oneShots.Count == 0) return;
        Prune();
        if (SpatialBlend > 0f) Refresh();
    }

    protected internal override void OnDisabled() => Stop();

    void StopMain()
    {
        if (voice != 0) Backend.Stop(voice);
        voice = 0;
    }

    void Prune()
    {
        var b = Backend;
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (b.IsPlaying(oneShots[i])) continue;
            oneShots.RemoveAt(i);
            oneShotScales.RemoveAt(i);
        }
        if (voice != 0 && !pausedSelf && !b.IsPlaying(voice)) voice = 0;
    }

    void Refresh()
    {
        if (!IsAttached || (voice == 0 && oneShots.Count == 0)) return;
        var b = Engine.Current?.Audio;
        if (b is null) return;
        if (voice != 0)
        {
            b.SetVolume(voice, EffectiveVolume(1f));
            b.SetPitch(voice, pitch);
        }
        for (int i = 0; i < oneShots.Count; i++)
        {
            b.SetVolume(oneShots[i], EffectiveVolume(oneShotScales[i]));
            b.SetPitch(oneShots[i], pitch);
        }
    }

    float EffectiveVolume(float scale) => mute ? 0f : volume * scale * DistanceGain();

    /// <summary>1 near the listener, falling off as min/d and reaching 0 at <see cref="MaxDistance"/>.</summary>
    internal float DistanceGain()
    {
        float blend = Mathx.Clamp01(SpatialBlend);
        if (blend <= 0f) return 1f;
        var listener = AudioListener.Active;
        if (listener is null) return 1f;
        float d = Vector3.Distance(listener.Transform.Position, Transform.Position);
        float min = MathF.Max(MinDistance, 1e-3f);
        float max = MathF.Max(MaxDistance, min + 1e-3f);
        float fade;
        if (d <= min) fade = 1f;
        else if (d >= max) fade = 0f;
        else
        {
            float floor = min / max;
            fade = (min / d - floor) / (1f - floor);
        }
        return 1f + (fade - 1f) * blend;
    }
}
