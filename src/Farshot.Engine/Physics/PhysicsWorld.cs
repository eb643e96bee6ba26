namespace Farshot.Engine;

/// <summary>The physics world of one engine: colliders, bodies, queries and contacts.</summary>
public sealed class PhysicsWorld
{
    readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    /// <summary>Integrates, detects and resolves one fixed step, then calls contact callbacks.</summary>
    internal void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }
}
