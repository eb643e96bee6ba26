using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// The five scopes of the shop, in shop order (scope n is entry n − 1): what the shop shows and what the
/// mission then uses, so the bought scope is the one looked through. Each names its lowest
/// magnification and climbs in four steps from it.
/// </summary>
public static class ScopeCatalog
{
    public sealed record Scope(string Name, Color Ink, bool MilDots, bool CentreDot, float[] Magnifications);

    public static readonly IReadOnlyList<Scope> Scopes = new Scope[]
    {
        new("IRON 2X", new Color(0.02f, 0.02f, 0.02f), MilDots: false, CentreDot: false, [2f, 3f, 4f, 6f]),
        new("RED DOT 4X", new Color(0.9f, 0.2f, 0.15f), MilDots: false, CentreDot: true, [4f, 6f, 8f, 10f]),
        new("FIELD 6X", new Color(0.15f, 0.75f, 0.25f), MilDots: true, CentreDot: false, [6f, 8f, 11f, 14f]),
        new("MARKSMAN 8X", new Color(0.2f, 0.55f, 0.95f), MilDots: true, CentreDot: false, [8f, 11f, 15f, 20f]),
        new("LONG RANGE 12X", new Color(1f, 0.75f, 0.2f), MilDots: true, CentreDot: true, [12f, 16f, 20f, 25f]),
    };

    /// <summary>Scope n (1..5); anything else is the first scope, as a mission started without the shop has.</summary>
    public static Scope Get(int n) => Scopes[n >= 1 && n <= Scopes.Count ? n - 1 : 0];

    /// <summary>
    /// The rifle's zoom list for a scope: one field of view per magnification against the standard view,
    /// then that view itself as the closing entry, which is never a step.
    /// </summary>
    public static float[] ZoomFieldsOfView(Scope s)
    {
        float baseFov = ShopCatalog.BaseFieldOfView;
        var list = new float[s.Magnifications.Length + 1];
        for (int i = 0; i < s.Magnifications.Length; i++) list[i] = FieldOfView(baseFov, s.Magnifications[i]);
        list[^1] = baseFov;
        return list;
    }

    /// <summary>The field of view that shows the picture <paramref name="magnification"/> times larger than <paramref name="baseFov"/>.</summary>
    public static float FieldOfView(float baseFov, float magnification) =>
        2f * MathF.Atan(MathF.Tan(baseFov * 0.5f * Mathx.Deg2Rad) / MathF.Max(magnification, 1e-3f)) * Mathx.Rad2Deg;
}
