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

    protected override void OnCreated() => tweenBehaviour = GetComponent<ITweenBehaviour>();

    /// <summary>Runs each time the screen's object becomes active.</summary>
    protected override void OnEnabled()
    {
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

    /// <summary>Plays the entry again on a screen whose object is already active (its exit may be under way).</summary>
    public void EnterAgain() => tweenBehaviour?.Show();

    public void HideScreen()
    {
        if (tweenBehaviour is not null) tweenBehaviour.Hide();
        else GameObject.SetActive(false);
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
