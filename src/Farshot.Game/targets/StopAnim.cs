using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Stops its animator once the enemy it watches is gone, then removes itself.</summary>
public class StopAnim : Behaviour
{
    public GameObject? Enemy;

    [NotCopied] bool stopped;

    protected override void OnFrame()
    {
        if (stopped) return;
        AnimatorSwitch? animator = GetComponent<AnimatorSwitch>();
        // A destroyed enemy counts as gone too (the reference test skips the destroyed-equals-null rule).
        if (animator is null || Enemy is null || Enemy.ActiveInHierarchy) return;
        stopped = true;
        animator.Enabled = false;
        Destroy(GameObject, 5f);
    }
}
