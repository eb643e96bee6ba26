using System.Numerics;
using Farshot.Game.Content.Scenery;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// Draws a contract from a seed, out of the pieces the hand-made missions are made of: a firing
/// position on the ridge or a rooftop, a band of range the fight happens in, soldiers standing guard
/// or patrolling, gunners, rocket teams, vehicles and tanks on the roads, sometimes a vehicle to
/// protect from the rocket teams, up to three waves of reinforcements, a wind and a time limit that
/// grows with the work to do. Places keep off the bunkers, towers and buildings and stay on the
/// ground the enemies walk on. Only integer dice and plain arithmetic decide anything, so a seed gives
/// the same contract everywhere.
/// </summary>
public static class ContractGenerator
{
    /// <summary>A contract is played as the level after the hand-made missions.</summary>
    public static int LevelNumber => MissionData.Count + 1;

    /// <summary>How far off any bunker, tower or other solid prop a place keeps, in units.</summary>
    public const float PropClearance = 14f;

    // Standing enemies face down the valley or avenue toward the firing positions.
    const float FacingPlayer = 180f;

    public static Contract Generate(ulong seed)
    {
        var r = new ContractRandom(seed);
        bool city = r.Chance(40);
        MissionInfo m = city ? City(ref r) : Outpost(ref r);
        return new Contract(seed, ContractCode.Format(seed), m);
    }

    /// <summary>The contract <paramref name="code"/> stands for, or null for a code that is not one.</summary>
    public static Contract? FromCode(string? code) => ContractCode.TryParse(code, out ulong seed) ? Generate(seed) : null;

    static MissionInfo Outpost(ref ContractRandom r)
    {
        Vector3 s = MissionData.RidgeSpawn(r.Int(-8, 9) * 10f);
        int tier = r.Int(0, 4);
        float near = 150f + tier * 130f, far = near + 200f + tier * 40f;
        var enemies = new List<EnemySpawn>();
        ProtectedSpawn? escort = null;
        if (r.Chance(25))
        {
            escort = r.Chance(50)
                ? new ProtectedSpawn(ProtectedKind.FuelTruck, ColdSceneryBuilder.FuelDepot + new Vector3(-40f, 0f, -30f), 90f)
                : new ProtectedSpawn(ProtectedKind.Helicopter, ColdSceneryBuilder.Helipad, 30f);
            int teams = r.Int(1, 3);
            for (int i = 0; i < teams; i++) enemies.Add(OutpostFoot(ref r, s, near, far, EnemyKind.RocketGunner, 0) with { TargetsEscort = true });
        }
        int count = r.Int(3, 7);
        for (int i = 0; i < count; i++) enemies.Add(OutpostEnemy(ref r, s, near, far, tier, 0));
        float[] waits = Waves(ref r, out int waves);
        for (int w = 1; w <= waves; w++)
        {
            int n = r.Int(1, 3);
            for (int i = 0; i < n; i++) enemies.Add(OutpostEnemy(ref r, s, near, far, tier, w));
        }
        Vector3 wind = new(r.Steps(-2.5f, 2.5f, 0.1f), 0f, r.Steps(-0.3f, 0.3f, 0.1f));
        return Assemble(s, wind, enemies, waits, escort, city: false, ref r);
    }

    static MissionInfo City(ref ContractRandom r)
    {
        Vector3 s = MissionData.RoofSpawn(0f, 60f + 4f * r.Int(0, 5));
        int tier = r.Int(0, 4);
        // The roof's parapet hides the pavement right below: the fight starts where the view clears it.
        float near = MathF.Max(300f + tier * 150f, MathF.Round(s.Y * 4.6f)), far = near + 250f + tier * 50f;
        var enemies = new List<EnemySpawn>();
        ProtectedSpawn? escort = null;
        if (r.Chance(25))
        {
            escort = new ProtectedSpawn(ProtectedKind.VipCar, new Vector3(10f, 0f, 290f), 0f);
            int teams = r.Int(1, 3);
            for (int i = 0; i < teams; i++) enemies.Add(CityEnemy(ref r, s, near, far, tier, 0, EnemyKind.RocketGunner) with { TargetsEscort = true });
        }
        int count = r.Int(3, 7);
        for (int i = 0; i < count; i++) enemies.Add(CityEnemy(ref r, s, near, far, tier, 0, null));
        float[] waits = Waves(ref r, out int waves);
        for (int w = 1; w <= waves; w++)
        {
            int n = r.Int(1, 3);
            for (int i = 0; i < n; i++) enemies.Add(CityEnemy(ref r, s, near, far, tier, w, null));
        }
        Vector3 wind = new(r.Steps(-1.6f, 1.6f, 0.1f), 0f, r.Steps(-0.3f, 0.3f, 0.1f));
        return Assemble(s, wind, enemies, waits, escort, city: true, ref r);
    }

