using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Content;

/// <summary>What the mission screens builder made, for the rig builder to wire its controls into.</summary>
public sealed class MissionScreens
{
    public required Canvas Canvas { get; init; }
    public required GamePlayUI GamePlay { get; init; }
    public required GamePause Pause { get; init; }
    public required GameOver GameOver { get; init; }
    public required LevelComplete LevelComplete { get; init; }
    public required Timer Clock { get; init; }
    public required Button FireButton { get; init; }
    public required Button ZoomButton { get; init; }
    public required Slider ZoomSlider { get; init; }
    public required Slider SensSlider { get; init; }
    public required Slider HealthBar { get; init; }
    public required Button AutoShootButton { get; init; }
    public required Button PauseButton { get; init; }
    /// <summary>The magazine, reserve and reload readout; the rig hands it its rifle rack.</summary>
    public required AmmoCounter Ammo { get; init; }
    /// <summary>The scope overlay (child index 4 of the gameplay screen).</summary>
    public required Transform ScopeSlot { get; init; }

    /// <summary>Sends the fire and zoom buttons to the rig's touch front end (the sliders are handed over with the rig).</summary>
    public void WireTouchFront(FPSInputControllerMobile front)
    {
        FireButton.OnClick.AddCall(front, nameof(FPSInputControllerMobile.OnShootButton));
        ZoomButton.OnClick.AddCall(front, nameof(FPSInputControllerMobile.OnZoomButton));
    }
}
