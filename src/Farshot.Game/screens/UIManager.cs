using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// Shows the scene's screens one at a time by name: showing one hides the one shown before it.
/// Registers itself as <see cref="GameManager.UI"/> when created.
/// </summary>
public class UIManager : Behaviour
{
    public const string MenuScene = SceneNames.Menu;
    public const string GameplayScene = SceneNames.Gameplay;

    /// <summary>The screens of this scene; a lookup by name returns the first that bears it.</summary>
    public List<UIScreen> UI_LIST = new();

    public SCREEN_NAME CurrentScreen { get; set; }
    public SCREEN_NAME LastScreen { get; set; }

    protected override void OnCreated()
    {
        GameManager.UI = this;
        CurrentScreen = SCREEN_NAME.MAIN_MENU;
        LastScreen = SCREEN_NAME.MAIN_MENU;
    }

    protected override void OnFirstFrame()
    {
        string scene = Farshot.Engine.Engine.Current!.Scenes.ActiveName;
        if (scene == MenuScene) GameManager.UI.Show(SCREEN_NAME.MAIN_MENU);
        else if (scene == GameplayScene) GameManager.UI.Show(SCREEN_NAME.GAME_PLAY);
    }

    public void Show(SCREEN_NAME sName)
    {
        UIScreen? target = GetUI(sName);
        if (target is null)
        {
            // A set-up error: leave every screen (and the current/last names) as they are.
            Log.Error($"No {sName} screen is listed in the screen manager of '{Farshot.Engine.Engine.Current!.Scenes.ActiveName}'.");
            return;
        }
        LastScreen = CurrentScreen;
        CurrentScreen = target.Name;
        UIScreen? previous = GetUI(LastScreen);
        bool stillUp = target.GameObject.ActiveSelf;
        if (previous is not null) previous.HideScreen();
        target.GameObject.SetActive(true);
        // A screen called back while its exit still plays (pause, resume, pause again within half a
        // second) would switch itself off when that exit ends and leave no screen up: enter it again.
        if (stillUp && !ReferenceEquals(previous, target)) target.EnterAgain();
    }

    /// <summary>The first listed screen bearing <paramref name="sName"/>, or null.</summary>
    public UIScreen? GetUI(SCREEN_NAME sName)
    {
        for (int i = 0; i < UI_LIST.Count; i++)
        {
            UIScreen s = UI_LIST[i];
            if (s && s.Name == sName) return s;
        }
        return null;
    }

    /// <summary>The same lookup typed as the screen class the caller expects.</summary>
    public T? GetUI<T>(SCREEN_NAME sName) where T : UIScreen => (T?)GetUI(sName);
}
