using System.Numerics;

namespace Farshot.Game.Content;

/// <summary>
/// One enemy of a mission: kind, pose, and the wave it belongs to (0 = present from the start,
/// 1..3 = brought in by the level's wave group of that number). A patrol walks or drives its
/// <see cref="Route"/> (points in level space, the start first) at <see cref="Speed"/>; without one it holds.
/// </summary>
public readonly record struct EnemySpawn(EnemyKind Kind, Vector3 Position, float Yaw = 180f, int Wave = 0)
{
    public Vector3[]? Route { get; init; }
    public float Speed { get; init; }
    /// <summary>Gunners aim at the player unless told to go for the mission's protected vehicle.</summary>
    public bool TargetsEscort { get; init; }
}
