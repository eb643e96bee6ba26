using Farshot.Engine;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// The snowy valley of the outpost missions: a ridge behind the firing positions (z below about 30), a flat
/// frozen valley floor where the enemies stand (height 0), and mountains closing it in on the sides and far end.
/// </summary>
public static class ColdTerrain
{
    public const float MinX = -1600f, MaxX = 1600f, MinZ = -600f, MaxZ = 2600f, Cell = 20f;
    /// <summary>The valley floor, kept at height 0 for the enemies and their routes.</summary>
    public const float FloorHalfWidth = 380f, FloorNear = 30f, FloorFar = 1350f;

    public static float Height(float x, float z)
    {
        // Distance outside the valley floor, in units: 0 on the floor.
        float outX = MathF.Max(0f, MathF.Abs(x) - FloorHalfWidth);
        float outZ = MathF.Max(0f, z - FloorFar);
        float outside = MathF.Sqrt(outX * outX + outZ * outZ);
        float mountains = SceneryNoise.SmoothStep(0f, 500f, outside) * (160f + 300f * SceneryNoise.Fbm(x / 420f, z / 420f, 3));
        // Low drifts beside the floor so its edge is not a hard line.
        float drifts = SceneryNoise.SmoothStep(0f, 120f, outside) * 14f * SceneryNoise.Fbm(x / 90f, z / 90f, 7);
        // The ridge the player fires from.
        float ridge = SceneryNoise.SmoothStep(FloorNear, -25f, z) * (16f + 10f * SceneryNoise.Fbm(x / 160f, z / 160f, 11));
        float floorBlend = MathF.Max(SceneryNoise.SmoothStep(0f, 60f, outside), SceneryNoise.SmoothStep(FloorNear, 0f, z));
        return MathF.Max(mountains + drifts, ridge) * floorBlend;
    }

    public static bool OnFloor(float x, float z) => MathF.Abs(x) <= FloorHalfWidth && z >= FloorNear && z <= FloorFar;

    /// <summary>Snow, with grey rock on steep slopes and a blue tint on the frozen floor.</summary>
    public static Color ColourAt(float x, float z)
    {
        float h = Height(x, z);
        float dx = Height(x + Cell, z) - Height(x - Cell, z);
        float dz = Height(x, z + Cell) - Height(x, z - Cell);
        float slope = MathF.Sqrt(dx * dx + dz * dz) / (2f * Cell);
        var snow = new Color(0.93f, 0.95f, 0.98f);
        var rock = new Color(0.42f, 0.43f, 0.46f);
        var ice = new Color(0.84f, 0.90f, 0.95f);
        Color c = Color.Lerp(snow, rock, SceneryNoise.SmoothStep(0.45f, 0.9f, slope));
        if (h < 0.5f) c = Color.Lerp(ice, snow, 0.35f + 0.3f * SceneryNoise.Fbm(x / 60f, z / 60f, 5));
        float shade = 0.84f + 0.16f * SceneryNoise.Value(x / 25f, z / 25f, 9);
        return new Color(c.r * shade, c.g * shade, c.b * shade, 1f);
    }

    /// <summary>The same heights for the physics: feet, wheels and bullets meet the snow the eye sees.</summary>
    public static HeightField BuildField()
    {
        int cols = (int)((MaxX - MinX) / Cell) + 1, rows = (int)((MaxZ - MinZ) / Cell) + 1;
        var h = new float[rows * cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) h[r * cols + c] = Height(MinX + c * Cell, MinZ + r * Cell);
        return new HeightField(cols, rows, Cell, h, new System.Numerics.Vector3(MinX, 0f, MinZ));
    }

    /// <summary>Chunks of this many cells a side (400 units) are culled and simplified on their own.</summary>
    public const int ChunkCells = 20;

    /// <summary>The snow as chunks, each with a detailed and a far mesh.</summary>
    public static List<TerrainChunks.Chunk> BuildChunks()
    {
        int cols = (int)((MaxX - MinX) / Cell) + 1, rows = (int)((MaxZ - MinZ) / Cell) + 1;
        var heights = new float[rows, cols];
        var colours = new Color[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                float x = MinX + c * Cell, z = MinZ + r * Cell;
                heights[r, c] = Height(x, z);
                colours[r, c] = ColourAt(x, z);
            }
        return TerrainChunks.Build("ColdTerrain", heights, colours, Cell, new System.Numerics.Vector3(MinX, 0f, MinZ), ChunkCells);
    }
}
