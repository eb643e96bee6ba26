using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Faces <see cref="Target"/> while one is set.</summary>
public class LookAtBehaviour1 : Behaviour
{
    public Transform? Target;

    protected override void OnFrame()
    {
        if (Target) Transform.LookAt(Target!);
    }
}
