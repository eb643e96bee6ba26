using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Content;

/// <summary>
/// The screens of the gameplay scene on one canvas tagged "Canvas": the HUD (GAME_PLAY), pause, game
/// over with its two panels, and level complete with the top bar. Laid out on a 1920×1080 reference that
/// scales with the window, with the controls in the corners a thumb or the mouse reaches.
/// </summary>
public static class MissionScreensBuilder
{
    /// <summary>What the level-complete screen types before it shows the results.</summary>
    public const string LevelCompleteReport = "MISSION ACCOMPLISHED\nAll targets down. Good shooting.";

    static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f), Centre = new(0.5f, 0.5f);

    public static MissionScreens Build(UIManager ui)
    {
        Canvas canvas = UiFactory.Canvas("MissionCanvas", sortingOrder: 10);
        canvas.GameObject.Tag = Tags.Canvas;
        Transform root = canvas.Transform;

        var play = BuildGamePlay(root, out Timer clock, out Button fire, out Button zoom, out Slider zoomSlider,
            out Slider sens, out Slider health, out Button auto, out Button pause, out Transform scopeSlot);
        AmmoCounter ammo = BuildAmmo(play.Transform);
        GamePause pauseScreen = BuildPause(root);
        GameOver over = BuildGameOver(root);
        LevelComplete complete = BuildLevelComplete(root);

        ui.UI_LIST.Add(play);
        ui.UI_LIST.Add(pauseScreen);
        ui.UI_LIST.Add(over);
        ui.UI_LIST.Add(complete);

        return new MissionScreens
        {
            Canvas = canvas, GamePlay = play, Pause = pauseScreen, GameOver = over, LevelComplete = complete, Clock = clock,
            FireButton = fire, ZoomButton = zoom, ZoomSlider = zoomSlider, SensSlider = sens, HealthBar = health,
            AutoShootButton = auto, PauseButton = pause, ScopeSlot = scopeSlot, Ammo = ammo,
        };
    }

    static T Screen<T>(Transform root, string name, SCREEN_NAME screenName, bool active, bool freezes = false) where T : UIScreen, new()
    {
        RectTransform rt = UiFactory.Rect(root, name);
        rt.GameObject.SetActive(active);
        T screen = rt.GameObject.AddComponent<T>();
        screen.Name = screenName;
        screen.isTimeScaleSetZero = freezes;
        return screen;
    }

    // The gameplay screen stays active from the start so the clock on it registers with the scene.
    static GamePlayUI BuildGamePlay(Transform root, out Timer clock, out Button fire, out Button zoom, out Slider zoomSlider,
        out Slider sens, out Slider health, out Button auto, out Button pause, out Transform scopeSlot)
    {
        GamePlayUI play = Screen<GamePlayUI>(root, "GamePlay", SCREEN_NAME.GAME_PLAY, active: true);
        Transform t = play.Transform;

        // 0..3 lie under the scope overlay: the hip crosshair and the backdrop strips of the HUD.
        Image hipCross = UiFactory.Image(t, "Crosshair", Centre, Vector2.Zero, new Vector2(64f, 64f), HudKit.TextLight.WithAlpha(0.8f),
            ScopeSprites.Reticle(64, Color.White, 2f, milDots: false));
        hipCross.RaycastTarget = false;
        Image vignette = UiFactory.Panel(t, "Vignette", Color.White, SpriteFactory.RadialGradient(128, Color.Clear, new Color(0f, 0f, 0f, 0.35f)));
        vignette.RaycastTarget = false;
        Image topStrip = UiFactory.Image(t, "TopStrip", Top, new Vector2(0f, -80f), new Vector2(1920f, 160f), Color.White,
            SpriteFactory.Gradient(4, 64, new Color(0f, 0f, 0f, 0f), new Color(0f, 0f, 0f, 0.3f)));
        topStrip.RaycastTarget = false;
        Image bottomStrip = UiFactory.Image(t, "BottomStrip", Bottom, new Vector2(0f, 90f), new Vector2(1920f, 180f), Color.White,
            SpriteFactory.Gradient(4, 64, new Color(0f, 0f, 0f, 0.45f), new Color(0f, 0f, 0f, 0f)));
        bottomStrip.RaycastTarget = false;

        // 4: the scope overlay, hidden until the rifle zooms.
        GameObject scope = ScopeOverlayBuilder.Build(t);
        // The tube is clear in the middle: what lies under it would show through the lens.
        scope.AddComponent<HiddenWhileActive>().Hidden.AddRange([hipCross.GameObject, vignette.GameObject, topStrip.GameObject, bottomStrip.GameObject]);
        scope.SetActive(false);
        scopeSlot = scope.Transform;

        // Enemy counter: its first child is the text the targets rewrite. It sits below the score board's
        // labels, which the GUI pass draws in the top-left corner.
        Image counter = HudKit.Panel(t, GamePlayUI.EnemiesCountFrameName, TopLeft, new Vector2(190f, -215f), new Vector2(320f, 96f));
        HudKit.Label(counter.Transform, "Count", "0 / 0", 46, Centre, new Vector2(42f, 0f), new Vector2(220f, 90f), bold: true);
        UiFactory.Image(counter.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(56f, 56f), HudKit.Accent,
            SpriteFactory.Icon(IconKind.Target, 96, Color.White)).RaycastTarget = false;

        // Mission clock.
        Image clockFrame = HudKit.Panel(t, "ClockFrame", Top, new Vector2(0f, -70f), new Vector2(240f, 96f));
        Text clockText = HudKit.Label(clockFrame.Transform, "Clock", "00:00", 54, Centre, Vector2.Zero, new Vector2(230f, 90f), bold: true);
        clock = clockText.GameObject.AddComponent<Timer>();

        // Player health under the counter.
        Image healthFrame = HudKit.Panel(t, "HealthFrame", TopLeft, new Vector2(250f, -305f), new Vector2(440f, 56f));
        UiFactory.Image(healthFrame.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(34f, 0f), new Vector2(36f, 36f), HudKit.Danger,
            SpriteFactory.Icon(IconKind.Heart, 64, Color.White)).RaycastTarget = false;
        health = HudKit.Bar(healthFrame.Transform, "HealthBar", new Vector2(0.5f, 0.5f), new Vector2(26f, 0f), new Vector2(360f, 22f), HudKit.Good, 0f, 10f, 10f);

        // Controls: pause and auto-shoot top right, fire and zoom bottom right, sliders along the bottom, all
        // clear of the strips kept for banners along the top corners and the bottom edge.
        pause = HudKit.RoundButton(t, "PauseButton", IconKind.Pause, TopRight, new Vector2(-80f, -140f), 100f, new Color(0.16f, 0.19f, 0.22f, 0.95f), play, nameof(GamePlayUI.OnPauseButton));
        auto = HudKit.Button(t, "AutoShootButton", "AUTO", TopRight, new Vector2(-230f, -140f), new Vector2(150f, 80f), play, nameof(GamePlayUI.OnAutoShootButton), 32);
        fire = HudKit.RoundButton(t, "FireButton", IconKind.Fire, BottomRight, new Vector2(-190f, 220f), 250f, HudKit.Danger.WithAlpha(0.92f), null, null);
        zoom = HudKit.RoundButton(t, "ZoomButton", IconKind.Zoom, BottomRight, new Vector2(-420f, 170f), 140f, new Color(0.16f, 0.19f, 0.22f, 0.95f), null, null);
        zoomSlider = HudKit.Slider(t, "ZoomSlider", Bottom, new Vector2(0f, 125f), new Vector2(560f, 44f), -1f, 3f, -1f, true, "1x");
        CaptionPlate(t, "ZoomCaptionPlate", Bottom, new Vector2(0f, 175f), new Vector2(130f, 38f));
        HudKit.Label(t, "ZoomCaption", "ZOOM", 26, Bottom, new Vector2(0f, 175f), new Vector2(200f, 36f), color: HudKit.TextLight);
        sens = HudKit.Slider(t, "SensSlider", BottomLeft, new Vector2(270f, 125f), new Vector2(400f, 34f), 0.2f, 2f, 1f, false, null);
        CaptionPlate(t, "SensCaptionPlate", BottomLeft, new Vector2(270f, 170f), new Vector2(220f, 36f));
        HudKit.Label(t, "SensCaption", "SENSITIVITY", 24, BottomLeft, new Vector2(270f, 170f), new Vector2(300f, 34f), color: HudKit.TextLight);

        play.FireButton = fire.GameObject;
        play.HowToPlay = BuildTutorial(t);
        // Last, so it is drawn over the scope and everything else on the screen.
        play.HitMarker = HitMarkerBuilder.Build(t);
        return play;
    }

    // Above the fire button, where the eye goes before a shot.
    static AmmoCounter BuildAmmo(Transform t)
    {
        Image frame = HudKit.Panel(t, "AmmoFrame", BottomRight, new Vector2(-190f, 390f), new Vector2(320f, 96f));
        var ammo = frame.GameObject.AddComponent<AmmoCounter>();
        ammo.Caption = HudKit.Label(frame.Transform, "Caption", AmmoCounter.AmmoCaption, 24, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(290f, 30f), color: HudKit.TextDim);
        ammo.Count = HudKit.Label(frame.Transform, "Count", AmmoCounter.Figures(0, -1), 42, Centre, new Vector2(0f, -6f), new Vector2(290f, 54f), bold: true);
        ammo.ReloadBar = HudKit.Bar(frame.Transform, "ReloadBar", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(280f, 10f), HudKit.Accent, 0f, 1f, 0f);
        ammo.ReloadBar.GameObject.SetActive(false);
        return ammo;
    }

    // Three hands: drag to aim, zoom in, press fire. Starts hidden; the gameplay screen shows it in mission 1.
    static GameObject BuildTutorial(Transform parent)
    {
        RectTransform root = UiFactory.Rect(parent, "HowToPlay");
        root.GameObject.SetActive(false);
        var script = root.GameObject.AddComponent<HowToPlayScript>();
        script.hand1 = Hint(root.Transform, "Hand1", TutorialHints.TouchAim, IconKind.ArrowRight);
        script.hand2 = Hint(root.Transform, "Hand2", TutorialHints.TouchZoom, IconKind.Zoom);
        script.hand3 = Hint(root.Transform, "Hand3", TutorialHints.TouchFire, IconKind.Fire);
        // the words follow the player's keys and input; the pictures stay
        var hints = root.GameObject.AddComponent<TutorialHints>();
        hints.aim = HintText(script.hand1);
        hints.zoom = HintText(script.hand2);
        hints.fire = HintText(script.hand3);
        return root.GameObject;
    }

    // A caption over the scene needs its own backing: on snow the scene behind it is nearly white.
    static void CaptionPlate(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiFactory.Image(parent, name, anchor, position, size, new Color(0.04f, 0.05f, 0.06f, 0.8f)).RaycastTarget = false;

    static Text HintText(GameObject hint) => hint.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

    // One after another in the same place, under the clock: the only room that is clear of every readout
    // (the scope's wind and range, zoom, ammunition, counters) and control, with the scope up or down.
    static GameObject Hint(Transform parent, string name, string text, IconKind icon)
    {
        Image p = HudKit.Panel(parent, name, Top, new Vector2(0f, -215f), new Vector2(620f, 120f));
        p.GameObject.SetActive(false);
        p.RaycastTarget = false;
        UiFactory.Image(p.Transform, "Hand", new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(80f, 80f), HudKit.Accent,
            SpriteFactory.Icon(icon, 96, Color.White)).RaycastTarget = false;
        HudKit.Label(p.Transform, "Text", text, 32, Centre, new Vector2(50f, 0f), new Vector2(480f, 110f));
        return p.GameObject;
    }

    static Image Modal(Transform screen, string title, Vector2 size, out Transform body)
    {
        HudKit.Dimmer(screen);
        Image panel = HudKit.Panel(screen, "Panel", Centre, Vector2.Zero, size);
        HudKit.Label(panel.Transform, "Title", title, 72, Top, new Vector2(0f, -70f), new Vector2(size.X - 60f, 100f), color: HudKit.Accent, bold: true);
        body = panel.Transform;
        return panel;
    }

    static GamePause BuildPause(Transform root)
    {
        GamePause s = Screen<GamePause>(root, "Pause", SCREEN_NAME.PAUSE, active: false, freezes: true);
        // Slides in over the running game; time stops once it has arrived.
        FxParts.AddScreenSlide(s.GameObject).easeType = Ease.OutCubic;
        Modal(s.Transform, "PAUSED", new Vector2(760f, 620f), out Transform body);
        HudKit.Label(body, "Text", "The clock is stopped.", 34, Top, new Vector2(0f, -150f), new Vector2(640f, 50f), color: HudKit.TextDim);
        HudKit.Button(body, "ResumeButton", "RESUME", Centre, new Vector2(0f, 20f), new Vector2(440f, 100f), s, nameof(UIScreen.OnResumeButton));
        HudKit.Button(body, "RestartButton", "RESTART", Centre, new Vector2(0f, -100f), new Vector2(440f, 100f), s, nameof(UIScreen.OnRestartButton));
        HudKit.Button(body, "MenuButton", "MENU", Centre, new Vector2(0f, -220f), new Vector2(440f, 100f), s, nameof(UIScreen.OnMenuButton));
        return s;
    }

    static GameOver BuildGameOver(Transform root)
    {
        GameOver s = Screen<GameOver>(root, "GameOver", SCREEN_NAME.GAME_OVER, active: false);
        HudKit.Dimmer(s.Transform, 0.55f);

        // The offer: watch a video for a quarter of the mission's time, or decline.
        Image ins = HudKit.Panel(s.Transform, "Ins", Centre, Vector2.Zero, new Vector2(900f, 560f));
        ins.GameObject.SetActive(false);
        FxParts.AddPopIn(ins.GameObject);
        Text insTitle = HudKit.Label(ins.Transform, "Title", "MISSION FAILED", 70, Top, new Vector2(0f, -70f), new Vector2(840f, 100f), color: HudKit.DangerText, bold: true);
        s.dialogueText = HudKit.Label(ins.Transform, "Dialogue", GameOver.OfferText, 38, Centre, new Vector2(0f, 40f), new Vector2(800f, 120f));
        FxParts.AddTypingChain(insTitle, s.dialogueText);
        HudKit.Button(ins.Transform, "RewardedVideoButton", "WATCH VIDEO", Centre, new Vector2(0f, -100f), new Vector2(520f, 100f), s, nameof(GameOver.OnRewardedVideoButton));
        HudKit.Button(ins.Transform, "NextButton", "NO THANKS", Centre, new Vector2(0f, -210f), new Vector2(360f, 80f), s, nameof(GameOver.OnNextButton), 32);
        s.Ins = ins.GameObject;

        Image fail = HudKit.Panel(s.Transform, "FailMainScreen", Centre, Vector2.Zero, new Vector2(820f, 560f));
        fail.GameObject.SetActive(false);
        FxParts.AddPopIn(fail.GameObject);
        HudKit.Label(fail.Transform, "Title", "MISSION FAILED", 70, Top, new Vector2(0f, -70f), new Vector2(760f, 100f), color: HudKit.DangerText, bold: true);
        Text failText = HudKit.Label(fail.Transform, "Text", "Try again from the start, or head back to base.", 34, Centre, new Vector2(0f, 60f), new Vector2(720f, 100f), color: HudKit.TextDim);
        FxParts.AddTyping<TextWritingScript>(failText);
        HudKit.Button(fail.Transform, "RestartButton", "RESTART", Centre, new Vector2(0f, -80f), new Vector2(440f, 100f), s, nameof(UIScreen.OnRestartButton));
        HudKit.Button(fail.Transform, "MenuButton", "MENU", Centre, new Vector2(0f, -200f), new Vector2(440f, 100f), s, nameof(UIScreen.OnMenuButton));
        s.FailMainScreen = fail.GameObject;
        return s;
    }

    static LevelComplete BuildLevelComplete(Transform root)
    {
        LevelComplete s = Screen<LevelComplete>(root, "LevelComplete", SCREEN_NAME.LEVEL_COMPLETE, active: false);
        FxParts.AddScreenSlide(s.GameObject).easeType = Ease.OutCubic;
        Image results = Modal(s.Transform, "MISSION COMPLETE", new Vector2(900f, 700f), out Transform body);

        // The shots' points are this mission's; the career score sums every mission's best rating × seconds left.
        s.completionTime = Row(body, "Time", "TIME", 150f);
        Text shots = Row(body, "ShotScore", "SHOT SCORE", 70f);
        shots.GameObject.AddComponent<ShotScoreLabel>().Label = shots;
        s.scoreUI = Row(body, "Score", "CAREER SCORE", -10f);
        s.coinsUI = Row(body, "Coins", "COINS EARNED", -90f);
        HudKit.Button(body, "ContinueButton", "CONTINUE", Centre, new Vector2(-170f, -220f), new Vector2(380f, 100f), s, nameof(LevelComplete.OnContinueButton));
        HudKit.Button(body, "RateUsButton", "RATE US", Centre, new Vector2(210f, -220f), new Vector2(300f, 100f), s, nameof(LevelComplete.OnRateUsButton), 34);
        FxParts.AddSpriteLoop(UiFactory.Image(body, "CoinSpin", Centre, new Vector2(-400f, -90f), new Vector2(60f, 60f), HudKit.Accent), FxSprites.CoinSpin());
        FxParts.AddSpriteLoop(UiFactory.Image(body, "StarTwinkle", Centre, new Vector2(-400f, -10f), new Vector2(60f, 60f), HudKit.Accent), FxSprites.StarTwinkle());

        // The report types itself first; the results take its place when it is done.
        Image report = HudKit.Panel(s.Transform, "Ins", Centre, Vector2.Zero, new Vector2(900f, 300f));
        Text message = HudKit.Label(report.Transform, "Message", LevelCompleteReport, 52, Centre, Vector2.Zero, new Vector2(840f, 260f), color: HudKit.Accent, bold: true);
        FxParts.AddReportTyping(message, report.GameObject, results.GameObject);

        // The balances as the store holds them, under the panel.
        Image bar = HudKit.Panel(s.Transform, "TopBar", Top, new Vector2(0f, -60f), new Vector2(700f, 84f));
        var top = bar.GameObject.AddComponent<UITopBar>();
        FxParts.AddSpriteLoop(UiFactory.Image(bar.Transform, "ScoreIcon", new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(48f, 48f), HudKit.Accent,
            GameIcons.Star.Draw(64, Color.White)), FxSprites.StarTwinkle());
        top.score = HudKit.Label(bar.Transform, "Score", "0", 40, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(220f, 70f), TextAlign.MiddleLeft, bold: true);
        FxParts.AddSpriteLoop(UiFactory.Image(bar.Transform, "CoinIcon", new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(48f, 48f), HudKit.Accent,
            GameIcons.Coin.Draw(64, Color.White)), FxSprites.CoinSpin());
        top.coins = HudKit.Label(bar.Transform, "Coins", "0", 40, new Vector2(0.5f, 0.5f), new Vector2(190f, 0f), new Vector2(220f, 70f), TextAlign.MiddleLeft, bold: true);
        return s;
    }

    static Text Row(Transform body, string name, string caption, float y)
    {
        HudKit.Label(body, name + "Caption", caption, 36, Centre, new Vector2(-170f, y), new Vector2(380f, 70f), TextAlign.MiddleLeft, HudKit.TextDim);
        return HudKit.Label(body, name, "", 48, Centre, new Vector2(200f, y), new Vector2(320f, 70f), TextAlign.MiddleRight, bold: true);
    }
}
