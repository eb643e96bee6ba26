using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>Every layer the game uses, in one table, and the masks built from them.</summary>
public static class Layers
{
    /// <summary>Skipped by ray casts with the default mask: the enemies' character controllers live here.</summary>
    public const int IgnoreRaycast = Physics.IgnoreRaycastLayer;
    /// <summary>The enemies' character controllers: bullets find the hit zones, not the capsule around them.</summary>
    public const int EnemyController = IgnoreRaycast;
    /// <summary>Water surfaces: bullets fly over them.</summary>
    public const int Water = 4;
    /// <summary>The menu's loadout stage, drawn only by the shop's camera.</summary>
    public const int MenuStage = 8;
    /// <summary>Drawn by the action camera's near clone only within a short distance.</summary>
    public const int NearCamera = 10;
    /// <summary>Objects the action camera's obstacle test looks through.</summary>
    public const int IgnoreCamera = 11;
    /// <summary>The held rifle and scope: drawn only by the rifle camera.</summary>
    public const int Gun = 26;
    /// <summary>Ejected cases: bullets and the range finder look through them.</summary>
    public const int Debris = 27;
    /// <summary>Things a bullet walks through (triggers, volumes).</summary>
    public const int WalkThrough = 29;

    /// <summary>What a bullet can hit: every layer but the ignored, water, rifle, debris and walk-through ones.</summary>
    public const int BulletHits = ~(1 << IgnoreRaycast | 1 << Water | 1 << Gun | 1 << Debris | 1 << WalkThrough);

    /// <summary>A mask of just the given layer.</summary>
    public static int Only(int layer) => 1 << layer;

    /// <summary>A mask of every layer but the given one.</summary>
    public static int AllBut(int layer) => ~(1 << layer);
}
