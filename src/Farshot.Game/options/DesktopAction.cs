namespace Farshot.Game.Options;

/// <summary>Everything a desktop player can put on a key of their own choice.</summary>
public enum DesktopAction
{
    Fire,
    Zoom,
    ZoomIn,
    ZoomOut,
    HoldBreath,
    Reload,
    Pause,
    SkipBulletCam,
}
