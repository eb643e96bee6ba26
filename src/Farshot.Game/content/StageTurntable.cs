using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>Turns its object slowly about the vertical axis (the shop's rifle stand).</summary>
public class StageTurntable : Behaviour
{
    public float DegreesPerSecond = 25f;

    protected override void OnFrame() => Transform.Rotate(0f, DegreesPerSecond * Time.UnscaledDeltaTime, 0f, Space.World);
}
