namespace Farshot.Game.Options;

/// <summary>When the bullet-time camera may take over a shot.</summary>
public enum BulletCamMode
{
    Always,
    LastEnemyOnly,
    Off,
}
