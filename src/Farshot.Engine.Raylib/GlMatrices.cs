using System.Numerics;

namespace Farshot.Engine.Raylib;

/// <summary>
/// The engine's camera matrices turned into OpenGL's: the view gains a flip of Z (left-handed world,
/// right-handed GPU view space) and the projection maps depth to −1..1. Both stay in System.Numerics'
/// row-vector layout, which is exactly the column-major float order rlgl reads.
/// </summary>
internal static class GlMatrices
{
    static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(in Matrix4x4 engineView) => engineView * FlipZ;

    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * 0.5f * MathF.PI / 180f);
        aspect = MathF.Max(aspect, 1e-4f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, z −1 near … 1 far).</summary>
    public static Vector3 ToNdc(Vector3 world, in Matrix4x4 engineView, float fovDegrees, float aspect, float near, float far)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), View(engineView) * Projection(fovDegrees, aspect, near, far));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}
