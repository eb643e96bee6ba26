using System.Numerics;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>
/// Scene data of one mission: time limit, the player's firing position and facing, the wind the
/// bullets drift in, the enemies, the waits of its three wave groups, the vehicle to protect and
/// the practice targets of the range.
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
    float WaveWait3 = 0f,
    ProtectedSpawn? Protected = null,
    Vector3[]? PracticeTargets = null,
    bool? City = null)
{
    public float WaveWait(int group) => group switch { 1 => WaveWait1, 2 => WaveWait2, 3 => WaveWait3, _ => 0f };

    /// <summary>The mission whose rule wants one bullet through two men (it is lost when one of the two remains).</summary>
    public bool ThroughShot => Number == 3;

    /// <summary>Missions from 16 on are fought in the city; a generated mission says where it is set.</summary>
    public bool InCity => City ?? Number >= GamePlayUI.FirstCityLevel;
}
