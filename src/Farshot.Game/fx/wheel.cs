using Farshot.Engine;

namespace Farshot.Game.Fx;

// The scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>A vehicle wheel: turns backwards about its own x axis at 130° a second.</summary>
public class wheel : Behaviour
{
    protected override void OnFrame() => Transform.Rotate(-130f * Time.DeltaTime, 0f, 0f, Space.Self);
}
