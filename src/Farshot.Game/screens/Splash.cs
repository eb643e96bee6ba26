using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Screens;

/// <summary>Fills the bar for a few seconds, then opens the scene after the splash in build order.</summary>
public class Splash : Behaviour
{
    public const float Duration = 3.5f;
    public const float FillPerSecond = 0.3f;

    public Image? loadingBar;
    public Text? loadingPercentageText;

    protected override void OnFirstFrame() => StartRoutine(OpenNextScene());

    IEnumerator OpenNextScene()
    {
        yield return new WaitSeconds(Duration);
        var scenes = Farshot.Engine.Engine.Current!.Scenes;
        scenes.Load(scenes.ActiveIndex + 1);
    }

    int shown = -1;

    protected override void OnFrame()
    {
        if (loadingBar is null || loadingBar.FillAmount > 1f) return;
        int percent = (int)Math.Round(loadingBar.FillAmount * 100f, MidpointRounding.ToEven);
        // the label only changes when the number does
        if (loadingPercentageText is not null && percent != shown)
        {
            loadingPercentageText.text = percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
            shown = percent;
        }
        loadingBar.FillAmount += FillPerSecond * Time.DeltaTime;
    }
}
