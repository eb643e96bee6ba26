using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Screens;

/// <summary>The first mission's hand tutorial: three pictures one after another, 13 seconds of game time in all.</summary>
public class HowToPlayScript : Behaviour
{
    public GameObject? hand1;
    public GameObject? hand2;
    public GameObject? hand3;

    protected override void OnFirstFrame() => StartRoutine(Play());

    IEnumerator Play()
    {
        yield return new WaitSeconds(1f);
        hand1?.SetActive(true);
        yield return new WaitSeconds(3f);
        hand1?.SetActive(false);
        hand2?.SetActive(true);
        yield return new WaitSeconds(4f);
        hand2?.SetActive(false);
        hand3?.SetActive(true);
        yield return new WaitSeconds(5f);
        hand3?.SetActive(false);
        GameObject.SetActive(false);
    }
}
