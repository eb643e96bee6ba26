using System.Globalization;
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game;

/// <summary>The five rifles in shop order, with display models built from primitives for the shop's turntable.</summary>
public static class ShopCatalog
{
    public static readonly ShopRifle[] Rifles =
    [
        new("RANGER M1", "Bolt action", 60, "2x - 4x", 1.2f, 5),
        new("VANTA SR-7", "Semi-automatic", 45, "2x - 6x", 0.35f, 10),
        new("KESTREL .308", "Bolt action", 85, "4x - 8x", 1.1f, 6),
        new("HARRIER 50", "Semi-automatic", 70, "4x - 10x", 0.5f, 8),
        new("LONGBOW AMR", "Bolt action", 120, "6x - 12x", 1.6f, 4),
    ];

    public const string StatNames = "DAMAGE\nZOOM\nFIRE RATE\nMAGAZINE";

    /// <summary>The figures in the order of <see cref="StatNames"/>, one a line.</summary>
    public static string StatValues(ShopRifle r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Damage}\n{r.Zoom}\n{r.FireRate:0.00} s\n{r.Magazine}");

    /// <summary>Rifle n (1..5) as one coloured mesh, about two units long along X, muzzle towards +X.</summary>
    public static Mesh Model(int n)
    {
        var metal = new Color(0.16f, 0.17f, 0.18f);
        var wood = new Color(0.45f, 0.28f, 0.14f);
        var olive = new Color(0.33f, 0.37f, 0.22f);
        var sand = new Color(0.72f, 0.62f, 0.42f);
        var black = new Color(0.07f, 0.07f, 0.08f);
        Color furniture = n switch { 1 => wood, 2 => black, 3 => olive, 4 => sand, _ => new Color(0.25f, 0.28f, 0.3f) };
        float barrel = 0.9f + n * 0.12f;
        float bore = 0.035f + n * 0.006f;
        var parts = new List<(Mesh, Matrix4x4)>();
        var colours = new List<Color>();
        void Add(Mesh m, Vector3 scale, Vector3 pos, float rollZ, Color c)
        {
            parts.Add((m, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(rollZ) * Matrix4x4.CreateTranslation(pos)));
            colours.Add(c);
        }
        float side = MathF.PI / 2f;
        Add(Mesh.Cube, new Vector3(0.55f, 0.16f, 0.08f), new Vector3(-0.75f, -0.04f, 0f), 0.12f, furniture);   // stock
        Add(Mesh.Cube, new Vector3(0.7f, 0.13f, 0.09f), new Vector3(-0.05f, 0.02f, 0f), 0f, n == 1 ? wood : metal); // receiver
        Add(Mesh.Cylinder, new Vector3(bore * 2f, barrel * 0.5f, bore * 2f), new Vector3(0.3f + barrel * 0.5f, 0.04f, 0f), side, metal); // barrel
        Add(Mesh.Cylinder, new Vector3(0.09f, 0.22f, 0.09f), new Vector3(-0.02f, 0.16f, 0f), side, black);   // scope tube
        Add(Mesh.Cylinder, new Vector3(0.12f, 0.05f, 0.12f), new Vector3(0.22f, 0.16f, 0f), side, black);    // objective bell
        Add(Mesh.Cube, new Vector3(0.08f, 0.2f, 0.06f), new Vector3(-0.25f, -0.13f, 0f), -0.3f, furniture);  // grip
        if (n is 2 or 4 or 5)
            Add(Mesh.Cube, new Vector3(0.1f, 0.18f + n * 0.01f, 0.06f), new Vector3(0.05f, -0.14f, 0f), 0.1f, metal); // box magazine
        if (n >= 3)
            Add(Mesh.Cube, new Vector3(0.02f, 0.22f, 0.02f), new Vector3(0.35f, -0.12f, 0.05f), 0.4f, metal); // bipod leg
        if (n == 5)
            Add(Mesh.Cube, new Vector3(0.12f, 0.07f, 0.1f), new Vector3(0.3f + barrel, 0.04f, 0f), 0f, metal); // muzzle brake
        return Mesh.Combine($"ShopRifle{n}", parts, colours);
    }
}
