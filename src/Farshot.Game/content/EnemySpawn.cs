using System.Numerics;

namespace Farshot.Game;

/// <summary>
/// One enemy of a mission: kind, pose, and the wave it belongs to (0 = present from the start,
/// 1..3 = brought in by the level's wave group of that number).
/// </summary>
public readonly record struct EnemySpawn(EnemyKind Kind, Vector3 Position, float Yaw = 180f, int Wave = 0);
