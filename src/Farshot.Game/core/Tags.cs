using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>
/// Every tag the game's scenes carry and its code looks for, in one table (the widget kit keeps its own
/// "Parent" tag, as it uses nothing of the game).
/// </summary>
public static class Tags
{
    /// <summary>The player's rig: bullets pass through it, spawners and follow cameras look for it.</summary>
    public const string Player = "Player";
    /// <summary>Enemy soldiers and vehicles: counted by spawners, aimed at by the enemies' own weapons.</summary>
    public const string Enemy = "Enemy";
    /// <summary>An enemy's weapon object, switched off by some death alarms.</summary>
    public const string EnemyGun = "EnemyGun";
    /// <summary>An enemy's aiming part, switched off by some death alarms.</summary>
    public const string AILook = "AILook";
    /// <summary>The object holding the levels' enemy groups.</summary>
    public const string EnemiesGroup = "EnemiesGroup";
    /// <summary>Projectiles that hurt the player by touch.</summary>
    public const string Bullet = "Bullet";
    /// <summary>A protected vehicle of an escort mission.</summary>
    public const string Escort = "Escort";
    /// <summary>Scenery colliders that always stop a bullet.</summary>
    public const string Scenery = "scene";
    /// <summary>The mission screens' canvas (hit badges are parented to it).</summary>
    public const string Canvas = "Canvas";
    /// <summary>The gameplay screen, where the auto-shoot probe is found.</summary>
    public const string GamePlay = "GamePlay";
    /// <summary>Parts a drag turns (the turntable's handle).</summary>
    public const string Rotate = "rot";
    /// <summary>The camera the engine treats as the main one.</summary>
    public const string MainCamera = Camera.MainCameraTag;
    /// <summary>Target groups the auto-shoot probe names in the log.</summary>
    public const string Group1 = "Group1", Group2 = "Group2";
}
