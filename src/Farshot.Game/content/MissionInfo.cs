using System.Numerics;

namespace Farshot.Game;

/// <summary>
/// Scene data of one mission: time limit, the player's firing position and facing, the wind the
/// bullets drift in, the enemies, and the waits of its three wave groups.
/// </summary>
public sealed record MissionInfo(
    int Number,
    float TimeLimit,
    Vector3 SpawnPosition,
    float SpawnYaw,
    Vector3 Wind,
    EnemySpawn[] Enemies,
    float WaveWait1 = 0f,
    float WaveWait2 = 0f,
    float WaveWait3 = 0f)
{
    public float WaveWait(int group) => group switch { 1 => WaveWait1, 2 => WaveWait2, 3 => WaveWait3, _ => 0f };
}
