using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Blast: a random bang and a push on every body nearby.</summary>
public class Explosion : Behaviour
{
    public int Force = 1000;
    public int Radius = 10;
    public List<AudioClip?> Sounds = new();

    // sized for a blast among vehicles and soldiers; a reused blast keeps them
    [NotCopied] readonly List<Collider> caught = new(32);
    [NotCopied] readonly HashSet<Rigidbody> pushed = new(16);

    protected override void OnFirstFrame()
    {
        var at = Transform.Position;
        if (Sounds.Count > 0)
        {
            AudioClip? clip = Sounds[Rng.Range(0, Sounds.Count)];
            if (clip is not null) AudioSource.PlayClipAtPoint(clip, at);
        }
        Physics.OverlapSphere(at, Radius, caught);
        for (int i = 0; i < caught.Count; i++)
        {
            Rigidbody? rb = caught[i].AttachedRigidbody;
            if (rb is null || !pushed.Add(rb)) continue;
            rb.AddExplosionForce(Force, at, Radius, 3f);
        }
        caught.Clear();
        pushed.Clear();
    }
}
