/*
 * Stores a terrain grid and answers height and normal queries on it. The constructor checks the
 * sizes, copies the samples and records their range once; FromFunction fills an array and goes
 * through that same constructor. Sample and CellTriangles both read through HeightAt and split
 * cells along the same diagonal, so they describe one surface and must change together. Neither
 * adds Origin, so their coordinates are measured from sample (0, 0).
 */
using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// A grid of heights: <see cref="CountX"/> × <see cref="CountZ"/> samples <see cref="CellSize"/> apart,
/// starting at <see cref="Origin"/> (relative to the terrain object's position). Each cell is two
/// triangles split from its (0,0) corner to its (1,1) corner.
/// </summary>
public sealed class HeightField
{
    public HeightField(int countX, int countZ, float cellSize, float[] heights, Vector3 origin = default)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentException("A height field needs at least 2 × 2 samples.");
        if (heights.Length != countX * countZ) throw new ArgumentException($"Expected {countX * countZ} heights, got {heights.Length}.");
        // Written as a negated comparison so that NaN is rejected too.
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentException("The cell size must be positive.", nameof(cellSize));
        CountX = countX; CountZ = countZ; CellSize = cellSize; Origin = origin;
        Heights = new float[heights.Length];
        // NaN and infinite samples become 0, which keeps the height range and later normals
        // finite.
        for (int i = 0; i < heights.Length; i++) Heights[i] = float.IsFinite(heights[i]) ? heights[i] : 0f;
        float lo = float.PositiveInfinity, hi = float.NegativeInfinity;
        foreach (float h in Heights) { lo = MathF.Min(lo, h); hi = MathF.Max(hi, h); }
        MinHeight = lo; MaxHeight = hi;
    }

    /// <summary>A field filled from a function of local x and z.</summary>
    public static HeightField FromFunction(int countX, int countZ, float cellSize, Func<float, float, float> height, Vector3 origin = default)
    {
        var h = new float[countX * countZ];
        for (int z = 0; z < countZ; z++)
            for (int x = 0; x < countX; x++) h[z * countX + x] = height(x * cellSize, z * cellSize);
        return new HeightField(countX, countZ, cellSize, h, origin);
    }

    public int CountX { get; }
    public int CountZ { get; }
    public float CellSize { get; }
    public Vector3 Origin { get; }
    public float[] Heights { get; }
    public float MinHeight { get; }
    public float MaxHeight { get; }
    public float SizeX => (CountX - 1) * CellSize;
    public float SizeZ => (CountZ - 1) * CellSize;

    /// <summary>
    /// Samples are stored row by row along x. Indices outside the grid read the nearest border
    /// sample.
    /// </summary>
    public float HeightAt(int x, int z) => Heights[Mathx.Clamp(z, 0, CountZ - 1) * CountX + Mathx.Clamp(x, 0, CountX - 1)];

    /// <summary>Height and upward normal at local (x, z), clamped to the field.</summary>
    internal float Sample(float x, float z, out Vector3 normal)
    {
        // Stopping just short of the last sample keeps a neighbour at ix + 1: with three samples,
        // gx is at most 1.9999 and ix at most 1.
        float gx = Mathx.Clamp(x / CellSize, 0f, CountX - 1.0001f), gz = Mathx.Clamp(z / CellSize, 0f, CountZ - 1.0001f);
        int ix = (int)gx, iz = (int)gz;
        float fx = gx - ix, fz = gz - iz;
        float h00 = HeightAt(ix, iz), h10 = HeightAt(ix + 1, iz), h01 = HeightAt(ix, iz + 1), h11 = HeightAt(ix + 1, iz + 1);
        float h, dx, dz;
        if (fx >= fz)
        {
            // triangle (0,0) (1,0) (1,1)
            dx = h10 - h00; dz = h11 - h10;
            // With h00 = 0, h10 = 1, h11 = 3, fx = 0.75 and fz = 0.25, this gives 0.75 + 2 * 0.25
            // = 1.25.
            h = h00 + dx * fx + dz * fz;
        }
        else
        {
            // triangle (0,0) (1,1) (0,1)
            dx = h11 - h01; dz = h01 - h00;
            h = h00 + dx * fx + dz * fz;
        }
        // dx and dz are rises per cell, so dividing by the cell size turns them into slopes.
        normal = Vector3.Normalize(new Vector3(-dx / CellSize, 1f, -dz / CellSize));
        return h;
    }

    /// <summary>
    /// Corners are named by their x step, then their z step; the shared edge of the two triangles
    /// runs from p00 to p11.
    /// </summary>
    internal void CellTriangles(int ix, int iz, out Vector3 p00, out Vector3 p10, out Vector3 p01, out Vector3 p11)
    {
        float x0 = ix * CellSize, z0 = iz * CellSize;
        p00 = new Vector3(x0, HeightAt(ix, iz), z0);
        p10 = new Vector3(x0 + CellSize, HeightAt(ix + 1, iz), z0);
        p01 = new Vector3(x0, HeightAt(ix, iz + 1), z0 + CellSize);
        p11 = new Vector3(x0 + CellSize, HeightAt(ix + 1, iz + 1), z0 + CellSize);
    }
}
