namespace Farshot.Game.Options;

/// <summary>What the bullet cam's ride is seen through: the scope where the shot shows it, or a clear view.</summary>
public enum BulletCamView
{
    ThroughScope,
    Clear,
}
