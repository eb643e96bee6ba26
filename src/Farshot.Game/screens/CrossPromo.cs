/*
 * Maps nine numbered button handlers onto the current list of promoted titles, all through Open,
 * which looks up the page.
 */
using Farshot.Engine;

namespace Farshot.Game.Screens;

/// <summary>The cross-promotion panel: each button opens one promoted title's store page.</summary>
public class CrossPromo : Behaviour
{
    public void OnPromo1Button() => Open(1);
    public void OnPromo2Button() => Open(2);
    public void OnPromo3Button() => Open(3);
    public void OnPromo4Button() => Open(4);
    public void OnPromo5Button() => Open(5);
    public void OnPromo6Button() => Open(6);
    public void OnPromo7Button() => Open(7);
    public void OnPromo8Button() => Open(8);
    public void OnPromo9Button() => Open(9);

    static void Open(int n)
    {
        // Buttons count from 1, the list from 0. With three titles, button 3 opens titles[2] and
        // buttons 4 to 9 pass null.
        IReadOnlyList<PromotedTitle> titles = StoreSettings.Current.PromotedTitles;
        StoreSettings.Open(n <= titles.Count ? titles[n - 1].Page : null);
    }
}
