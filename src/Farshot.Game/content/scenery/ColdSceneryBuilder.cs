using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// "ColdEnv": a snowy mountain outpost. Ridges and peaks, pines on the slopes, bunkers, watchtowers, a
/// fuel depot, a frozen road up the valley and a helipad, under a pale winter sky with a long haze.
/// </summary>
public static class ColdSceneryBuilder
{
    public const string Name = "ColdEnv";
    /// <summary>The helipad's centre (the protected helicopter of the pad mission stands here).</summary>
    public static readonly Vector3 Helipad = new(-150f, 0f, 520f);
    /// <summary>The fuel depot's centre.</summary>
    public static readonly Vector3 FuelDepot = new(200f, 0f, 430f);
    /// <summary>The frozen road runs up the valley along this x.</summary>
    public const float RoadX = 110f;

    public static SkyMaterial Sky() => new("SkyBox1", new Color(0.42f, 0.58f, 0.78f), new Color(0.84f, 0.88f, 0.93f), new Color(0.78f, 0.8f, 0.84f))
    {
        SunColor = new Color(1f, 0.96f, 0.88f),
        SunSize = 1.2f,
    };

    public static GameObject Build()
    {
        var root = new GameObject(Name);
        // The snow is near white, so the sun (high from the right and behind) brings lit snow just short
        // of burning out on screen; a low blue sky light leaves shaded sides and drifts grey-blue, and a
        // greyer haze sets the far slopes back, so the scope shows shape and not a white disc.
        SceneryAtmosphere.Add(root, new Vector3(50f, -66f, 0f), new Color(1f, 0.96f, 0.9f), 1.0f,
            new Color(0.74f, 0.79f, 0.86f), 250f, 2600f, new Color(0.34f, 0.38f, 0.46f));

        var terrain = new GameObject("Terrain", root.Transform) { Tag = Tags.Scenery };
        var snow = new Material("Snow", Color.White);
        foreach (TerrainChunks.Chunk chunk in ColdTerrain.BuildChunks())
        {
            var part = new GameObject(chunk.Near.Name, terrain.Transform);
            var tr = part.AddComponent<MeshRenderer>();
            tr.Mesh = chunk.Near;
            tr.FarMesh = chunk.Far;
            tr.FarDistance = TerrainDetailDistance(chunk);
            tr.SharedMaterial = snow;
        }
        terrain.AddComponent<TerrainCollider>().Data = ColdTerrain.BuildField();
        // Snow, and bare rock where the slope is too steep for it to lie (as the terrain's colours show it).
        ImpactSurface ground = terrain.AddComponent<ImpactSurface>();
        ground.Kind = SurfaceKind.Snow;
        ground.SteepKind = SurfaceKind.Earth;
        ground.SteepBelow = 0.84f;

        var lit = new Material("ColdProps", Color.White);
        var props = new StaticBatch("ColdProps", root.Transform, lit) { FarDistance = PineDetailDistance };
        Road(props);
        Helipad1(props);
        Depot(props);
        Pines(props);
        Bunkers(props);
        Watchtowers(props);
        props.Flush();
        return root;
    }

    /// <summary>
    /// Where a snow chunk may drop to every other grid point: once what that leaves out is about a
    /// pixel high (a 60° view spreads 720 rows over 1.15 radians), and rock streaks are deep in the haze.
    /// Rugged slopes therefore keep their detail to the far plane; the flat floor simplifies early.
    /// </summary>
    static float TerrainDetailDistance(TerrainChunks.Chunk chunk) =>
        MathF.Max(500f, MathF.Max(chunk.HeightError * 415f, chunk.ColourError * 6000f));

    static readonly Mesh Box = SceneryMeshes.Box;
    static readonly Mesh Cone = SceneryMeshes.Prism("PineCone", 0.5f, 0f, 9);
    static readonly Mesh Trunk = SceneryMeshes.Prism("PineTrunk", 0.5f, 0.5f, 6);
    // Past this distance a pine is a dozen pixels tall: five-sided cones on a three-sided trunk, no caps.
    const float PineDetailDistance = 350f;
    static readonly Mesh FarCone = SceneryMeshes.Prism("PineConeFar", 0.5f, 0f, 5, caps: false);
    static readonly Mesh FarTrunk = SceneryMeshes.Prism("PineTrunkFar", 0.5f, 0.5f, 3, caps: false);
    static readonly Mesh Tank = SceneryMeshes.Prism("FuelTank", 0.5f, 0.5f, 20);

