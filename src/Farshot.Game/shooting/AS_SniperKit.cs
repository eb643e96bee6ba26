using Farshot.Game.Core;

namespace Farshot.Game.Shooting;

/// <summary>Scene-wide handles of the sniper kit, kept in the running engine's game context.</summary>
public static class AS_SniperKit
{
    /// <summary>The scene's environment, published by <see cref="AS_SniperManager"/>; null when the scene has none.</summary>
    public static AS_Environment? Environment
    {
        get => GameContext.Current.Find<AS_Environment>();
        set => GameContext.Current.Set(value);
    }
}
