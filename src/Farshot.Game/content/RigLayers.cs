using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>Layers of the player rig. Both lie outside the bullets' hit mask (bits 26 and 27 are clear in it).</summary>
public static class RigLayers
{
    /// <summary>The held rifle and scope: drawn only by the rifle camera.</summary>
    public const int Gun = 26;

    /// <summary>Ejected cases: bullets and the range finder look through them.</summary>
    public const int Debris = 27;
}
