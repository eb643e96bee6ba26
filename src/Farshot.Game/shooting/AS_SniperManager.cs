using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>Publishes the scene's <see cref="AS_Environment"/> so every bullet can read the wind.</summary>
public class AS_SniperManager : Behaviour
{
    protected override void OnCreated() =>
        AS_SniperKit.Environment = GameObject.FindFirstOfType<AS_Environment>();
}
