/*
 * Chooses a random clip on the object's first frame, then keeps its pitch following the time scale
 * on every later frame.
 */
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>Plays one impact clip where a bullet struck, pitched down with bullet time.</summary>
public class AS_SoundOnHit : Behaviour
{
    public AudioSource? audiosource;
    public AudioClip[] Sounds = [];

    protected override void OnCreated()
    {
        if (GetComponent<AudioSource>() is null) GameObject.AddComponent<AudioSource>();
    }

    /// <summary>
    /// AS_BulletHiter.AddAudio assigns Sounds only after Instantiate returns, so the clip is picked
    /// here rather than in OnCreated.
    /// </summary>
    protected override void OnFirstFrame()
    {
        audiosource = GetComponent<AudioSource>();
        if (audiosource is null || Sounds.Length == 0) return;
        // Pitch never drops below 0.5: a time scale of 0.2 still plays at 0.5.
        audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
        AudioClip clip = Sounds[Rng.Range(0, Sounds.Length)];
        if (clip is not null) audiosource.PlayOneShot(clip);
    }

    protected override void OnFrame()
    {
        if (audiosource is not null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }
}