    static void Road(StaticBatch b)
    {
        var ice = new Color(0.62f, 0.7f, 0.78f);
        var rut = new Color(0.5f, 0.55f, 0.6f);
        b.Add(Box, new Vector3(RoadX, 0.02f, 700f), new Vector3(14f, 0.05f, 1400f), ice);
        b.Add(Box, new Vector3(RoadX - 3f, 0.05f, 700f), new Vector3(1.2f, 0.05f, 1400f), rut);
        b.Add(Box, new Vector3(RoadX + 3f, 0.05f, 700f), new Vector3(1.2f, 0.05f, 1400f), rut);
        // Snow poles along the road edge.
        for (float z = 60f; z < 1380f; z += 40f)
        {
            b.Add(Box, new Vector3(RoadX - 9f, 1f, z), new Vector3(0.2f, 2f, 0.2f), new Color(0.85f, 0.2f, 0.15f));
            b.Add(Box, new Vector3(RoadX + 9f, 1f, z + 20f), new Vector3(0.2f, 2f, 0.2f), new Color(0.85f, 0.2f, 0.15f));
        }
    }

    static void Helipad1(StaticBatch b)
    {
        Vector3 c = Helipad;
        b.Add(Tank, c + new Vector3(0f, 0.05f, 0f), new Vector3(30f, 0.12f, 30f), new Color(0.25f, 0.27f, 0.3f));
        var white = new Color(0.95f, 0.95f, 0.9f);
        b.Add(Box, c + new Vector3(-4f, 0.14f, 0f), new Vector3(1.6f, 0.04f, 10f), white);
        b.Add(Box, c + new Vector3(4f, 0.14f, 0f), new Vector3(1.6f, 0.04f, 10f), white);
        b.Add(Box, c + new Vector3(0f, 0.14f, 0f), new Vector3(8f, 0.04f, 1.6f), white);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            b.Add(Box, c + new Vector3(MathF.Cos(a) * 16f, 0.3f, MathF.Sin(a) * 16f), new Vector3(0.6f, 0.6f, 0.6f), new Color(1f, 0.8f, 0.2f));
        }
    }

    static void Depot(StaticBatch b)
    {
        var tank = new Color(0.55f, 0.6f, 0.5f);
        var band = new Color(0.35f, 0.38f, 0.32f);
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = FuelDepot + new Vector3((i % 2) * 24f - 12f, 0f, (i / 2) * 24f - 12f);
            b.Add(Tank, p + new Vector3(0f, 5f, 0f), new Vector3(14f, 10f, 14f), tank);
            b.AddSolid(SceneryMeshes.Empty, p + new Vector3(0f, 5f, 0f), new Vector3(11f, 10f, 11f), tank, surface: SurfaceKind.Metal);
            b.Add(Tank, p + new Vector3(0f, 8f, 0f), new Vector3(14.3f, 0.6f, 14.3f), band);
            b.Add(Box, p + new Vector3(0f, 10.2f, 0f), new Vector3(3f, 0.4f, 3f), band);
        }
        b.Add(Box, FuelDepot + new Vector3(0f, 0.6f, 28f), new Vector3(60f, 1.2f, 0.4f), band);
    }

    static void Pines(StaticBatch b)
    {
        var needle = new Color(0.16f, 0.3f, 0.2f);
        var snowy = new Color(0.72f, 0.8f, 0.78f);
        var bark = new Color(0.3f, 0.22f, 0.16f);
        for (int gx = -75; gx <= 75; gx++)
            for (int gz = -28; gz <= 125; gz++)
            {
                float x = gx * 20f + (SceneryNoise.Hash(gx, gz, 1) - 0.5f) * 16f;
                float z = gz * 20f + (SceneryNoise.Hash(gx, gz, 2) - 0.5f) * 16f;
                if (!PineAt(x, z, gx, gz)) continue;
                float y = ColdTerrain.Height(x, z);
                float s = 0.7f + 0.7f * SceneryNoise.Hash(gx, gz, 4);
                b.Add(Trunk, new Vector3(x, y + 1.5f * s, z), new Vector3(0.8f * s, 3f * s, 0.8f * s), bark, far: FarTrunk);
                b.Add(Cone, new Vector3(x, y + 5.5f * s, z), new Vector3(7f * s, 8f * s, 7f * s), needle, far: FarCone);
                b.Add(Cone, new Vector3(x, y + 7.75f * s, z), new Vector3(5f * s, 6.5f * s, 5f * s), Color.Lerp(needle, snowy, 0.35f), far: FarCone);
                b.Add(Cone, new Vector3(x, y + 10.25f * s, z), new Vector3(3f * s, 4.5f * s, 3f * s), snowy, far: FarCone);
            }
    }

    // Forests on the slopes and the ridge flanks; the valley floor and the lines of fire stay open.
    static bool PineAt(float x, float z, int gx, int gz)
    {
        if (ColdTerrain.OnFloor(x, z) || MathF.Abs(x) < ColdTerrain.FloorHalfWidth + 40f && z > -40f && z < ColdTerrain.FloorFar + 40f) return false;
        float h = ColdTerrain.Height(x, z);
        if (h > 330f) return false;
        float density = MathF.Abs(x) < 900f && z < 1900f ? 0.55f : 0.25f;
        return SceneryNoise.Fbm(x / 200f, z / 200f, 21) > 0.45f && SceneryNoise.Hash(gx, gz, 3) < density;
    }

    /// <summary>Concrete bunkers on the valley floor (the soldiers stand beside them, never behind).</summary>
    public static readonly Vector3[] BunkerSpots =
    [
        new(-120f, 0f, 230f), new(150f, 0f, 300f), new(-60f, 0f, 470f), new(-240f, 0f, 650f),
        new(60f, 0f, 760f), new(230f, 0f, 880f), new(-150f, 0f, 980f),
    ];

    static void Bunkers(StaticBatch b)
    {
        var concrete = new Color(0.58f, 0.58f, 0.56f);
        var dark = new Color(0.12f, 0.12f, 0.13f);
        var sand = new Color(0.55f, 0.5f, 0.4f);
        foreach (Vector3 p in BunkerSpots)
        {
            b.AddSolid(Box, p + new Vector3(0f, 1.6f, 0f), new Vector3(12f, 3.2f, 8f), concrete, surface: SurfaceKind.Concrete);
            b.Add(Box, p + new Vector3(0f, 3.4f, 0f), new Vector3(13f, 0.6f, 9f), new Color(0.9f, 0.92f, 0.95f));
            b.Add(Box, p + new Vector3(0f, 2.2f, -4.02f), new Vector3(8f, 0.5f, 0.1f), dark);
            for (int i = -2; i <= 2; i++)
                b.Add(Box, p + new Vector3(i * 2.4f, 0.5f, -6f), new Vector3(2.2f, 1f, 1.2f), sand);
        }
    }

    /// <summary>Watchtowers along the valley edges.</summary>
    public static readonly Vector3[] TowerSpots =
    [
        new(-300f, 0f, 360f), new(300f, 0f, 560f), new(-310f, 0f, 820f), new(320f, 0f, 1100f), new(0f, 0f, 1300f),
    ];

    static void Watchtowers(StaticBatch b)
    {
        foreach (Vector3 p in TowerSpots) Watchtower(b, p, 12f);
    }

    /// <summary>
    /// A wooden tower with a roofed platform <paramref name="height"/> above its base. The player's own
    /// tower (<paramref name="open"/>) has no roof and no front posts, so nothing hangs in the view.
    /// </summary>
    public static void Watchtower(StaticBatch b, Vector3 foot, float height, bool open = false)
    {
        // Splintered timber throws up a brown puff like earth.
        const SurfaceKind Timber = SurfaceKind.Earth;
        var wood = new Color(0.4f, 0.3f, 0.2f);
        var roof = new Color(0.88f, 0.9f, 0.94f);
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -2f : 2f, sz = i < 2 ? -2f : 2f;
            b.Add(Box, foot + new Vector3(sx, height * 0.5f, sz), new Vector3(0.4f, height, 0.4f), wood);
        }
        b.Add(Box, foot + new Vector3(0f, height * 0.45f, -2f), new Vector3(4f, 0.25f, 0.25f), wood);
        b.Add(Box, foot + new Vector3(0f, height * 0.45f, 2f), new Vector3(4f, 0.25f, 0.25f), wood);
        b.AddSolid(Box, foot + new Vector3(0f, height, 0f), new Vector3(5.5f, 0.3f, 5.5f), wood, surface: Timber);
        b.AddSolid(Box, foot + new Vector3(0f, height + 0.6f, -2.7f), new Vector3(5.5f, 1.2f, 0.15f), wood, surface: Timber);
        b.AddSolid(Box, foot + new Vector3(-2.7f, height + 0.6f, 0f), new Vector3(0.15f, 1.2f, 5.5f), wood, surface: Timber);
        b.AddSolid(Box, foot + new Vector3(2.7f, height + 0.6f, 0f), new Vector3(0.15f, 1.2f, 5.5f), wood, surface: Timber);
        if (open) return;
        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -2.6f : 2.6f, sz = i < 2 ? -2.6f : 2.6f;
            b.Add(Box, foot + new Vector3(sx, height + 1.9f, sz), new Vector3(0.2f, 2.6f, 0.2f), wood);
        }
        b.Add(Cone, foot + new Vector3(0f, height + 4.3f, 0f), new Vector3(8f, 2.2f, 8f), roof);
    }
}
