using System.Numerics;
using Farshot.Game.Content.Scenery;

namespace Farshot.Game.Content;

/// <summary>
/// The twenty missions of the gameplay scene, in order (mission n is entry n - 1). Missions 1 to 15 are
/// fought from towers on the ridge above the frozen valley of the outpost, 16 to 20 from rooftops above
/// the city's avenue. Enemy places are given by range and bearing from the firing position (bearing 0
/// looks straight up the valley or avenue, positive to the right), so each mission's distances read off
/// the table directly.
/// </summary>
public static class MissionData
{
    /// <summary>Towers on the ridge stand this high above the snow.</summary>
    public const float TowerHeight = 8f;
    /// <summary>Every firing position stands this far back from the line z = 0.</summary>
    public const float SpawnZ = -10f;

    public static readonly IReadOnlyList<MissionInfo> Missions = Build();

    public static int Count => Missions.Count;

    /// <summary>Mission <paramref name="number"/> (from 1), or null outside the table.</summary>
    public static MissionInfo? Get(int number) => number >= 1 && number <= Missions.Count ? Missions[number - 1] : null;

    /// <summary>A firing position on a tower on the ridge at <paramref name="x"/>.</summary>
    public static Vector3 RidgeSpawn(float x) => new(x, ColdTerrain.Height(x, SpawnZ) + TowerHeight, SpawnZ);

    /// <summary>A firing position on a rooftop above the avenue.</summary>
    public static Vector3 RoofSpawn(float x, float height) => new(x, height, SpawnZ);

    /// <summary>A point on the ground at <paramref name="range"/> and <paramref name="bearing"/> (degrees) from a firing position.</summary>
    public static Vector3 Ground(Vector3 spawn, float range, float bearing)
    {
        float b = bearing * MathF.PI / 180f;
        return new Vector3(spawn.X + range * MathF.Sin(b), 0f, spawn.Z + range * MathF.Cos(b));
    }

    static EnemySpawn Still(EnemyKind kind, Vector3 spawn, float range, float bearing, int wave = 0) =>
        new(kind, Ground(spawn, range, bearing), FacePlayer(spawn, Ground(spawn, range, bearing)), wave);

    /// <summary>
    /// A patrol pacing <paramref name="width"/> up and down the valley or avenue about its place and back
    /// (patrols turn at the ends of their run along z).
    /// </summary>
    static EnemySpawn Patrol(EnemyKind kind, Vector3 spawn, float range, float bearing, float width, float speed, int wave = 0)
    {
        Vector3 p = Ground(spawn, range, bearing);
        Vector3 a = p - new Vector3(0f, 0f, width), c = p + new Vector3(0f, 0f, width);
        return new EnemySpawn(kind, a, Yaw(c - a), wave) { Route = [a, c], Speed = speed };
    }

    /// <summary>A vehicle driving up and down the valley or avenue, <paramref name="length"/> from its start.</summary>
    static EnemySpawn Drive(EnemyKind kind, Vector3 spawn, float range, float bearing, float length, float speed, int wave = 0)
    {
        Vector3 a = Ground(spawn, range, bearing), c = a + new Vector3(0f, 0f, length);
        return new EnemySpawn(kind, a, Yaw(c - a), wave) { Route = [a, c], Speed = speed };
    }

    static EnemySpawn OnRoof(EnemyKind kind, Vector3 spawn, int side, int row, int wave = 0)
    {
        Vector3 p = CityLayout.RoofEdge(side, row);
        return new EnemySpawn(kind, p, FacePlayer(spawn, p), wave);
    }

    static float FacePlayer(Vector3 spawn, Vector3 at) => Yaw(spawn - at);

