using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// A hit zone on a target's collider: what a bullet hit means there (impact effects, a decal, a sound).
/// Kinds override <see cref="OnHit"/>.
/// </summary>
public class AS_BulletHiter : Behaviour
{
    public GameObject? ParticleHit;
    public GameObject? ParticleFlow;
    public float ParticleLifeTime = 5f;
    public float ParticleParticleFlowLifeTime = 5f;
    public GameObject? RootObject;
    public GameObject? DecayFX;
    public float DecayDuration = 10f;
    public AudioClip[] Sounds = [];

    protected override void OnCreated()
    {
        if (RootObject is null) RootObject = Transform.Root.GameObject;
    }

    /// <summary>Leaves the decal, pointed along the bullet's path and a little down.</summary>
    public virtual void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        if (DecayFX is null) return;
        GameObject fx = Instantiate(DecayFX, hit.Point, Quaternion.Identity);
        fx.Transform.Forward = bullet.Transform.Forward - 0.2f * Vec.Up;
        Destroy(fx, DecayDuration);
    }

    /// <summary>Plays one of the zone's impact sounds at <paramref name="point"/>, following bullet time.</summary>
    public void AddAudio(Vector3 point)
    {
        GameObject go = Instantiate(HitSounds.Current.Template, point, Quaternion.Identity);
        go.GetComponent<AS_SoundOnHit>()!.Sounds = Sounds;
        Destroy(go, 3f);
    }
}
