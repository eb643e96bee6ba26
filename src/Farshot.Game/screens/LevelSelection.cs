using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// One button per mission. Choosing an unlocked mission makes it the current one, enlarges its button
/// and shows the play button; a locked one hides the play button and changes nothing else.
/// </summary>
public class LevelSelection : UIScreen
{
    public static readonly Vector3 RestScale = new(0.5624693f, 0.6080758f, 0.6080758f);
    public static readonly Vector3 ChosenScale = new(0.7911517f, 0.8553005f, 0.8553005f);
    public const float ScaleTime = 1f;

    public List<GameObject> levels = new();
    public GameObject? playButton;
    public int previousLevel;

    public void OnLevelButton(int level)
    {
        int unlocked = PlayerPrefsX.GetPlayableLevel();
        Log.Info(level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(unlocked.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayButtonSound();
        if (level > unlocked)
        {
            playButton?.SetActive(false);
            if (previousLevel != 0) ScaleButton(previousLevel, RestScale);
            return;
        }
        GameManager.Instance.currentLevel = level;
        GameManager.Instance.ContractCode = "";
        if (previousLevel != 0) ScaleButton(previousLevel, RestScale);
        ScaleButton(level, ChosenScale);
        previousLevel = level;
        playButton?.SetActive(true);
    }

    /// <summary>The contracts board, beside the missions.</summary>
    public void OnContractsButton()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.CONTRACTS);
    }

    public void OnPlayButton()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.SELECTION_MENU);
    }

    public void OnPlayButtonDes()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.SELECTION_MENU);
    }

    public void OnBackButton()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.MAIN_MENU);
        MenuAds.Call(a => a.ShowNetAInst());
    }

    // A newer scale tween of a button replaces the one still running, so quick presses do not fight.
    void ScaleButton(int mission, Vector3 scale)
    {
        if (mission < 1 || mission > levels.Count || levels[mission - 1] is not GameObject button || button.IsDestroyed) return;
        Tween.Stop(button, TweenKind.Scale);
        Tween.Scale(button, Tween.Args("scale", scale, "time", ScaleTime));
    }
}
