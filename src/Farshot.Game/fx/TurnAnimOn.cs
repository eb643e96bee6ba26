using System.Collections;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Fx;

/// <summary>Holds its object's animator still for the first two seconds of a running mission.</summary>
public class TurnAnimOn : Behaviour
{
    protected override void OnFirstFrame()
    {
        AnimatorSwitch? animator = GetComponent<AnimatorSwitch>();
        if (animator is null) return;
        animator.Enabled = false;
        GameManager gm = GameManager.Instance;
        if (gm && gm.gameStatus == GAME_STATUS.GAME_PLAY) StartRoutine(EnableLater(animator));
    }

    static IEnumerator EnableLater(AnimatorSwitch animator)
    {
        yield return new WaitSeconds(2f);
        if (animator) animator.Enabled = true;
    }
}
