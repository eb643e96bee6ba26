using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>The game's own icons (rating stars, coins, locked levels and goods), drawn from the engine's shapes.</summary>
public static class GameIcons
{
    static readonly Vector2[] starCorners = Sdf.StarPoints(5, 0.9f, 0.38f);

    public static readonly IconArt Star = new("star", p => Sdf.Polygon(p, starCorners));

    public static readonly IconArt Lock = new("lock", p => Sdf.Union(Sdf.RoundBox(p - new Vector2(0, -0.3f), new Vector2(0.6f, 0.45f), 0.1f),
        MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(0, 0.2f)) - 0.36f) - 0.1f, -(p.Y - 0.1f))));

    public static readonly IconArt Coin = new("coin", p => Sdf.Union(MathF.Abs(p.Length() - 0.82f) - 0.1f,
        MathF.Max(p.Length() - 0.55f, -Sdf.Box(p, new Vector2(0.09f, 0.32f)))));
}
