using Farshot.Engine;

namespace Farshot.Game.Screens;

/// <summary>The pictures of one settings entry; the scene decides what shows them.</summary>
public class SettingsItem : Behaviour
{
    public Sprite? normalSprite;
    public Sprite? selectedSprite;
    public Image? buttonImage;
}
