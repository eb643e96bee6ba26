using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// What the bullet looks like up close, for the bullet-time ride: a brass round with a copper tip and
/// a short glowing trail. A touch larger than life so it reads from the chase distance.
/// </summary>
public static class BulletLook
{
    public static readonly Color Brass = new(0.8f, 0.62f, 0.26f);
    public static readonly Color Copper = new(0.72f, 0.4f, 0.2f);

    public static void Dress(GameObject bullet)
    {
        Part(bullet, "Round", Mesh.Cylinder, new Vector3(0f, 0f, 0f), Rot.Euler(90f, 0f, 0f), new Vector3(0.04f, 0.06f, 0.04f),
            new Material("BulletBrass", Brass));
        Part(bullet, "Tip", Mesh.Sphere, new Vector3(0f, 0f, 0.06f), Quaternion.Identity, new Vector3(0.04f, 0.04f, 0.07f),
            new Material("BulletCopper", Copper));
        Part(bullet, "Trail", Mesh.Cube, new Vector3(0f, 0f, -0.55f), Quaternion.Identity, new Vector3(0.014f, 0.014f, 0.9f),
            new Material("BulletTrail", new Color(1f, 0.85f, 0.55f, 0.6f), unlit: true, transparent: true));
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
