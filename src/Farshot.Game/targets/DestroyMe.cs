using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Removes its object when an animation event or a button asks for it.</summary>
public class DestroyMe : Behaviour
{
    public void ItsDestroyTime() => Destroy(GameObject);
}
