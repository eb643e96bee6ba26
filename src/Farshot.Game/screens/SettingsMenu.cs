using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// The settings panel. It opens showing its defaults whatever the game state holds, because the panel
/// is rebuilt with the menu scene while the sound flag, difficulty and audio pause live on.
/// </summary>
public class SettingsMenu : Behaviour
{
    public static readonly string[] ControllerLabels = ["ARCADE", "SINGLE", "MULTIPLE"];
    public static readonly string[] ModeLabels = ["EASY", "NORMAL", "HARD"];

    public Text? controllerText;
    public Text? modeText;
    public Sprite? onSprite, offSprite;
    public Image? soundImage, musicImage;
    public int modeNumber = 1;
    public int controllerNumber = 1;

    protected override void OnFirstFrame()
    {
        if (controllerText is not null) controllerText.text = ControllerLabels[0];
        if (modeText is not null) modeText.text = ModeLabels[0];
        if (musicImage is not null) musicImage.Sprite = onSprite;
        if (soundImage is not null) soundImage.Sprite = onSprite;
    }

    public void OnSoundIndicatorButton()
    {
        Click();
        GameManager gm = GameManager.Instance;
        if (gm.isSound)
        {
            if (soundImage is not null) soundImage.Sprite = offSprite;
            gm.isSound = false;
        }
        else
        {
            if (soundImage is not null) soundImage.Sprite = onSprite;
            gm.isSound = true;
        }
    }

    /// <summary>Pauses every sound of the application, not only the music.</summary>
    public void OnMusicIndicatorButton()
    {
        Click();
        if (AudioListener.Paused)
        {
            AudioListener.Paused = false;
            if (musicImage is not null) musicImage.Sprite = onSprite;
        }
        else
        {
            if (musicImage is not null) musicImage.Sprite = offSprite;
            AudioListener.Paused = true;
        }
    }

    public void OnControlsIndicatorButton()
    {
        Click();
        controllerNumber = controllerNumber == 3 ? 1 : controllerNumber + 1;
        if (controllerText is not null) controllerText.text = Label(ControllerLabels, controllerNumber);
    }

    public void OnModeIndicatorButton()
    {
        Click();
        modeNumber = modeNumber == 3 ? 1 : modeNumber + 1;
        if (modeText is not null) modeText.text = Label(ModeLabels, modeNumber);
        GameManager.Instance.mode = modeNumber;
    }

    public void OnMenuButton()
    {
        Click();
        GameManager.UI.Show(SCREEN_NAME.MAIN_MENU);
    }

    public void OnBackButton()
    {
        Click();
        GameManager.UI.Show(SCREEN_NAME.MAIN_MENU);
    }

    // A number set out of range in the scene data shows the first label rather than failing.
    static string Label(string[] labels, int number) => number >= 1 && number <= labels.Length ? labels[number - 1] : labels[0];

    static void Click()
    {
        GameManager gm = GameManager.Instance;
        if (gm) gm.PlayButtonSound();
    }
}
