using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Objects;

public class TransformPoseTests
{
    // Rotations whose matrices hold zero entries of either sign: an unscaled transform takes a shortcut
    // past the scale product, and must land on the same bits (state hashes of replays depend on it).
    public static TheoryData<float, float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f, 1f },
        { -0f, 0.6f, -0f, 0.8f },
        { 0f, -0f, 0.6f, -0.8f },
        { -0f, -0f, -0f, -1f },
        { 0.5f, -0.5f, 0.5f, 0.5f },
        { 0.1f, 0.7f, -0.2f, 0.67f },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void An_unscaled_pose_matches_the_scale_product_bit_for_bit(float x, float y, float z, float w)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent").Transform;
        parent.LocalRotation = new Quaternion(x, y, z, w);
        parent.LocalPosition = new Vector3(3f, -1f, 2f);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalRotation = new Quaternion(w, -z, y, x);
        child.LocalPosition = new Vector3(0.5f, 1.5f, -2f);

        foreach (var t in new[] { parent, child })
        {
            Matrix4x4 local = Matrix4x4.CreateScale(Vector3.One) * Matrix4x4.CreateFromQuaternion(t.LocalRotation);
            local.Translation = t.LocalPosition;
            Matrix4x4 expected = t.Parent is null ? local : local * t.Parent.LocalToWorldMatrix;
            Assert.Equal(Bits(expected), Bits(t.LocalToWorldMatrix));
        }
    }

    static int[] Bits(Matrix4x4 m) =>
    [
        BitConverter.SingleToInt32Bits(m.M11), BitConverter.SingleToInt32Bits(m.M12), BitConverter.SingleToInt32Bits(m.M13), BitConverter.SingleToInt32Bits(m.M14),
        BitConverter.SingleToInt32Bits(m.M21), BitConverter.SingleToInt32Bits(m.M22), BitConverter.SingleToInt32Bits(m.M23), BitConverter.SingleToInt32Bits(m.M24),
        BitConverter.SingleToInt32Bits(m.M31), BitConverter.SingleToInt32Bits(m.M32), BitConverter.SingleToInt32Bits(m.M33), BitConverter.SingleToInt32Bits(m.M34),
        BitConverter.SingleToInt32Bits(m.M41), BitConverter.SingleToInt32Bits(m.M42), BitConverter.SingleToInt32Bits(m.M43), BitConverter.SingleToInt32Bits(m.M44),
    ];

    // A transform keeps its local matrix while its local pose stands: every way of changing a pose (each
    // local part, the world setters, a new parent, a scale that returns to one) must show in the world
    // matrices of the object and what hangs below it at the next look, as the pose worked out afresh.
    [Fact]
    public void World_matrices_follow_every_kind_of_pose_change()
    {
        using var host = new HeadlessHost();
        var (grand, parent, child) = Chain();
        var other = new GameObject("other").Transform;
        other.LocalPosition = new Vector3(5f, 0f, -3f);
        var changes = new (string What, Action Change)[]
        {
            ("child local position", () => child.LocalPosition = new Vector3(0.5f, 1.5f, -2f)),
            ("parent local rotation", () => parent.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f)),
            ("child local scale", () => child.LocalScale = new Vector3(2f, 1f, 0.5f)),
            ("child local rotation", () => child.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.7f)),
            ("grand position", () => grand.Position = new Vector3(-1f, 2f, 3f)),
            ("child position", () => child.Position = new Vector3(4f, -1f, 0.25f)),
            ("child rotation", () => child.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.1f)),
            ("child scale back to one", () => child.LocalScale = Vector3.One),
            ("child to another parent, world pose kept", () => child.SetParent(other, true)),
            ("child back, local pose kept", () => child.SetParent(parent, false)),
        };
        var all = new[] { grand, parent, child, other };
        foreach (var (what, change) in changes)
        {
            foreach (var t in all) _ = t.LocalToWorldMatrix; // every matrix fresh before the change
            change();
            foreach (var t in all) Assert.True(Bits(Afresh(t)).SequenceEqual(Bits(t.LocalToWorldMatrix)), $"{t.Name} after {what}");
        }
    }

    // grand > parent > child, all at rest
    static (Transform grand, Transform parent, Transform child) Chain()
    {
        var grand = new GameObject("grand").Transform;
        var parent = new GameObject("parent").Transform;
        parent.SetParent(grand, false);
        var child = new GameObject("child").Transform;
        child.SetParent(parent, false);
        return (grand, parent, child);
    }

    static Matrix4x4 Afresh(Transform t)
    {
        Matrix4x4 local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation);
        local.Translation = t.LocalPosition;
        return t.Parent is null ? local : local * Afresh(t.Parent);
    }

    // The world-to-local matrix is kept between looks: every change up the chain (the object, its parent,
    // the grandparent; position, turn or scale) must give the inverse of the pose as it is now.
    [Fact]
    public void Placing_a_child_in_the_world_follows_every_move_up_its_chain()
    {
        using var host = new HeadlessHost();
        var (grand, parent, child) = Chain();
        var moves = new Action<int>[]
        {
            i => parent.LocalPosition = new Vector3(i, 2f, -i),
            i => grand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * i),
            i => parent.LocalScale = new Vector3(1f + 0.1f * i, 1f, 2f),
            i => grand.Position = new Vector3(-i, 0.5f * i, 4f),
            _ => { },
        };
        for (int i = 0; i < 10; i++)
        {
            moves[i % moves.Length](i);
            Matrix4x4.Invert(parent.LocalToWorldMatrix, out Matrix4x4 inverse);
            Assert.Equal(Bits(inverse), Bits(parent.WorldToLocalMatrix));
            var target = new Vector3(1f + i, -2f, 0.5f * i);
            child.Position = target;
            Assert.True(Vector3.Distance(target, child.Position) < 1e-3f, $"step {i}: {child.Position} for {target}");
        }
    }
}
