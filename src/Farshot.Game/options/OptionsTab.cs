namespace Farshot.Game.Options;

/// <summary>The pages of the options panel, in the order of its tab bar.</summary>
public enum OptionsTab
{
    Controls,
    Mouse,
    View,
    BulletCam,
}
