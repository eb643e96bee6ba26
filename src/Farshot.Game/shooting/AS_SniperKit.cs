using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>Scene-wide handles of the sniper kit; one set per running engine.</summary>
public static class AS_SniperKit
{
    static readonly EngineLocal<AS_Environment?> environment = new();

    /// <summary>The scene's environment, published by <see cref="AS_SniperManager"/>; null when the scene has none.</summary>
    public static AS_Environment? Environment
    {
        get => environment.Value;
        set => environment.Value = value;
    }
}