    static float Yaw(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    static EnemySpawn Escort(EnemySpawn e) => e with { TargetsEscort = true };

    const EnemyKind Soldier = EnemyKind.Soldier, Gunner = EnemyKind.Gunner, Rocket = EnemyKind.RocketGunner,
        Vehicle = EnemyKind.Vehicle, Tank = EnemyKind.LightTank;

    static MissionInfo[] Build()
    {
        var m = new List<MissionInfo>();
        Vector3 s;

        // 1: the range. Boards to zero the rifle on, then three soldiers standing still; nobody fires back.
        s = RidgeSpawn(0f);
        m.Add(new(1, 150f, s, 0f, Vector3.Zero,
            [Still(Soldier, s, 90f, -8f), Still(Soldier, s, 120f, 5f), Still(Soldier, s, 150f, 12f)],
            PracticeTargets: [Ground(s, 60f, -14f), Ground(s, 80f, 0f), Ground(s, 100f, 14f), Ground(s, 130f, -4f)]));

        // 2: five patrols.
        s = RidgeSpawn(-40f);
        m.Add(new(2, 150f, s, 0f, new Vector3(0.3f, 0f, 0f),
            [Patrol(Soldier, s, 150f, -12f, 8f, 1.4f), Patrol(Soldier, s, 180f, 6f, 10f, 1.6f), Still(Soldier, s, 200f, -3f),
             Patrol(Soldier, s, 225f, 14f, 12f, 1.5f), Patrol(Soldier, s, 250f, -8f, 10f, 1.8f)]));

        // 3: two men one behind the other on the line of fire, close enough that every bullet through
        // the first chest goes on through the second: one must not fall without the other.
        s = RidgeSpawn(20f);
        m.Add(new(3, 90f, s, 0f, Vector3.Zero,
            [Still(Soldier, s, 250f, 3f), Still(Soldier, s, 250.7f, 3f)]));

        // 4: soldiers and a jeep patrolling the frozen road.
        s = RidgeSpawn(30f);
        m.Add(new(4, 150f, s, 0f, new Vector3(-0.4f, 0f, 0f),
            [Still(Soldier, s, 250f, -10f), Patrol(Soldier, s, 280f, 2f, 10f, 1.6f), Still(Soldier, s, 320f, -18f),
             Patrol(Soldier, s, 350f, 12f, 8f, 1.5f), Drive(Vehicle, s with { X = ColdSceneryBuilder.RoadX }, 260f, 0f, 90f, 7f)]));

        // 5: gunners shoot back; killing one raises the alarm that disarms the rest.
        s = RidgeSpawn(-20f);
        m.Add(new(5, 150f, s, 0f, new Vector3(0.5f, 0f, 0.1f),
            [Still(Gunner, s, 260f, -6f), Still(Gunner, s, 330f, 9f), Still(Gunner, s, 400f, -14f),
             Patrol(Soldier, s, 300f, 0f, 10f, 1.6f), Still(Soldier, s, 360f, 18f)]));

        // 6: rocket gunners go for the fuel truck at the depot.
        s = RidgeSpawn(60f);
        m.Add(new(6, 160f, s, 0f, new Vector3(-0.6f, 0f, 0f),
            [Escort(Still(Rocket, s, 330f, -8f)), Escort(Still(Rocket, s, 440f, 6f)), Still(Gunner, s, 450f, -16f),
             Still(Gunner, s, 360f, -4f), Patrol(Soldier, s, 300f, 10f, 8f, 1.5f)],
            Protected: new ProtectedSpawn(ProtectedKind.FuelTruck, ColdSceneryBuilder.FuelDepot + new Vector3(-40f, 0f, -30f), 90f)));

        // 7: three waves of reinforcements.
        s = RidgeSpawn(0f);
        m.Add(new(7, 230f, s, 0f, new Vector3(0.6f, 0f, 0f),
            [Still(Soldier, s, 250f, -5f), Still(Gunner, s, 300f, 10f), Patrol(Soldier, s, 330f, -15f, 10f, 1.6f),
             Still(Soldier, s, 280f, 16f, 1), Still(Gunner, s, 380f, -2f, 1),
             Patrol(Soldier, s, 350f, 6f, 12f, 1.8f, 2), Still(Gunner, s, 420f, -12f, 2),
             Still(Soldier, s, 400f, 14f, 3), Still(Rocket, s, 450f, 2f, 3)],
            WaveWait1: 15f, WaveWait2: 30f, WaveWait3: 45f));

        // 8: long shots across a stiff crosswind.
        s = RidgeSpawn(-60f);
        m.Add(new(8, 170f, s, 0f, new Vector3(2.5f, 0f, 0f),
            [Still(Soldier, s, 420f, -6f), Patrol(Soldier, s, 470f, 8f, 10f, 1.4f), Still(Gunner, s, 520f, -12f),
             Still(Soldier, s, 560f, 3f), Still(Gunner, s, 600f, 14f)]));

        // 9: gunners round the helipad and rocket teams after the helicopter on it.
        s = RidgeSpawn(-80f);
        m.Add(new(9, 170f, s, 0f, new Vector3(0.8f, 0f, 0f),
            [Still(Gunner, s, 420f, 8f), Still(Gunner, s, 480f, -10f), Escort(Still(Rocket, s, 540f, 2f)),
             Escort(Still(Rocket, s, 600f, 12f)), Patrol(Soldier, s, 450f, -2f, 10f, 1.6f)],
            Protected: new ProtectedSpawn(ProtectedKind.Helicopter, ColdSceneryBuilder.Helipad, 30f)));

        // 10: the assault: trucks up the road with gunners behind them.
        s = RidgeSpawn(40f);
        m.Add(new(10, 190f, s, 0f, new Vector3(-0.9f, 0f, 0f),
            [Drive(Vehicle, s with { X = ColdSceneryBuilder.RoadX }, 420f, 0f, -120f, 8f), Drive(Vehicle, s with { X = ColdSceneryBuilder.RoadX - 4f }, 560f, 0f, -140f, 7f),
             Still(Gunner, s, 450f, -10f), Still(Gunner, s, 520f, 6f), Still(Gunner, s, 610f, -4f),
             Still(Soldier, s, 480f, 14f), Patrol(Soldier, s, 650f, -12f, 12f, 1.6f)]));

        // 11-15: further out, more wind, faster patrols, a light tank and reinforcements.
        s = RidgeSpawn(0f);
        m.Add(new(11, 200f, s, 0f, new Vector3(1.2f, 0f, 0.2f),
            [Still(Gunner, s, 450f, -8f), Patrol(Soldier, s, 500f, 4f, 12f, 2f), Still(Gunner, s, 560f, 12f),
             Drive(Vehicle, s with { X = ColdSceneryBuilder.RoadX }, 600f, 0f, -150f, 9f), Still(Rocket, s, 620f, -14f),
             Patrol(Soldier, s, 520f, -2f, 12f, 2.2f, 1), Still(Gunner, s, 640f, 6f, 1)],
            WaveWait1: 25f));
        s = RidgeSpawn(-30f);
        m.Add(new(12, 210f, s, 0f, new Vector3(-1.5f, 0f, 0f),
            [Drive(Tank, s, 560f, -6f, -100f, 3f), Still(Gunner, s, 500f, 10f), Still(Gunner, s, 620f, -14f),
             Patrol(Soldier, s, 540f, 2f, 14f, 2.2f), Still(Rocket, s, 660f, 8f),
             Still(Soldier, s, 580f, 14f, 1), Still(Gunner, s, 700f, -4f, 2)],
            WaveWait1: 20f, WaveWait2: 40f));
        s = RidgeSpawn(20f);
        m.Add(new(13, 210f, s, 0f, new Vector3(1.8f, 0f, -0.3f),
            [Still(Gunner, s, 600f, -10f), Patrol(Soldier, s, 650f, 6f, 14f, 2.4f), Still(Rocket, s, 700f, -2f),
             Drive(Vehicle, s with { X = ColdSceneryBuilder.RoadX }, 720f, 0f, -160f, 10f), Still(Gunner, s, 760f, 12f),
             Patrol(Soldier, s, 680f, -14f, 12f, 2.4f, 1), Still(Gunner, s, 780f, 2f, 2)],
            WaveWait1: 20f, WaveWait2: 40f));
        s = RidgeSpawn(-50f);
        m.Add(new(14, 220f, s, 0f, new Vector3(-2.2f, 0f, 0.4f),
            [Still(Gunner, s, 650f, 6f), Still(Rocket, s, 720f, -10f), Patrol(Soldier, s, 700f, 2f, 14f, 2.6f),
             Still(Gunner, s, 780f, 14f), Drive(Vehicle, s with { X = ColdSceneryBuilder.RoadX }, 800f, 0f, -180f, 11f),
             Still(Soldier, s, 740f, -4f, 1), Still(Rocket, s, 820f, 4f, 2), Patrol(Soldier, s, 850f, -12f, 14f, 2.6f, 3)],
            WaveWait1: 15f, WaveWait2: 30f, WaveWait3: 45f));
        s = RidgeSpawn(0f);
        m.Add(new(15, 270f, s, 0f, new Vector3(2.8f, 0f, 0f),
            [Drive(Tank, s, 760f, 4f, -140f, 3.5f), Still(Gunner, s, 700f, -12f), Still(Rocket, s, 800f, 10f),
             Patrol(Soldier, s, 820f, -4f, 16f, 2.8f), Still(Gunner, s, 880f, 14f),
             Drive(Vehicle, s with { X = ColdSceneryBuilder.RoadX }, 900f, 0f, -200f, 12f),
             Still(Gunner, s, 850f, -8f, 1), Still(Rocket, s, 900f, 2f, 2), Still(Soldier, s, 760f, 16f, 3)],
            WaveWait1: 15f, WaveWait2: 30f, WaveWait3: 45f));

        // 16-20: the city. Rooftop gunners on the blocks lining the avenue, convoys up the avenue.
        s = RoofSpawn(0f, 60f);
        m.Add(new(16, 190f, s, 0f, new Vector3(0.6f, 0f, 0f),
            [Still(Soldier, s, 500f, -2f), OnRoof(Gunner, s, 1, 6), OnRoof(Gunner, s, -1, 7), Patrol(Soldier, s, 560f, 1f, 8f, 1.6f),
             Drive(Vehicle, s with { X = 12f }, 620f, 0f, -160f, 9f), Still(Soldier, s, 600f, -3f, 1)],
            WaveWait1: 20f));
        s = RoofSpawn(0f, 64f);
        m.Add(new(17, 200f, s, 0f, new Vector3(-0.9f, 0f, 0.2f),
            [OnRoof(Gunner, s, -1, 7), OnRoof(Rocket, s, 1, 8), Still(Soldier, s, 640f, 2f), Patrol(Soldier, s, 700f, -1f, 8f, 1.8f),
             Drive(Vehicle, s with { X = -12f }, 660f, 0f, -180f, 10f), Drive(Vehicle, s with { X = 12f }, 740f, 0f, -180f, 10f),
             OnRoof(Gunner, s, 1, 9, 1)],
            WaveWait1: 25f));
        s = RoofSpawn(0f, 68f);
        m.Add(new(18, 210f, s, 0f, new Vector3(1.1f, 0f, 0f),
            [Escort(OnRoof(Rocket, s, 1, 8)), Escort(OnRoof(Rocket, s, -1, 9)), OnRoof(Gunner, s, -1, 8),
             Still(Soldier, s, 760f, -2f), Drive(Vehicle, s with { X = -12f }, 800f, 0f, -200f, 11f), OnRoof(Gunner, s, 1, 10, 1)],
            WaveWait1: 25f,
            Protected: new ProtectedSpawn(ProtectedKind.VipCar, Ground(s with { X = 10f }, 300f, 0f), 0f)));
        s = RoofSpawn(0f, 72f);
        m.Add(new(19, 260f, s, 0f, new Vector3(-1.4f, 0f, 0.3f),
            [OnRoof(Gunner, s, -1, 10), OnRoof(Rocket, s, 1, 11), Still(Soldier, s, 900f, 1f), Patrol(Soldier, s, 960f, -1f, 10f, 2f),
             Drive(Vehicle, s with { X = 12f }, 1000f, 0f, -220f, 12f), OnRoof(Gunner, s, 1, 12),
             OnRoof(Gunner, s, -1, 12, 1), Still(Rocket, s, 1050f, 2f, 2)],
            WaveWait1: 20f, WaveWait2: 40f));
        // 20: the finale: every kind of enemy out to 1,200 units, a tank leading the convoy.
        s = RoofSpawn(0f, 76f);
        m.Add(new(20, 300f, s, 0f, new Vector3(1.6f, 0f, 0f),
            [Drive(Tank, s, 1000f, 0f, -200f, 3.5f), OnRoof(Gunner, s, 1, 11), OnRoof(Rocket, s, -1, 12),
             Drive(Vehicle, s with { X = -12f }, 1100f, 0f, -260f, 12f), Still(Soldier, s, 1150f, 1.5f), OnRoof(Gunner, s, -1, 13),
             Patrol(Soldier, s, 1200f, -1f, 10f, 2.2f), OnRoof(Gunner, s, 1, 13, 1), Still(Rocket, s, 1180f, -1.5f, 2),
             OnRoof(Gunner, s, 1, 12, 3)],
            WaveWait1: 15f, WaveWait2: 30f, WaveWait3: 45f));
        return m.ToArray();
    }
}
