using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// The gameplay overlay (GAME_PLAY). Its fifth child is the scope overlay, which the rifle shows while
/// zoomed and the bullet-time camera shows when it takes a shot.
/// </summary>
public class GamePlayUI : UIScreen
{
    public const int ZoomFocusSignIndex = 4;

    /// <summary>The scope overlay; looked up at creation as child index 4.</summary>
    public GameObject? ZoomFocusSign { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (Transform.ChildCount > ZoomFocusSignIndex) ZoomFocusSign = Transform.GetChild(ZoomFocusSignIndex).GameObject;
    }
}
