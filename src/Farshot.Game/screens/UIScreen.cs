using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// Base of every full-screen panel. Shown and hidden by activating its object, optionally through an
/// animation on the same object; carries the menu, restart and resume buttons of the in-mission screens.
/// Subclasses overriding <see cref="OnCreated"/> or <see cref="OnEnabled"/> call the base first.
/// </summary>
public abstract class UIScreen : Behaviour
{
    public new SCREEN_NAME Name;
    public ITweenBehaviour? tweenBehaviour;
    /// <summary>Freeze game time once this screen is up.</summary>
    public bool isTimeScaleSetZero;

    [NotCopied] bool leaving;

    protected override void OnCreated() => tweenBehaviour = GetComponent<ITweenBehaviour>();

    /// <summary>Runs each time the screen's object becomes active.</summary>
    protected override void OnEnabled()
    {
        leaving = false;
        if (tweenBehaviour is not null)
        {
            // With an animation, time freezes when the entry ends (its CallBack_Show).
            tweenBehaviour.Show();
            return;
        }
        if (isTimeScaleSetZero)
        {
            Time.TimeScale = 0f;
            Log.Info("TimeScale 0");
        }
    }

    public void HideScreen()
    {
        if (tweenBehaviour is not null)
        {
            leaving = true;
            tweenBehaviour.Hide();
        }
        else GameObject.SetActive(false);
    }

    /// <summary>True while this screen's exit animation runs: it is still up, but on its way out.</summary>
    public bool IsLeaving => leaving && GameObject.ActiveSelf;

    /// <summary>
    /// Brings the screen up. A screen still sliding out (shown again before its exit ended, as a quick
    /// pause, resume and pause does) slides back in rather than switching itself off at the exit's end.
    /// </summary>
    public void ShowScreen()
    {
        if (IsLeaving && tweenBehaviour is not null)
        {
            leaving = false;
            tweenBehaviour.Show();
            return;
        }
        GameObject.SetActive(true);
    }

    /// <summary>Leaves the mission for the scene before this one in build order.</summary>
    public void OnMenuButton()
    {
        Time.TimeScale = 1f;
        PlayButtonSound();
        GameManager.Instance.gameStatus = GAME_STATUS.BEGIN;
        var scenes = Farshot.Engine.Engine.Current!.Scenes;
        scenes.Load(scenes.ActiveIndex - 1);
    }

    /// <summary>Starts the current scene again from scratch.</summary>
    public void OnRestartButton()
    {
        Time.TimeScale = 1f;
        PlayButtonSound();
        GameManager.Instance.gameStatus = GAME_STATUS.GAME_PLAY;
        var scenes = Farshot.Engine.Engine.Current!.Scenes;
        scenes.Load(scenes.ActiveIndex);
    }

    public void OnResumeButton()
    {
        if (GameManager.TIMER) GameManager.TIMER.IsPause = false;
        PlayButtonSound();
        GameManager.Instance.gameStatus = GAME_STATUS.GAME_PLAY;
        Time.TimeScale = 1f;
        GameManager.UI.Show(SCREEN_NAME.GAME_PLAY);
    }

    protected static void PlayButtonSound()
    {
        GameManager gm = GameManager.Instance;
        if (gm) gm.PlayButtonSound();
    }
}
