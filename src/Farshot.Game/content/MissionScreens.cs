using Farshot.Engine;

namespace Farshot.Game;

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
    /// <summary>The slot the scope overlay goes in (child index 4 of the gameplay screen).</summary>
    public required Transform ScopeSlot { get; init; }

    /// <summary>Sends the fire, zoom and slider controls to the rig's touch front end, by its handler names.</summary>
    public void WireTouchFront(Component front)
    {
        FireButton.OnClick.AddCall(front, "OnShootButton");
        ZoomButton.OnClick.AddCall(front, "OnZoomButton");
        ZoomSlider.OnValueChanged.AddCall(front, "SetZoom");
    }
}
