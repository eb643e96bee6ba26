/*
 * Sounds and shows the landing of an ejected case: creation ensures an audio source, the first
 * frame picks it up if there are clips, and each collision then plays a random clip and spawns the
 * hit effect.
 */
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>An ejected cartridge case: clinks when it lands, slowed down with bullet time.</summary>
public class ShellDrop : Behaviour
{
    public AudioSource? audiosource;
    public GameObject? ParticleHit;
    public AudioClip[] Sounds = [];

    protected override void OnCreated()
    {
        if (GetComponent<AudioSource>() is null) GameObject.AddComponent<AudioSource>();
    }

    protected override void OnFirstFrame()
    {
        if (Sounds.Length > 0) audiosource = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        // The floor keeps slow motion audible: a time scale of 0.2 still gives pitch 0.5.
        if (audiosource is not null) audiosource.Pitch = MathF.Max(Time.TimeScale, 0.5f);
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        if (audiosource is not null && Sounds.Length > 0)
        {
            AudioClip clip = Sounds[Rng.Range(0, Sounds.Length)];
            if (clip is not null) audiosource.PlayOneShot(clip);
        }
        if (ParticleHit is not null)
        {
            GameObject fx = Instantiate(ParticleHit, Transform.Position, Transform.Rotation);
            // Each collision spawns its own effect, so each is given three seconds to live.
            Destroy(fx, 3f);
        }
    }
}
