using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>
/// The end panel's "SHOT SCORE": the points the score board gave this mission's shots (the "SCORE" in
/// the mission's corner), written whenever the panel comes up, beside the career score.
/// </summary>
public class ShotScoreLabel : Behaviour
{
    public Text? Label;

    protected override void OnEnabled()
    {
        if (Label is not null) Label.Value = (GameObject.FindFirstOfType<ScoreManager>()?.Score ?? 0).ToString(CultureInfo.InvariantCulture);
    }
}
