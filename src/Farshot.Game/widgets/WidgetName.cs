namespace Tarnwick.Widget;

/// <summary>The widgets the stack can make.</summary>
public enum WidgetName : int
{
    MainMenu = 0,
    Setting = 1,
    AudioSetting = 2,
    GameSetting = 3,
    SaveSetting = 4,
    MiniGame = 5,
}
