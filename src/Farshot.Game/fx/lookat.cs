using Farshot.Engine;

namespace Farshot.Game.Fx;

// The scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>Keeps its object facing <see cref="Target"/>.</summary>
public class lookat : Behaviour
{
    public Transform? Target;

    protected override void OnFrame()
    {
        if (Target) Transform.LookAt(Target!);
    }
}
