using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>Objects more than one scene carries.</summary>
public static class SceneParts
{
    /// <summary>
    /// The game state object. The first one of the run is kept across loads; the copy each later
    /// scene brings removes itself when created.
    /// </summary>
    public static GameManager AddGameManager()
    {
        var go = new GameObject("GameManager");
        var click = new GameObject("ButtonSound", go.Transform).AddComponent<AudioSource>();
        click.Clip = Synth.Click();
        var gm = go.AddComponent<GameManager>();
        gm.buttonSound = click;
        return gm;
    }

    public static UIManager AddScreenManager()
    {
        var go = new GameObject("UIManager");
        return go.AddComponent<UIManager>();
    }
}
