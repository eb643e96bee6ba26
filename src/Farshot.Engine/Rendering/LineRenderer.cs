/*
 * Keeps a line's points in a growable buffer, of which only the first count entries belong to the
 * line. SetPosition and GetPosition reject indices at or past that count, so raise PositionCount
 * before writing single points; SetPositions sets both together. OnEnabled and OnDisabled add the
 * line to and remove it from the engine's RenderRegistry.
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>A polyline drawn as a camera-facing ribbon (bullet tracers, laser sights, trajectories).</summary>
public sealed class LineRenderer : Behaviour
{
    Vector3[] positions = new Vector3[2];
    int count = 2;

    public int PositionCount
    {
        get => count;
        set
        {
            if (value < 0) value = 0;
            // At least doubles, so adding points singly rarely reallocates: from 2 slots, a count
            // of 3 gives 4, a count of 10 gives 10. Lowering the count keeps the old points in the
            // buffer.
            if (value > positions.Length) Array.Resize(ref positions, Math.Max(value, positions.Length * 2));
            count = value;
        }
    }

    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    /// <summary>Sets both end colours.</summary>
    public Color Color { get => StartColor; set { StartColor = value; EndColor = value; } }
    /// <summary>Positions are world points (true) or local to the object (false).</summary>
    public bool UseWorldSpace { get; set; } = true;
    public Material? Material { get; set; }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge number, so one comparison checks both ends.
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} positions.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {count} positions.");
        return positions[index];
    }

    public void SetPositions(Vector3[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        // Must precede the copy, since it makes the buffer large enough.
        PositionCount = points.Length;
        Array.Copy(points, positions, points.Length);
    }

    /// <summary>The point at <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? positions[index] : Transform.TransformPoint(positions[index]);

    protected internal override void OnEnabled() => RenderRegistry.Of(Engine.Require()).Lines.Add(this);
    internal override void ReserveRoom(Engine engine, int copies) => Reserve(RenderRegistry.Of(engine).Lines, copies);
    protected internal override void OnDisabled() => RenderRegistry.Of(Engine.Require()).Lines.Remove(this);
}
