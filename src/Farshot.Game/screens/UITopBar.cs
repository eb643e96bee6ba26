using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>Shows the stored score and coin balance, read afresh each time the bar comes up.</summary>
public class UITopBar : Behaviour
{
    public Text? score;
    public Text? coins;

    protected override void OnFirstFrame() => Refresh();

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        if (score is not null) score.Value = Prefs.GetInt(AppConstants.SCORES).ToString(CultureInfo.InvariantCulture);
        if (coins is not null) coins.Value = Prefs.GetInt(AppConstants.TOTAL_STARS).ToString(CultureInfo.InvariantCulture);
    }
}
