using System.Numerics;

namespace Farshot.Game;

/// <summary>
/// The missions of the gameplay scene, in order (mission n is entry n - 1). The player fires from a
/// raised position near the origin looking along +Z; enemies stand 60 to 300 units out. Missions 1 to
/// 15 are set in the cold district, 16 and up in the city.
/// </summary>
public static class MissionData
{
    static Vector3 V(float x, float y, float z) => new(x, y, z);
    static EnemySpawn S(float x, float z, float yaw = 180f, int wave = 0) => new(EnemyKind.Soldier, V(x, 0f, z), yaw, wave);
    static EnemySpawn G(float x, float z, float yaw = 180f, int wave = 0) => new(EnemyKind.Gunner, V(x, 0f, z), yaw, wave);
    static EnemySpawn R(float x, float z, float yaw = 180f, int wave = 0) => new(EnemyKind.RocketGunner, V(x, 0f, z), yaw, wave);
    static EnemySpawn C(float x, float z, float yaw = 90f, int wave = 0) => new(EnemyKind.Vehicle, V(x, 0f, z), yaw, wave);

    public static readonly IReadOnlyList<MissionInfo> Missions = new MissionInfo[]
    {
        new(1, 120f, V(0, 12, 0), 0f, V(0, 0, 0),
            [S(-10, 70), S(8, 85), S(25, 95)]),
        new(2, 120f, V(0, 12, 0), 0f, V(0.2f, 0, 0),
            [S(-30, 90), S(0, 110), S(20, 100), S(40, 130)]),
        new(3, 100f, V(5, 15, -5), 10f, V(0.3f, 0, 0),
            [S(-20, 120), S(-5, 125), S(12, 118), G(30, 140)]),
        new(4, 120f, V(0, 12, 0), -5f, V(-0.3f, 0, 0),
            [S(-40, 100), S(-10, 130), G(15, 140), S(35, 110), S(50, 160)]),
        new(5, 130f, V(0, 18, 0), 0f, V(0.4f, 0, 0.1f),
            [S(-25, 150), G(0, 170), S(20, 160), S(30, 120, wave: 1), S(-35, 125, wave: 1)],
            WaveWait1: 20f),
        new(6, 130f, V(-10, 14, 0), 15f, V(-0.5f, 0, 0),
            [G(-15, 130), S(5, 140), S(25, 150), C(-40, 180), S(45, 170, wave: 1), S(55, 175, wave: 1)],
            WaveWait1: 25f),
        new(7, 140f, V(0, 20, 0), 0f, V(0.5f, 0, 0),
            [S(-50, 160), G(-20, 180), S(0, 200), G(20, 190), S(50, 170), R(10, 220, wave: 1)],
            WaveWait1: 30f),
        new(8, 140f, V(10, 16, 0), -10f, V(-0.6f, 0, 0.2f),
            [S(-30, 140), S(-10, 150), G(10, 160), C(40, 200), S(30, 130, wave: 1), S(-45, 135, wave: 1), G(0, 210, wave: 2)],
            WaveWait1: 20f, WaveWait2: 45f),
        new(9, 150f, V(0, 22, 0), 0f, V(0.7f, 0, 0),
            [G(-40, 200), S(-15, 210), S(15, 205), G(40, 215), R(0, 240), S(-25, 180, wave: 1), S(25, 185, wave: 1)],
            WaveWait1: 35f),
        new(10, 150f, V(0, 18, 0), 5f, V(-0.7f, 0, 0),
            [S(-35, 170), G(-10, 190), C(10, 230), S(30, 180), G(50, 200), R(-50, 220, wave: 1), S(0, 160, wave: 2), S(20, 165, wave: 2)],
            WaveWait1: 30f, WaveWait2: 60f),
        new(11, 160f, V(0, 24, 0), 0f, V(0.8f, 0, 0.2f),
            [G(-45, 220), S(-20, 230), S(0, 240), G(20, 235), S(45, 225), C(-10, 260), R(30, 250, wave: 1), S(-30, 200, wave: 1)],
            WaveWait1: 40f),
        new(12, 160f, V(-5, 20, 0), 10f, V(-0.8f, 0, 0),
            [S(-40, 180), G(-15, 200), G(15, 205), S(40, 190), R(0, 230), C(-30, 250), S(10, 170, wave: 1), S(-20, 175, wave: 1), G(25, 215, wave: 2)],
            WaveWait1: 30f, WaveWait2: 70f),
        new(13, 170f, V(0, 26, 0), 0f, V(0.9f, 0, 0),
            [G(-50, 240), S(-25, 250), R(0, 260), S(25, 255), G(50, 245), C(-15, 280), S(35, 220, wave: 1), S(-40, 225, wave: 1), R(10, 270, wave: 2)],
            WaveWait1: 35f, WaveWait2: 80f),
        new(14, 170f, V(10, 22, 0), -15f, V(-1f, 0, 0.3f),
            [S(-30, 200), G(-10, 215), G(10, 220), S(30, 205), R(-40, 240), R(40, 245), C(0, 270), S(-20, 190, wave: 1), S(20, 195, wave: 1), G(0, 230, wave: 3)],
            WaveWait1: 30f, WaveWait3: 90f),
        new(15, 180f, V(0, 28, 0), 0f, V(1f, 0, 0),
            [G(-55, 250), S(-30, 260), R(-5, 275), S(20, 265), G(45, 255), C(-20, 290), C(25, 295), S(0, 240, wave: 1), G(-40, 245, wave: 2), R(40, 280, wave: 3)],
            WaveWait1: 30f, WaveWait2: 60f, WaveWait3: 100f),
        new(16, 150f, V(0, 30, 0), 0f, V(0.6f, 0, 0),
            [S(-30, 150), G(-10, 170), S(10, 165), G(30, 175), C(0, 200), S(-20, 140, wave: 1), S(20, 145, wave: 1)],
            WaveWait1: 25f),
        new(17, 160f, V(-10, 32, 0), 10f, V(-0.7f, 0, 0.2f),
            [G(-40, 180), S(-15, 190), R(5, 210), S(25, 185), G(45, 195), C(-25, 230), S(10, 170, wave: 1), G(-5, 200, wave: 2)],
            WaveWait1: 30f, WaveWait2: 65f),
        new(18, 170f, V(0, 34, 0), 0f, V(0.9f, 0, 0),
            [S(-45, 210), G(-20, 225), R(0, 240), G(20, 230), S(45, 215), C(-10, 260), C(30, 265), S(-30, 200, wave: 1), S(30, 205, wave: 1), R(0, 250, wave: 2)],
            WaveWait1: 35f, WaveWait2: 75f),
        new(19, 180f, V(10, 36, 0), -10f, V(-1.1f, 0, 0.3f),
            [G(-50, 240), S(-25, 250), R(-5, 265), S(15, 255), G(40, 245), R(55, 270), C(-20, 285), S(0, 230, wave: 1), G(-35, 235, wave: 2), G(35, 240, wave: 3)],
            WaveWait1: 30f, WaveWait2: 70f, WaveWait3: 110f),
        new(20, 180f, V(0, 40, 0), 0f, V(1.2f, 0, 0),
            [G(-60, 270), S(-35, 280), R(-10, 295), G(10, 290), S(35, 285), R(60, 275), C(-25, 300), C(25, 300), S(0, 260, wave: 1), G(-45, 265, wave: 2), R(45, 280, wave: 3)],
            WaveWait1: 30f, WaveWait2: 70f, WaveWait3: 110f),
    };

    public static int Count => Missions.Count;

    /// <summary>Mission <paramref name="number"/> (from 1), or null outside the table.</summary>
    public static MissionInfo? Get(int number) => number >= 1 && number <= Missions.Count ? Missions[number - 1] : null;
}
