/*
 * Builds the loading screen in code and returns its LoadingScreen, hidden, with the gameplay scene
 * as its target. Build creates the screen component first, then draws the background, titles and
 * bar, and hands over the parts that change later: the caption goes to MissionCaption and the bar
 * to the screen's loadingBar.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>The loading screen: title, bar and a tip line.</summary>
public static class LoadingScreenBuilder
{
    /// <summary>
    /// Build picks by the array's length, so a tip can be added or removed here alone, but the
    /// array must not become empty.
    /// </summary>
    public static readonly string[] Tips =
    [
        "TIP: Hold your breath to steady the scope before you fire.",
        "TIP: Far targets need you to aim above them; the bullet drops.",
        "TIP: Wind pushes the bullet sideways; lead into it.",
        "TIP: Head shots score five times as much.",
        "TIP: Finish quickly for a better mission rating.",
        "TIP: Watch a video in the armory to earn 2000 coins.",
    ];

    public static LoadingScreen Build(Transform canvas)
    {
        RectTransform rt = UiFactory.Rect(canvas, "Loading");
        GameObject go = rt.GameObject;
        go.SetActive(false);
        var screen = go.AddComponent<LoadingScreen>();
        screen.Name = SCREEN_NAME.LOADING;
        screen.sceneName = GameScenes.GameplayScene;
        Transform root = rt.Transform;

        MenuStyle.Fill(root, "Background", Color.White,
            SpriteFactory.Gradient(4, 128, new Color(0.03f, 0.04f, 0.05f), new Color(0.1f, 0.13f, 0.12f), true, "loading_gradient"));
        MenuStyle.Icon(root, "Reticle", IconKind.Target, MenuStyle.Centre, new Vector2(0f, 200f), 170f, MenuStyle.Accent.WithAlpha(0.8f));
        MenuStyle.Label(root, "Title", "LOADING", 40, TextAlign.MiddleCenter, MenuStyle.Centre, new Vector2(0f, 50f), new Vector2(1400f, 60f), MenuStyle.Muted);
        Text caption = MenuStyle.Label(root, "Mission", "MISSION 1", 80, TextAlign.MiddleCenter, MenuStyle.Centre, new Vector2(0f, -30f), new Vector2(1400f, 110f), MenuStyle.Ink, bold: true);
        go.AddComponent<MissionCaption>().Caption = caption;
        screen.loadingBar = MenuStyle.ProgressBar(root, "LoadingBar", MenuStyle.Centre, new Vector2(0f, -140f), new Vector2(1000f, 44f), MenuStyle.Accent, 0.1f);
        // The tip is drawn once, at build time, and the label is not kept, so this screen object
        // shows the same tip each time it appears.
        MenuStyle.Label(root, "Tip", Tips[Rng.Range(0, Tips.Length)], 36, TextAlign.MiddleCenter, MenuStyle.Bottom, new Vector2(0f, 140f), new Vector2(1600f, 60f), MenuStyle.Muted);
        return screen;
    }
}
