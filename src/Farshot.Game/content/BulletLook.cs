using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Fx;

namespace Farshot.Game.Content;

/// <summary>
/// What the bullet looks like up close, for the bullet-time ride: a brass round with a copper tip and
/// a short fading trail of the path it flew. Drawn several times larger than life, as kill cams do, so it
/// reads from the chase distance; only the picture grows, the hit test is the bullet's own ray.
/// </summary>
public static class BulletLook
{
    public static readonly Color Brass = new(0.8f, 0.62f, 0.26f);
    public static readonly Color Copper = new(0.72f, 0.4f, 0.2f);
    public const string RoundName = "Round", TipName = "Tip";
    /// <summary>Where the tip sits on the round, at the look's own size.</summary>
    public static readonly Vector3 TipOffset = new(0f, 0f, 0.05f);

    public static void Dress(GameObject bullet)
    {
        Part(bullet, RoundName, Mesh.Cylinder, new Vector3(0f, 0f, 0f), Rot.Euler(90f, 0f, 0f), new Vector3(0.032f, 0.05f, 0.032f),
            new Material("BulletBrass", Brass));
        Part(bullet, TipName, Mesh.Sphere, TipOffset, Quaternion.Identity, new Vector3(0.032f, 0.032f, 0.06f),
            new Material("BulletCopper", Copper));
        var trail = bullet.AddComponent<BulletTrail>();
        trail.Width = 0.02f;
        trail.Tail = 0.05f;
        // framed from afar by the bullet cam, the round is drawn larger so it still reads
        bullet.AddComponent<BulletCloseUp>();
    }

    static void Part(GameObject bullet, string name, Mesh mesh, Vector3 at, Quaternion rotation, Vector3 scale, Material material)
    {
        var go = new GameObject(name, bullet.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.CastShadows = false;
    }
}
