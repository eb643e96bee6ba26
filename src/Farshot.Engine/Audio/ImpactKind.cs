namespace Farshot.Engine;

/// <summary>What a bullet struck, for synthesised impact sounds.</summary>
public enum ImpactKind
{
    Dirt,
    Concrete,
    Metal,
    Wood,
    Flesh,
    Glass,
}
