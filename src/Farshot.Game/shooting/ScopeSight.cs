using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Shooting;

/// <summary>
/// Keeps the scope overlay up exactly while the live rifle is zoomed: a reload or an empty magazine
/// drops the scope without the overlay hearing of it, and the bullet cam puts back what it found. While
/// the bullet cam rides a shot it decides alone.
/// </summary>
public class ScopeSight : Behaviour
{
    public GunHanddle? Rack;

    [NotCopied] AS_ActionCamera? actionCamera;

    protected override void OnLateFrame()
    {
        if (Rack?.CurrentGun is not { } gun || !GameManager.UI) return;
        if (!actionCamera) actionCamera = GameObject.FindFirstOfType<AS_ActionCamera>();
        if (actionCamera is { IsActionRunning: true }) return;
        if (GameManager.UI.GetUI(SCREEN_NAME.GAME_PLAY) is not GamePlayUI { ZoomFocusSign: { } sign }) return;
        bool zoomed = gun.Active && gun.Zooming;
        if (sign.ActiveSelf != zoomed) sign.SetActive(zoomed);
    }
}
