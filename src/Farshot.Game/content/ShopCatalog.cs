using System.Globalization;
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// What the armory shows of the five rifles of <see cref="RifleCatalog"/>: their names, the figures a
/// buyer compares, and display models for the turntable built from primitives after each rifle's looks.
/// </summary>
public static class ShopCatalog
{
    /// <summary>The unzoomed view the magnifications are measured against.</summary>
    public const float BaseFieldOfView = 60f;

    // The zoom is the scope's (chosen on the next panel), so a rifle shows its muzzle velocity instead.
    public const string StatNames = "DAMAGE\nVELOCITY\nFIRE RATE\nMAGAZINE";

    public static RifleModel Rifle(int n) => RifleCatalog.Rifles[n - 1];

    public static string Name(RifleModel r) => r.Name.ToUpperInvariant();

    public static string Action(RifleModel r) => r.SemiAuto ? "SEMI-AUTOMATIC" : "BOLT ACTION";

    /// <summary>Magnification of the first and last usable scope steps (the last list entry is never a step).</summary>
    public static string Zoom(RifleModel r)
    {
        float[] f = r.ZoomFOVs;
        int steps = f.Length - 1;
        if (steps < 1) return "-";
        float low = BaseFieldOfView / f[0], high = BaseFieldOfView / f[steps - 1];
        return string.Create(CultureInfo.InvariantCulture, $"{low:0.#}x - {high:0.#}x");
    }

    /// <summary>The figures in the order of <see cref="StatNames"/>, one a line.</summary>
    public static string StatValues(RifleModel r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Damage}\n{r.MuzzleVelocity:0} m/s\n{r.FireRate:0.00} s\n{r.ClipSize}");

    /// <summary>Rifle n (1..5) as one coloured mesh, about two units long along X, muzzle towards +X.</summary>
    public static Mesh Model(int n)
    {
        RifleModel model = Rifle(n);
        var metal = new Color(0.16f, 0.17f, 0.18f);
        var black = new Color(0.07f, 0.07f, 0.08f);
        Color furniture = model.Finish;
        // the held rifles measure their barrels in metres; the stand shows them about three times larger
        float barrel = model.BarrelLength * 1.6f;
        float bore = 0.035f + model.Damage * 0.0002f;
        var parts = new List<(Mesh, Matrix4x4)>();
        var colours = new List<Color>();
        void Add(Mesh m, Vector3 scale, Vector3 pos, float rollZ, Color c)
        {
            parts.Add((m, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationZ(rollZ) * Matrix4x4.CreateTranslation(pos)));
            colours.Add(c);
        }
        float side = MathF.PI / 2f;
        Add(Mesh.Cube, new Vector3(0.55f, 0.16f, 0.08f), new Vector3(-0.75f, -0.04f, 0f), 0.12f, furniture);      // stock
        Add(Mesh.Cube, new Vector3(0.7f, 0.13f, 0.09f), new Vector3(-0.05f, 0.02f, 0f), 0f, metal);               // receiver
        Add(Mesh.Cube, new Vector3(0.5f, 0.11f, 0.1f), new Vector3(0.45f, 0f, 0f), 0f, furniture);                // forend
        Add(Mesh.Cylinder, new Vector3(bore * 2f, barrel * 0.5f, bore * 2f), new Vector3(0.3f + barrel * 0.5f, 0.04f, 0f), side, metal); // barrel
        Add(Mesh.Cylinder, new Vector3(0.09f, 0.22f, 0.09f), new Vector3(-0.02f, 0.16f, 0f), side, black);      // scope tube
        Add(Mesh.Cylinder, new Vector3(0.12f, 0.05f, 0.12f), new Vector3(0.22f, 0.16f, 0f), side, black);       // objective bell
        Add(Mesh.Cube, new Vector3(0.08f, 0.2f, 0.06f), new Vector3(-0.25f, -0.13f, 0f), -0.3f, furniture);     // grip
        float mag = 0.1f + Math.Min(model.ClipSize, 20) * 0.008f;
        Add(Mesh.Cube, new Vector3(0.1f, mag, 0.06f), new Vector3(0.05f, -0.06f - mag * 0.5f, 0f), 0.1f, metal);  // magazine
        if (!model.SemiAuto)
            Add(Mesh.Cube, new Vector3(0.03f, 0.03f, 0.16f), new Vector3(0.15f, 0.05f, -0.1f), 0f, metal);       // bolt handle
        if (model.Damage >= 60)
            Add(Mesh.Cube, new Vector3(0.02f, 0.22f, 0.02f), new Vector3(0.6f, -0.12f, 0.05f), 0.4f, metal);     // bipod leg
        if (model.KickPower >= 10f)
            Add(Mesh.Cube, new Vector3(0.12f, 0.07f, 0.1f), new Vector3(0.3f + barrel, 0.04f, 0f), 0f, metal);   // muzzle brake
        return Mesh.Combine($"ShopRifle{n}", parts, colours);
    }
}
