using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Keeps its object facing <see cref="Target"/>, set by other components.</summary>
public class LookAtBehaviour : Behaviour
{
    public Transform? Target { get; set; }

    protected override void OnFrame()
    {
        if (Target) Transform.LookAt(Target!);
    }
}
