using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Ties clip curves to the transforms below a root and blends weighted samples into them. Layers are
/// blended from the highest down: a layer takes what weight is left by the layers above it, and what
/// is still left at the bottom goes to the pose the transform had when it was first bound. Channels no
/// playing clip drives are left alone. Nothing here allocates once the clips are bound.
/// </summary>
internal sealed class ClipBinder
{
    struct Channel
    {
        public Vector4 layerSum, total;
        public float layerWeight, remaining;
        public bool touched;
    }

    sealed class Binding
    {
        public string Path = "";
        public Transform? Target;
        public Vector3 RestPosition, RestScale;
        public Quaternion RestRotation;
        public Channel Position, Rotation, Scale;
    }

    readonly Transform root;
    readonly List<Binding> bindings = new();
    bool anyUnresolved;

    public ClipBinder(Transform root) => this.root = root;

    /// <summary>Binding index of every curve of the clip.</summary>
    public int[] Bind(AnimationClip clip)
    {
        var curves = clip.Curves;
        var map = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++) map[i] = BindingFor(curves[i].Path);
        return map;
    }

    int BindingFor(string path)
    {
        for (int i = 0; i < bindings.Count; i++)
            if (bindings[i].Path == path) return i;
        var b = new Binding { Path = path };
        Resolve(b);
        bindings.Add(b);
        return bindings.Count - 1;
    }

    void Resolve(Binding b)
    {
        Transform? t = b.Path.Length == 0 ? root : root.Find(b.Path);
        if (t is null || t.IsDestroyed) { anyUnresolved = true; return; }
        b.Target = t;
        b.RestPosition = t.LocalPosition;
        b.RestRotation = t.LocalRotation;
        b.RestScale = t.LocalScale;
    }

    /// <summary>Looks again for children that were missing when their clip was bound (they may have been added since).</summary>
    public void ResolveMissing()
    {
        if (!anyUnresolved) return;
        anyUnresolved = false;
        foreach (var b in bindings)
            if (b.Target is null) Resolve(b);
    }

    public void BeginFrame()
    {
        foreach (var b in bindings)
        {
            Reset(ref b.Position);
            Reset(ref b.Rotation);
            Reset(ref b.Scale);
        }

        static void Reset(ref Channel c)
        {
            c.layerSum = Vector4.Zero;
            c.total = Vector4.Zero;
            c.layerWeight = 0f;
            c.remaining = 1f;
            c.touched = false;
        }
    }

    /// <summary>Adds one clip's sample at <paramref name="time"/> with a weight to the current layer.</summary>
    public void Accumulate(AnimationClip clip, int[] map, float time, float weight)
    {
        if (weight <= 0f) return;
        var curves = clip.Curves;
        int n = Math.Min(curves.Count, map.Length);
        for (int i = 0; i < n; i++)
        {
            Binding b = bindings[map[i]];
            if (b.Target is null) continue;
            ClipCurve c = curves[i];
            switch (c.Channel)
            {
                case ClipChannel.Position:
                    Add(ref b.Position, c.Sample(time), weight);
                    break;
                case ClipChannel.Scale:
                    Add(ref b.Scale, c.Sample(time), weight);
                    break;
                case ClipChannel.Rotation:
                    Quaternion q = c.SampleRotation(time);
                    // Keep every sample on the rest rotation's hemisphere so the weighted sum blends, not cancels.
                    if (Quaternion.Dot(q, b.RestRotation) < 0f) q = -q;
                    Add(ref b.Rotation, new Vector4(q.X, q.Y, q.Z, q.W), weight);
                    break;
            }
        }

        static void Add(ref Channel ch, Vector4 v, float w)
        {
            ch.layerSum += v * w;
            ch.layerWeight += w;
        }
    }

    /// <summary>Closes a layer: its (normalised) blend takes its share of the weight still left.</summary>
    public void EndLayer()
    {
        foreach (var b in bindings)
        {
            Close(ref b.Position);
            Close(ref b.Rotation);
            Close(ref b.Scale);
        }

        static void Close(ref Channel c)
        {
            if (c.layerWeight > 0f && c.remaining > 0f)
            {
                float share = MathF.Min(c.layerWeight, 1f);
                c.total += c.layerSum / c.layerWeight * (share * c.remaining);
                c.remaining -= share * c.remaining;
                c.touched = true;
            }
            c.layerSum = Vector4.Zero;
            c.layerWeight = 0f;
        }
    }

    /// <summary>Writes the blended pose into every driven transform.</summary>
    public void Apply()
    {
        foreach (var b in bindings)
        {
            Transform? t = b.Target;
            if (t is null || t.IsDestroyed) continue;
            if (b.Position.touched)
                t.LocalPosition = Xyz(b.Position.total) + b.RestPosition * b.Position.remaining;
            if (b.Scale.touched)
                t.LocalScale = Xyz(b.Scale.total) + b.RestScale * b.Scale.remaining;
            if (b.Rotation.touched)
            {
                Vector4 r = b.Rotation.total + new Vector4(b.RestRotation.X, b.RestRotation.Y, b.RestRotation.Z, b.RestRotation.W) * b.Rotation.remaining;
                if (r.LengthSquared() > 1e-12f) t.LocalRotation = Quaternion.Normalize(new Quaternion(r.X, r.Y, r.Z, r.W));
            }
        }
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
