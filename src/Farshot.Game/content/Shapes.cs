using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>Sized copies of the engine's unit primitives for the target templates (scaled and shifted once, at build).</summary>
public static class Shapes
{
    public static Mesh Box(string name, Vector3 size, Vector3 offset = default) =>
        Mesh.Combine(name, [(Mesh.Cube, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(offset))]);

    public static Mesh Sphere(string name, float radius, Vector3 offset = default) =>
        Mesh.Combine(name, [(Mesh.Sphere, Matrix4x4.CreateScale(radius * 2f) * Matrix4x4.CreateTranslation(offset))]);

    /// <summary>A capsule along y, <paramref name="height"/> long end to end.</summary>
    public static Mesh Capsule(string name, float radius, float height, Vector3 offset = default) =>
        Mesh.Combine(name, [(Mesh.Capsule, Matrix4x4.CreateScale(radius * 2f, height * 0.5f, radius * 2f) * Matrix4x4.CreateTranslation(offset))]);

    /// <summary>A cylinder along y.</summary>
    public static Mesh Cylinder(string name, float radius, float height, Vector3 offset = default) =>
        Mesh.Combine(name, [(Mesh.Cylinder, Matrix4x4.CreateScale(radius * 2f, height * 0.5f, radius * 2f) * Matrix4x4.CreateTranslation(offset))]);
}
