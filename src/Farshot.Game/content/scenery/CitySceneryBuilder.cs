/*
 * Builds the static downtown scene and its moving cars from scaled boxes and prisms, at the
 * positions and heights CityLayout gives. Build makes the root, then fills and flushes one
 * StaticBatch each for ground, buildings and parked cars, and last adds the traffic, whose cars
 * are separate objects. Shapes put in with AddSolid are the ones shots, sight lines and ground
 * checks meet; those put in with Add are only drawn. Variety comes from SceneryNoise.Hash on block
 * or slot numbers, so a rebuild gives the same city, and changing a hash argument reshuffles what
 * it decides.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content.Scenery;

/// <summary>
/// "CityEnv": downtown. Blocks of varied height with lit window bands, streets with kerbs and lane marks,
/// rooftops with water towers and plant, parked cars along the avenue and traffic on the cross streets,
/// under an evening sky with a warm haze.
/// </summary>
public static class CitySceneryBuilder
{
    public const string Name = "CityEnv";

    public static SkyMaterial Sky() => new("SkyBox2", new Color(0.2f, 0.3f, 0.52f), new Color(0.93f, 0.74f, 0.55f), new Color(0.32f, 0.3f, 0.3f))
    {
        SunColor = new Color(1f, 0.82f, 0.6f),
        SunSize = 1.8f,
    };

    static readonly Mesh Box = SceneryMeshes.Box;
    /// <summary>
    /// Both prisms are one unit across, like the box, so the scale given to a batch reads directly
    /// as size: a drum scaled by 6 is 6 units wide. A top radius of 0 makes the cap a cone.
    /// </summary>
    static readonly Mesh Drum = SceneryMeshes.Prism("CityDrum", 0.5f, 0.5f, 12);
    static readonly Mesh Cap = SceneryMeshes.Prism("CityCap", 0.5f, 0f, 12);

    static readonly Color[] Facades =
    [
        new(0.55f, 0.52f, 0.48f), new(0.42f, 0.45f, 0.5f), new(0.62f, 0.58f, 0.5f), new(0.35f, 0.38f, 0.42f),
        new(0.5f, 0.4f, 0.35f), new(0.7f, 0.68f, 0.64f), new(0.3f, 0.33f, 0.38f),
    ];

    public static GameObject Build()
    {
        var root = new GameObject(Name);
        SceneryAtmosphere.Add(root, new Vector3(22f, 120f, 0f), new Color(1f, 0.85f, 0.68f), 1f,
            new Color(0.78f, 0.68f, 0.6f), 300f, 3000f, new Color(0.46f, 0.45f, 0.5f));

        // Flat ground and small cars cost few triangles: big cells keep their draw calls few.
        var ground = new StaticBatch("CityGround", root.Transform, new Material("CityGround", Color.White), cellSize: 1200f);
        Streets(ground);
        ground.Flush();

        var buildings = new StaticBatch("CityBlocks", root.Transform, new Material("CityBlocks", Color.White));
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < CityLayout.BlocksAcross; i++)
                for (int j = CityLayout.FirstRow; j <= CityLayout.LastRow; j++)
                    Building(buildings, side, i, j);
        buildings.Flush();

        // Surface is set for the whole batch, which is why cars do not share one with the concrete
        // and asphalt.
        var cars = new StaticBatch("ParkedCars", root.Transform, new Material("ParkedCars", Color.White), cellSize: 1200f) { Surface = SurfaceKind.Metal };
        ParkedCars(cars);
        cars.Flush();
        Traffic(root.Transform);
        return root;
    }

    static void Streets(StaticBatch b)
    {
        // With rows -2 to 22 this runs from z = -200 to 1880, which is 40 units past the grid at
        // both ends.
        float zMin = CityLayout.FirstRow * CityLayout.Pitch - 40f, zMax = (CityLayout.LastRow + 1) * CityLayout.Pitch + 40f;
        float length = zMax - zMin, mid = (zMin + zMax) * 0.5f;
        float xSpan = 2f * (CityLayout.AvenueHalfWidth + CityLayout.Pitch * CityLayout.BlocksAcross) + 400f;
        var asphalt = new Color(0.22f, 0.23f, 0.25f);
        var kerb = new Color(0.6f, 0.6f, 0.58f);
        var paint = new Color(0.9f, 0.85f, 0.55f);
        // Outskirts, then the asphalt of the grid above them.
        b.AddSolid(Box, new Vector3(0f, -0.6f, mid), new Vector3(xSpan + 2000f, 1f, length + 2000f), new Color(0.3f, 0.32f, 0.3f));
        // The asphalt's top is at y = 0 and is only drawn; the solid ground is the outskirts slab,
        // whose top is at -0.1. A place at street level is thus 0.1 off the ground, well inside
        // ContractSight's tolerance of 0.6.
        b.Add(Box, new Vector3(0f, -0.05f, mid), new Vector3(xSpan, 0.1f, length), asphalt);
        // Avenue: pavements, centre line dashes.
        for (int side = -1; side <= 1; side += 2)
            b.Add(Box, new Vector3(side * (CityLayout.AvenueHalfWidth - 3f), 0.1f, mid), new Vector3(6f, 0.2f, length), kerb);
        // Dashes 6 long every 12 units, raised to between 0.01 and 0.03 so they show above the
        // asphalt.
        for (float z = zMin; z < zMax; z += 12f)
            b.Add(Box, new Vector3(0f, 0.02f, z), new Vector3(0.4f, 0.02f, 6f), paint);
        // Pavements around every block.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < CityLayout.BlocksAcross; i++)
                for (int j = CityLayout.FirstRow; j <= CityLayout.LastRow; j++)
                {
                    Vector2 c = CityLayout.BlockCentre(side, i, j);
                    // Reaches 3 units past the block on each side, leaving 14 of the 20 units
                    // between blocks as roadway.
                    b.Add(Box, new Vector3(c.X, 0.1f, c.Y), new Vector3(CityLayout.BlockSize + 6f, 0.2f, CityLayout.BlockSize + 6f), kerb);
                }
    }

    static void Building(StaticBatch b, int side, int i, int j)
    {
        Vector2 c = CityLayout.BlockCentre(side, i, j);
        float h = CityLayout.RoofHeight(side, i, j);
        float size = CityLayout.BlockSize - 4f;
        // side * 7 + i gives -7 to -1 in the west and 7 to 13 in the east, so no two columns share
        // a hash input. The remainder keeps the index valid even for a hash of exactly 1.
        Color facade = Facades[(int)(SceneryNoise.Hash(side * 7 + i, j, 41) * Facades.Length) % Facades.Length];
        b.AddSolid(Box, new Vector3(c.X, h * 0.5f, c.Y), new Vector3(size, h, size), facade);
        // Window bands: dark glass with a few lit floors.
        var glass = new Color(0.16f, 0.2f, 0.26f);
        var lit = new Color(0.95f, 0.85f, 0.55f);
        // A band every other floor near the avenue, sparser further out where nobody counts them.
        float spacing = i < 2 ? 8f : 12f;
        // Bands start one spacing up and end at least one below the roof: h = 40 at spacing 8
        // gives 5 floors and bands at 8, 16, 24 and 32.
        int floors = (int)(h / spacing);
        for (int f = 1; f < floors; f++)
        {
            float y = f * spacing;
            // j * 13 + i stays distinct for each block only while there are at most 13 blocks
            // across.
            Color band = SceneryNoise.Hash(f, j * 13 + i, side + 60) > 0.82f ? lit : glass;
            // Slightly wider than the walls, so the band stands 0.15 proud of each face instead of
            // being buried in it.
            b.Add(Box, new Vector3(c.X, y, c.Y), new Vector3(size + 0.3f, 2.6f, size + 0.3f), band);
        }
        // Roof: parapet, plant, and on some a water tower.
        var roof = new Color(0.36f, 0.36f, 0.38f);
        b.Add(Box, new Vector3(c.X, h + 0.5f, c.Y), new Vector3(size + 1f, 1f, size + 1f), roof);
        // The deck's top must stay at h + RoofDeck, the height CityLayout.RoofEdge gives gunners.
        // Its edge lies 27 from the block's centre and they stand at 26, so narrowing it by more
        // than a unit a side leaves them over nothing.
        b.AddSolid(Box, new Vector3(c.X, h + CityLayout.RoofDeck * 0.5f, c.Y), new Vector3(size - 2f, CityLayout.RoofDeck, size - 2f), new Color(0.28f, 0.28f, 0.3f));
        // One draw decides both extras, so a roof never has a water tower and a mast together; the
        // avenue row (i = 0) gets no mast.
        float r = SceneryNoise.Hash(i, j, side + 70);
        b.Add(Box, new Vector3(c.X + 8f * side, h + 2f, c.Y - 6f), new Vector3(6f, 3f, 4f), new Color(0.6f, 0.62f, 0.64f));
        if (r > 0.55f) WaterTower(b, new Vector3(c.X - 10f * side, h + 1f, c.Y + 10f));
        if (r < 0.2f && i > 0) b.Add(Box, new Vector3(c.X, h + 8f, c.Y), new Vector3(1f, 16f, 1f), new Color(0.8f, 0.2f, 0.2f));
    }

    static void WaterTower(StaticBatch b, Vector3 roof)
    {
        var wood = new Color(0.42f, 0.3f, 0.22f);
        for (int k = 0; k < 4; k++)
        {
            // k runs through the four sign pairs, one leg to a corner. The legs end at 4, where
            // the drum begins; it ends at 9, where the cap begins.
            float sx = k % 2 == 0 ? -2.2f : 2.2f, sz = k < 2 ? -2.2f : 2.2f;
            b.Add(Box, roof + new Vector3(sx, 2f, sz), new Vector3(0.35f, 4f, 0.35f), new Color(0.2f, 0.2f, 0.22f));
        }
        b.Add(Drum, roof + new Vector3(0f, 6.5f, 0f), new Vector3(6f, 5f, 6f), wood);
        b.Add(Cap, roof + new Vector3(0f, 9.8f, 0f), new Vector3(6.4f, 1.6f, 6.4f), new Color(0.25f, 0.22f, 0.2f));
    }

    static readonly Color[] CarColours =
    [
        new(0.7f, 0.1f, 0.1f), new(0.1f, 0.2f, 0.5f), new(0.85f, 0.85f, 0.85f), new(0.1f, 0.1f, 0.1f),
        new(0.9f, 0.75f, 0.1f), new(0.3f, 0.45f, 0.3f),
    ];

    /// <summary>A car body, cabin and wheels into a batch, nose along +Z.</summary>
    public static void Car(StaticBatch b, Vector3 p, float yaw, Color colour)
    {
        float a = yaw * MathF.PI / 180f;
        // Yaw is in degrees: 0 points along +Z, 90 along +X. The cabin sits 0.3 back from the
        // middle along this direction.
        Vector3 fwd = new(MathF.Sin(a), 0f, MathF.Cos(a));
        b.AddSolid(Box, p + new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.9f, 4.4f), colour, yaw);
        b.Add(Box, p + new Vector3(0f, 1.5f, 0f) - fwd * 0.3f, new Vector3(1.7f, 0.7f, 2.3f), new Color(0.15f, 0.18f, 0.22f), yaw);
    }

    static void ParkedCars(StaticBatch b)
    {
        for (int j = CityLayout.FirstRow; j <= CityLayout.LastRow; j++)
            for (int side = -1; side <= 1; side += 2)
                for (int k = 0; k < 6; k++)
                {
                    // Leaves about 45% of the slots empty. A parked car counts as scenery in
                    // ContractSight: its solid body tops out at 1.2, so a street-level place under
                    // one fails the ground check.
                    if (SceneryNoise.Hash(j * 6 + k, side, 80) < 0.45f) continue;
                    // Six slots from 6 to 48.5 along the 60-unit block, which keeps cars out of
                    // the cross street.
                    float z = CityLayout.Pitch * j + 6f + k * 8.5f;
                    Color colour = CarColours[(int)(SceneryNoise.Hash(j, k + side * 9, 81) * CarColours.Length) % CarColours.Length];
                    Car(b, new Vector3(side * (CityLayout.AvenueHalfWidth - 8f), 0f, z), 0f, colour);
                }
    }

    // Moving cars on the cross streets, each its own object so it can drive.
    static void Traffic(Transform root)
    {
        var material = new Material("Traffic", Color.White);
        var bodies = new Dictionary<int, Mesh>();
        float span = 2f * (CityLayout.AvenueHalfWidth + CityLayout.Pitch * CityLayout.BlocksAcross);
        for (int j = CityLayout.FirstRow; j <= CityLayout.LastRow; j += 2)
        {
            // The middle of the 20-unit gap after row j; the two cars run 3 units either side of
            // it, in opposite directions.
            float street = CityLayout.Pitch * j + CityLayout.BlockSize + 10f;
            for (int k = 0; k < 2; k++)
            {
                int dir = k == 0 ? 1 : -1;
                var go = new GameObject($"Traffic{j}_{k}", root);
                go.Transform.Position = new Vector3(-dir * span * 0.5f, 0f, street + dir * 3f);
                go.Transform.Rotation = Rot.Euler(0f, dir * 90f, 0f);
                var body = new StaticBatch("Body", go.Transform, material) { Surface = SurfaceKind.Metal };
                // The 12 keeps the sum positive for row -2, since a negative remainder would be no
                // valid index: j = -2, k = 0 gives 10 % 6 = 4.
                int colour = (j + k + 12) % CarColours.Length;
                // Built at the origin with no yaw, leaving place and heading to the object's
                // transform; that is what lets cars of one colour use the same mesh.
                Car(body, Vector3.Zero, 0f, CarColours[colour]);
                body.Flush();
                // Cars of one colour share one mesh, so they draw as one instanced batch.
                var look = go.GetComponentInChildren<MeshRenderer>()!;
                // Must follow the Flush, which creates the renderer. The colour is in the mesh,
                // the material being white, so colour has to be the key.
                if (bodies.TryGetValue(colour, out Mesh? shared)) look.Mesh = shared;
                else bodies.Add(colour, look.Mesh!);
                var car = go.AddComponent<TrafficCar>();
                car.Speed = 9f + 6f * SceneryNoise.Hash(j, k, 91);
                car.Span = span;
                car.Phase = SceneryNoise.Hash(j, k, 90) * span;
            }
        }
    }
}
