using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Builds the object standing at an enemy slot of a mission, under the level's "Enemies" container.
/// Until the target templates are in, each slot is a posed marker named after its kind.
/// </summary>
public static class EnemyFactory
{
    public const string EnemyTag = "Enemy";

    public static GameObject Create(EnemySpawn spawn, Transform enemies)
    {
        var go = new GameObject(spawn.Kind.ToString(), enemies) { Tag = EnemyTag };
        go.Transform.LocalPosition = spawn.Position;
        go.Transform.LocalRotation = Rot.Euler(new Vector3(0f, spawn.Yaw, 0f));
        return go;
    }
}
