using System.Collections;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// Builds the mission scene in the background while the bar shows how far it got, then switches to it.
/// The built scene is held back until the routine has logged and set the status, and is then switched
/// in as it is rather than built a second time by a plain load.
/// </summary>
public class LoadingScreen : UIScreen
{
    public Image? loadingBar;
    public string sceneName = SceneNames.Gameplay;
    public SceneLoadOperation? async;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        GameManager gm = GameManager.Instance;
        gm.gameStatus = GAME_STATUS.GAME_PLAY;
        // kept for a mission started straight from the command line, which passes no shop
        if (gm.SelectedScope is >= 1 and <= 5) Prefs.SetInt(AppConstants.CHOSEN_SCOPE, gm.SelectedScope);
    }

    protected override void OnFirstFrame() => StartRoutine(LoadScene());

    IEnumerator LoadScene()
    {
        async = Farshot.Engine.Engine.Current!.Scenes.LoadAsync(sceneName);
        if (async is null) yield break;
        async.AllowActivation = false;
        // A held-back load stops at 0.9 once built.
        yield return new WaitUntil(() => async.Progress >= 0.9f);
        Log.Info("Loading complete");
        GameManager.Instance.gameStatus = GAME_STATUS.GAME_PLAY;
        async.AllowActivation = true;
    }

    protected override void OnFrame()
    {
        if (loadingBar is not null) loadingBar.FillAmount = (async?.Progress ?? 0f) + 0.1f;
    }
}
