using System.Numerics;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// The downtown grid of the city missions: a wide avenue along +Z through x = 0 that the player looks
/// down from a rooftop, blocks 60 units square on an 80-unit pitch either side of it, cross streets
/// between them. Roof heights come from a hash, lower beside the avenue and rising toward the skyline.
/// </summary>
public static class CityLayout
{
    public const float AvenueHalfWidth = 40f, Pitch = 80f, BlockSize = 60f;
    public const int BlocksAcross = 7, FirstRow = -2, LastRow = 22;
    /// <summary>The roof deck stands this high on a block's walls; gunners stand on the deck.</summary>
    public const float RoofDeck = 1.1f;

    /// <summary>Centre of block (i, j): i ≥ 0 counts away from the avenue, <paramref name="side"/> is −1 (west) or +1 (east).</summary>
    public static Vector2 BlockCentre(int side, int i, int j) =>
        new(side * (AvenueHalfWidth + BlockSize * 0.5f + Pitch * i), Pitch * j + BlockSize * 0.5f);

    public static float RoofHeight(int side, int i, int j)
    {
        float h = SceneryNoise.Hash(i * side + 50, j, 31);
        float near = 18f + 30f * h;
        float far = 40f + 110f * h * h;
        float skyline = j > 14 ? 1f + (j - 14) * 0.12f : 1f;
        float t = Math.Clamp(i / 3f, 0f, 1f);
        return (near + (far - near) * t) * skyline;
    }

    /// <summary>The roof a gunner stands on at the avenue edge of block (side, 0, j): height and standing point.</summary>
    public static Vector3 RoofEdge(int side, int j)
    {
        Vector2 c = BlockCentre(side, 0, j);
        float x = c.X - side * (BlockSize * 0.5f - 4f);
        return new Vector3(x, RoofHeight(side, 0, j) + RoofDeck, c.Y);
    }

    /// <summary>Block row j whose centre lies nearest to <paramref name="z"/>.</summary>
    public static int RowAt(float z) => (int)MathF.Round((z - BlockSize * 0.5f) / Pitch);
}
