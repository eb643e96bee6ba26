/*
 * On its first frame it plays one random sound, then spawns Num copies of Debris, each shifted,
 * scaled and pushed at random and destroyed after LifeTimeObject seconds; without Debris only the
 * sound plays.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Throws a handful of debris copies around its position.</summary>
public class ExplosionObject : Behaviour
{
    /// <summary>
    /// Half-ranges per axis: 300 on X draws a push between -300 and 300.
    /// </summary>
    public Vector3 Force = new(300, 500, 300);
    public GameObject? Debris;
    public int Num = 10;
    public int Scale = 20;
    public List<AudioClip?> Sounds = new();
    public float LifeTimeObject = 2f;
    public bool RandomScale;

    protected override void OnFirstFrame()
    {
        Vector3 at = Transform.Position;
        if (Sounds.Count > 0)
        {
            AudioClip? clip = Sounds[Rng.Range(0, Sounds.Count)];
            if (clip is not null) AudioSource.PlayClipAtPoint(clip, at);
        }
        if (Debris is null || !Debris) return;
        for (int n = 0; n < Num; n++)
        {
            // Integer draws leave out the upper bound, so the tenths run from -1.0 to 0.9 sideways
            // and -1.0 to 1.9 upward.
            var offset = new Vector3(Rng.Range(-10, 10) / 10f, Rng.Range(-10, 20) / 10f, Rng.Range(-10, 10) / 10f);
            GameObject piece = Instantiate(Debris, at + offset, Transform.Rotation);
            Destroy(piece, LifeTimeObject);
            int s = RandomScale ? Rng.Range(1, Scale) : Scale;
            // A size below 1 leaves the copy at its template's scale.
            if (s >= 1) piece.Transform.LocalScale = new Vector3(s, s, s);
            piece.GetComponent<Rigidbody>()?.AddForce(new Vector3(
                Rng.Range(-Force.X, Force.X), Rng.Range(-Force.Y, Force.Y), Rng.Range(-Force.Z, Force.Z)));
        }
    }
}
