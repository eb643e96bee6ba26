using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// An icon the game can draw: one of the engine's stock icons or one of the game's own
/// (<see cref="GameIcons"/>). <paramref name="Key"/> names its sprites ("icon_coin_64").
/// </summary>
public readonly record struct IconArt(string Key, Func<Vector2, float> Shape)
{
    public static implicit operator IconArt(IconKind kind) => new(kind.ToString().ToLowerInvariant(), SpriteFactory.IconShape(kind));

    public Sprite Draw(int size = 64, Color? color = null, string? name = null) => SpriteFactory.Icon(Shape, Key, size, color, name);
}
