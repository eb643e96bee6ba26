using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// The wind of one mission, on its level object: when the level wakes, the scene's environment takes
/// this wind, so every bullet fired in the mission drifts with it.
/// </summary>
public class MissionWind : Behaviour
{
    public Vector3 Wind;

    protected override void OnEnabled()
    {
        if (AS_SniperKit.Environment is { } env && env) env.WindSpeed = Wind;
    }
}
