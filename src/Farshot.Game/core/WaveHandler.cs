/*
 * Starts a separate routine for each assigned group on the first frame, so the waits overlap
 * instead of adding up.
 */
using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>Brings up to three groups of inactive enemies into play, each after its own wait in game time.</summary>
public class WaveHandler : Behaviour
{
    public float WaitTimeGroup1, WaitTimeGroup2, WaitTimeGroup3;
    public List<GameObject>? EnemiesGroup1, EnemiesGroup2, EnemiesGroup3;

    protected override void OnFirstFrame()
    {
        if (EnemiesGroup1 is not null) StartRoutine(Group(WaitTimeGroup1, EnemiesGroup1));
        if (EnemiesGroup2 is not null) StartRoutine(Group(WaitTimeGroup2, EnemiesGroup2));
        if (EnemiesGroup3 is not null) StartRoutine(Group(WaitTimeGroup3, EnemiesGroup3));
    }

    static IEnumerator Group(float wait, List<GameObject> enemies)
    {
        // Status and wait are tested once, before waiting: a group with a wait of 0 or less stays
        // inactive, and a mission that ends during the wait does not stop its group from
        // appearing.
        if (GameManager.Instance.gameStatus != GAME_STATUS.GAME_PLAY || wait <= 0f) yield break;
        yield return new WaitSeconds(wait);
        foreach (GameObject enemy in enemies)
            if (enemy) enemy.SetActive(true);
    }
}