    /// <summary>Up to three waves, a quarter of a minute or so apart.</summary>
    static float[] Waves(ref ContractRandom r, out int waves)
    {
        waves = r.Pick([35, 30, 20, 15]);
        var waits = new float[3];
        float at = 0f;
        for (int w = 0; w < waves; w++)
        {
            at += 12f + r.Int(0, 9);
            waits[w] = at;
        }
        return waits;
    }

    static MissionInfo Assemble(Vector3 spawn, Vector3 wind, List<EnemySpawn> enemies, float[] waits, ProtectedSpawn? escort, bool city, ref ContractRandom r)
    {
        // Work to do: a few seconds to find, aim and fire per enemy, more for long shots and vehicles,
        // and the reinforcements cannot be shot before they come; then a margin drawn from a tight one
        // to a generous one.
        float work = 20f;
        foreach (EnemySpawn e in enemies)
        {
            float range = Vector3.Distance(spawn, e.Position);
            work += 7f + range / 70f + (e.Kind is EnemyKind.Vehicle or EnemyKind.LightTank ? 8f : 0f);
        }
        work = MathF.Max(work, MathF.Max(waits[0], MathF.Max(waits[1], waits[2])) + 30f);
        int margin = r.Pick([25, 25, 25, 25]);
        float factor = margin switch { 0 => 1.4f, 1 => 1.05f, 2 => 0.8f, _ => 0.65f };
        float limit = Math.Clamp(MathF.Round(work * factor / 5f) * 5f, 60f, 320f);
        return new MissionInfo(LevelNumber, limit, spawn, 0f, wind, enemies.ToArray(),
            WaveWait1: waits[0], WaveWait2: waits[1], WaveWait3: waits[2], Protected: escort, City: city);
    }

    static EnemySpawn OutpostEnemy(ref ContractRandom r, Vector3 s, float near, float far, int tier, int wave)
    {
        EnemyKind kind = (EnemyKind)r.Pick([40, 30, tier >= 1 ? 8 : 0, 14, tier >= 2 ? 6 : 0]);
        return kind switch
        {
            EnemyKind.Vehicle => OutpostVehicle(ref r, s, near, far, wave),
            EnemyKind.LightTank => OutpostTank(ref r, s, near, far, wave),
            _ => OutpostFoot(ref r, s, near, far, kind, wave),
        };
    }

    /// <summary>A man on the valley floor in the band, standing or (soldiers only, mostly) pacing a stretch of it.</summary>
    static EnemySpawn OutpostFoot(ref ContractRandom r, Vector3 s, float near, float far, EnemyKind kind, int wave)
    {
        bool patrol = kind == EnemyKind.Soldier && r.Chance(60);
        for (int attempt = 0; ; attempt++)
        {
            float range = r.Steps(near, far, 5f);
            float lateral = r.Int(-30, 31) / 100f;
            var p = new Vector3(MathF.Round(s.X + lateral * range), 0f, MathF.Round(s.Z + range));
            float width = patrol ? r.Int(6, 15) : 0f;
            Vector3 a = p - new Vector3(0f, 0f, width), c = p + new Vector3(0f, 0f, width);
            if (attempt < 40 && (!OutpostClear(a) || !OutpostClear(c))) continue;
            if (!patrol) return new EnemySpawn(kind, p, FacingPlayer, wave);
            float speed = r.Steps(1.4f, 2.6f, 0.1f);
            return new EnemySpawn(kind, a, 0f, wave) { Route = [a, c], Speed = speed };
        }
    }

    /// <summary>A jeep or truck up or down the frozen road, or a lane beside it.</summary>
    static EnemySpawn OutpostVehicle(ref ContractRandom r, Vector3 s, float near, float far, int wave)
    {
        float x = ColdSceneryBuilder.RoadX - 4f * r.Int(0, 2);
        float start = MathF.Round(s.Z + r.Steps(near, far, 5f));
        float length = r.Steps(80f, 200f, 10f) * (r.Chance(70) ? -1f : 1f);
        var a = new Vector3(x, 0f, start);
        var c = new Vector3(x, 0f, Math.Clamp(start + length, ColdTerrain.FloorNear + 60f, ColdTerrain.FloorFar - 40f));
        if (MathF.Abs(c.Z - a.Z) < 40f) c.Z = a.Z + (a.Z > 600f ? -80f : 80f);
        return new EnemySpawn(EnemyKind.Vehicle, a, c.Z < a.Z ? 180f : 0f, wave) { Route = [a, c], Speed = r.Steps(7f, 12f, 1f) };
    }

    /// <summary>A light tank crawling toward the firing positions across the open floor.</summary>
    static EnemySpawn OutpostTank(ref ContractRandom r, Vector3 s, float near, float far, int wave)
    {
        for (int attempt = 0; ; attempt++)
        {
            float range = r.Steps(near, far, 5f);
            var a = new Vector3(MathF.Round(s.X + r.Int(-15, 16) / 100f * range), 0f, MathF.Round(s.Z + range));
            var c = a - new Vector3(0f, 0f, r.Steps(100f, 140f, 10f));
            if (attempt < 40 && (!OutpostClear(a) || !OutpostClear(c) || !OutpostClear(0.5f * (a + c)))) continue;
            return new EnemySpawn(EnemyKind.LightTank, a, 180f, wave) { Route = [a, c], Speed = r.Steps(3f, 3.5f, 0.5f) };
        }
    }

