/*
 * Hides PopUp when pupup is called, playing the button sound first if there is a GameManager.
 */
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Fx;

/// <summary>The close button of a pop-up.</summary>
public class Trunoff : Behaviour
{
    public GameObject? PopUp;

    public void pupup()
    {
        GameManager gm = GameManager.Instance;
        if (gm) gm.PlayButtonSound();
        if (PopUp) PopUp!.SetActive(false);
    }
}
