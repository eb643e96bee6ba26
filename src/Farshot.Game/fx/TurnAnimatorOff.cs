using Farshot.Engine;
using Farshot.Game.Targets;

namespace Farshot.Game.Fx;

/// <summary>Stops its object's animator once the enemy it belongs to is switched off.</summary>
public class TurnAnimatorOff : Behaviour
{
    public GameObject? Enemy;

    protected override void OnFrame()
    {
        if (!Enemy || Enemy!.ActiveInHierarchy) return;
        AnimatorSwitch? animator = GetComponent<AnimatorSwitch>();
        if (animator is not null) animator.Enabled = false;
    }
}
