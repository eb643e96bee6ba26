using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Content;

/// <summary>Names the mission about to start ("MISSION 3", "CONTRACT" and its code, or "FREE RIDE") each time its screen comes up.</summary>
public class MissionCaption : Behaviour
{
    public Text? Caption;

    protected override void OnEnabled()
    {
        if (Caption is null) return;
        GameManager gm = GameManager.Instance;
        if (!gm) return;
        Caption.text = gm.GameMode == GAME_MODE.FREE_RIDE ? "FREE RIDE"
            : gm.PlayingContract ? "CONTRACT " + gm.ContractCode
            : "MISSION " + gm.currentLevel.ToString(CultureInfo.InvariantCulture);
    }
}
