/*
 * Builds the splash scene from nothing in one call to Build. The shared parts come first (game
 * manager, ads, menu sprites), then the camera, then one canvas whose root takes the backdrop,
 * texts, bar and fade. The Splash component comes last because it needs the bar and the percentage
 * label that were made before it. Nothing here moves the bar or changes the percentage; this code
 * only hands both over.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Fx;
using Farshot.Game.Screens;

namespace Farshot.Game.Content;

/// <summary>Scene 0: the splash with the game's title and a filling bar; it opens "Menu" after 3.5 seconds.</summary>
public static class SplashSceneBuilder
{
    public const string Title = "FARSHOT";

    public static void Build()
    {
        SceneParts.AddGameManager();
        AdsManager.EnsureExists();
        MenuSprites.Register();

        var cam = new GameObject("SplashCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.ClearMode = CameraClear.SolidColor;
        cam.BackgroundColor = new Color(0.03f, 0.04f, 0.05f);

        Canvas canvas = CanvasFit.Apply(UiFactory.Canvas("SplashCanvas"));
        Transform root = canvas.Transform;
        MenuStyle.Fill(root, "Background", Color.White,
            SpriteFactory.Gradient(4, 128, new Color(0.02f, 0.03f, 0.04f), new Color(0.12f, 0.16f, 0.15f), true, "splash_gradient"));
        MenuStyle.Icon(root, "Reticle", IconKind.Target, MenuStyle.Centre, new Vector2(0f, 170f), 220f, MenuStyle.Accent.WithAlpha(0.85f));
        MenuStyle.Label(root, "Title", Title, 180, TextAlign.MiddleCenter, MenuStyle.Centre, new Vector2(0f, -30f), new Vector2(1400f, 220f), MenuStyle.Ink, bold: true);
        MenuStyle.Label(root, "Tagline", "ONE SHOT. ONE MISSION.", 44, TextAlign.MiddleCenter, MenuStyle.Centre, new Vector2(0f, -150f), new Vector2(1400f, 70f), MenuStyle.Muted);

        Image bar = MenuStyle.ProgressBar(root, "LoadingBar", MenuStyle.Bottom, new Vector2(0f, 190f), new Vector2(900f, 40f), MenuStyle.Accent);
        // Kept in a variable, unlike the other labels, because Splash is given it below; "0 %" is
        // only the text it starts with.
        Text percent = MenuStyle.Label(root, "Percentage", "0 %", 40, TextAlign.MiddleCenter, MenuStyle.Bottom, new Vector2(0f, 120f), new Vector2(400f, 60f), MenuStyle.Ink);
        MenuStyle.Label(root, "Maker", "TARNWICK", 30, TextAlign.MiddleCenter, MenuStyle.Bottom, new Vector2(0f, 50f), new Vector2(600f, 50f), MenuStyle.Muted);

        FxParts.AddSceneFade(root, FxSprites.SceneShade);

        // Both fields are set after AddComponent returns, so code of Splash that runs while it is
        // being added can't see them yet.
        var splash = new GameObject("Splash").AddComponent<Splash>();
        splash.loadingBar = bar;
        splash.loadingPercentageText = percent;
    }
}