    /// <summary>On the valley floor, off the road's edges and clear of every solid prop.</summary>
    public static bool OutpostClear(Vector3 p)
    {
        if (!ColdTerrain.OnFloor(p.X, p.Z) || MathF.Abs(p.X) > ColdTerrain.FloorHalfWidth - 40f || p.Z > ColdTerrain.FloorFar - 60f) return false;
        foreach (Vector3 b in ColdSceneryBuilder.BunkerSpots)
            if (MathF.Abs(p.X - b.X) < 6f + PropClearance && MathF.Abs(p.Z - b.Z) < 6f + PropClearance) return false;
        foreach (Vector3 t in ColdSceneryBuilder.TowerSpots)
            if (MathF.Abs(p.X - t.X) < PropClearance && MathF.Abs(p.Z - t.Z) < PropClearance) return false;
        if (Vector3.DistanceSquared(p, ColdSceneryBuilder.Helipad) < 40f * 40f) return false;
        return Vector3.DistanceSquared(p, ColdSceneryBuilder.FuelDepot) >= 60f * 60f;
    }

    static EnemySpawn CityEnemy(ref ContractRandom r, Vector3 s, float near, float far, int tier, int wave, EnemyKind? fixedKind)
    {
        EnemyKind kind = fixedKind ?? (EnemyKind)r.Pick([38, 30, tier >= 1 ? 8 : 0, 18, tier >= 2 ? 6 : 0]);
        float range = r.Steps(near, far, 5f);
        float z = MathF.Round(s.Z + range);
        switch (kind)
        {
            case EnemyKind.Vehicle:
            {
                float x = r.Chance(50) ? -12f : 12f;
                var a = new Vector3(x, 0f, z);
                var c = new Vector3(x, 0f, MathF.Max(z - r.Steps(160f, 260f, 10f), 120f));
                return new EnemySpawn(kind, a, 180f, wave) { Route = [a, c], Speed = r.Steps(9f, 12f, 1f) };
            }
            case EnemyKind.LightTank:
            {
                var a = new Vector3(0f, 0f, z);
                var c = new Vector3(0f, 0f, MathF.Max(z - r.Steps(150f, 220f, 10f), 120f));
                return new EnemySpawn(kind, a, 180f, wave) { Route = [a, c], Speed = 3.5f };
            }
        }
        // Gunners and rocket teams take the roof edges over the avenue as often as its pavement.
        if (kind != EnemyKind.Soldier && r.Chance(50))
        {
            int row = Math.Clamp(CityLayout.RowAt(z), 4, 14);
            int side = r.Chance(50) ? -1 : 1;
            for (int tries = 0; tries < 6; tries++, row = Math.Max(4, row - 1), side = -side)
            {
                Vector3 roof = CityLayout.RoofEdge(side, row);
                if (RoofInView(s, roof, side, row)) return new EnemySpawn(kind, roof, FacingPlayer, wave);
            }
        }
        float street = r.Int(-30, 31);
        var p = new Vector3(street, 0f, z);
        if (kind == EnemyKind.Soldier && r.Chance(55))
        {
            float width = r.Int(6, 13);
            Vector3 a = p - new Vector3(0f, 0f, width), c = p + new Vector3(0f, 0f, width);
            return new EnemySpawn(kind, a, 0f, wave) { Route = [a, c], Speed = r.Steps(1.4f, 2.4f, 0.1f) };
        }
        return new EnemySpawn(kind, p, FacingPlayer, wave);
    }

    /// <summary>
    /// A roof edge the firing position looks down on, over every block in front of it on that side
    /// of the avenue (a taller roof nearer by would hide a man standing on a far one).
    /// </summary>
    public static bool RoofInView(Vector3 spawn, Vector3 roof, int side, int row)
    {
        var eye = spawn + new Vector3(0f, 1.5f, 0f);
        Vector3 chest = roof + new Vector3(0f, 1.2f, 0f);
        if (chest.Y >= eye.Y - 2f) return false;
        for (int k = CityLayout.FirstRow; k < row; k++)
        {
            float near = CityLayout.Pitch * k, far = near + CityLayout.BlockSize;
            foreach (float z in new[] { near, far })
            {
                if (z <= eye.Z || z >= chest.Z) continue;
                float t = (z - eye.Z) / (chest.Z - eye.Z);
                float x = eye.X + (chest.X - eye.X) * t, y = eye.Y + (chest.Y - eye.Y) * t;
                if (MathF.Abs(x) >= CityLayout.AvenueHalfWidth - 1f && y < CityLayout.RoofHeight(side, 0, k) + CityLayout.RoofDeck + 1f) return false;
            }
        }
        return true;
    }
}
