/*
 * Lights as many stars as were pressed, shows the thanks and closes the panel after a pause, with
 * all five buttons sharing one path.
 */
using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Screens;

/// <summary>The rating panel: lights the chosen stars, thanks the player, and sends good ratings to the store.</summary>
public class RateUS : Behaviour
{
    public const float HideAfter = 2f;

    public GameObject? ThankYou;
    public List<GameObject> YellowStars = new();

    public void Rate1() => Rate(1);
    public void Rate2() => Rate(2);
    public void Rate3() => Rate(3);
    public void Rate4() => Rate(4);
    public void Rate5() => Rate(5);

    void Rate(int stars)
    {
        if (ThankYou is not null) ThankYou.SetActive(true);
        // Bounded by the list too, so a rating of 5 with three stars wired lights three.
        for (int i = 0; i < stars && i < YellowStars.Count; i++)
            if (YellowStars[i] is GameObject star) star.SetActive(true);
        StartRoutine(HideLater());
        // Only 4 and 5 open the store page.
        if (stars >= 4) StoreSettings.Open(StoreSettings.Current.GamePage);
    }

    IEnumerator HideLater()
    {
        yield return new WaitSeconds(HideAfter);
        GameObject.SetActive(false);
    }
}
