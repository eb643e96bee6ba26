using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Bench;

/// <summary>
/// The soak's player: goes through the real screens with the mouse (menu, level selection, shop, the
/// mission screens, advert close buttons), lets the built-in player fight, and between times pauses,
/// restarts, takes the rewarded continue, goes back to the menu, sits idle to lose, and fumbles with
/// random clicks and keys. It never presses the menu's exit button, which would end the run.
/// </summary>
public sealed class SoakDirector
{
    readonly HeadlessHost host;
    readonly Random rng;
    int clickRelease;          // frames until the pointer is lifted
    int wait;                  // frames to leave the game alone
    int burst;                 // frames of random fumbling left
    int selectedMission;       // clicked on the level selection, waiting for its Play button
    int stuckFrames;
    string lastState = "";
    GameController? mission;   // the controller of the mission being played
    MissionPlan plan;
    int missionFrames;
    bool continueUsed;
    GAME_STATUS lastStatus;
    Key heldKey = Key.None;

    /// <summary>Prints every change of scene, screen, status or advert to standard error.</summary>
    public bool Trace { get; init; }
    /// <summary>The state the game was in just before the last mission start.</summary>
    public string StartedFrom { get; private set; } = "";
    public int Starts, Won, Lost, Continues, Restarts, MenuTrips, Pauses, IdleMissions, Stuck;
    /// <summary>Told when a mission has just begun (its first playing frame).</summary>
    public event Action<int>? MissionStarted;
    /// <summary>Told each time the main menu comes up.</summary>
    public event Action? MenuShown;

    static readonly Key[] FumbleKeys = [Key.Space, Key.Enter, Key.W, Key.A, Key.S, Key.D, Key.Z, Key.X, Key.Up, Key.Down, Key.Left, Key.Right, Key.Tab, Key.R, Key.F];

    enum PauseEnd { Resume, Restart, Menu }

    struct MissionPlan
    {
        public bool Idle;        // the built-in player sits this one out, so the mission is lost
        public int PauseAt;      // frame of the mission to pause at (0: never)
        public PauseEnd AfterPause;
        public int FumbleAt;     // frame of the mission to fumble at (0: never)
        public bool TakeContinue;
        public bool RestartAfterFail;
    }

    public SoakDirector(HeadlessHost host, int seed)
    {
        this.host = host;
        rng = new Random(seed);
    }

    Engine.Engine E => host.Engine;
    InputState Input => host.Input;

    /// <summary>Runs before each frame: finishes a click, fumbles, or looks at the game and acts.</summary>
    public void BeforeFrame(int frame)
    {
        E.MakeCurrent();
        Track();
        if (clickRelease > 0)
        {
            if (--clickRelease == 0) host.PointerUp();
            return;
        }
        if (burst > 0)
        {
            burst--;
            Fumble();
            return;
        }
        if (heldKey != Key.None) { Input.SetKey(heldKey, false); heldKey = Key.None; }
        if (wait > 0) { wait--; return; }
        Act();
    }

    // Counts what happened: mission starts, outcomes, menu arrivals.
    void Track()
    {
        if (GameObject.FindFirstOfType<GameManager>() is null) return;
        GameManager gm = GameManager.Instance;
        bool inMission = E.Scenes.ActiveName == GameScenes.GameplayScene;
        GameController? c = inMission ? GameManager.CONTROLLER : null;
        if (c is not null && c != mission && gm.gameStatus == GAME_STATUS.GAME_PLAY && c.CurrentLevel is not null)
        {
            mission = c;
            StartedFrom = lastState;
            missionFrames = 0;
            continueUsed = false;
            Starts++;
            plan = NewPlan();
            if (plan.Idle) IdleMissions++;
            foreach (var p in GameObject.FindAllOfType<AutoPlayer>(true)) p.Enabled = !plan.Idle;
            MissionStarted?.Invoke(gm.currentLevel);
        }
        if (inMission) missionFrames++;
        if (gm.gameStatus != lastStatus)
        {
            if (inMission && gm.gameStatus == GAME_STATUS.SUCCESS) Won++;
            if (inMission && gm.gameStatus == GAME_STATUS.GAME_OVER) Lost++;
            lastStatus = gm.gameStatus;
        }
        string state = E.Scenes.ActiveName + "/" + (GameManager.UI ? GameManager.UI.CurrentScreen.ToString() : "") + "/" + gm.gameStatus + "/" + (AdOverlay.IsFullScreenAdUp ? "ad" : "");
        if (state != lastState)
        {
            if (E.Scenes.ActiveName == GameScenes.MenuScene && GameManager.UI && GameManager.UI.CurrentScreen == SCREEN_NAME.MAIN_MENU && Showing(SCREEN_NAME.MAIN_MENU))
                MenuShown?.Invoke();
            lastState = state;
            stuckFrames = 0;
            if (Trace) Console.Error.WriteLine($"{E.RealTime / 60.0:0.000} {state} level {gm.currentLevel}");
        }
        else stuckFrames++;
    }

    MissionPlan NewPlan()
    {
        var p = new MissionPlan
        {
            Idle = rng.NextDouble() < 0.2,
            PauseAt = rng.NextDouble() < 0.45 ? rng.Next(60, 1500) : 0,
            AfterPause = (PauseEnd)rng.Next(3),
            FumbleAt = rng.NextDouble() < 0.5 ? rng.Next(60, 2000) : 0,
            TakeContinue = rng.NextDouble() < 0.6,
            RestartAfterFail = rng.NextDouble() < 0.4,
        };
        return p;
    }

    void Act()
    {
        if (AdOverlay.Screen is { } ads && ads.FullScreen is { } ad)
        {
            // a rewarded video is watched to its end, so the reward is earned; an interstitial closed at once
            bool done = ad.Kind != FullScreenAdKind.RewardedVideo || ad.Elapsed >= ad.Length;
            if (ad.CloseButtonVisible && done) Click(AdOverlayLayout.CloseButton(ads));
            else if (stuckFrames > 60 * 60)
            {
                if (Trace) Console.Error.WriteLine($"{E.RealTime / 60.0:0.000} an advert would not close: {ad}");
                ads.AbandonFullScreen();
                Stuck++;
            }
            return;
        }
        if (GameObject.FindFirstOfType<GameManager>() is null || !GameManager.UI) return;
        string scene = E.Scenes.ActiveName;
        if (scene == GameScenes.MenuScene) ActInMenu();
        else if (scene == GameScenes.GameplayScene) ActInMission();
        // a mission being played may rightly sit in one state for its whole clock
        bool playing = scene == GameScenes.GameplayScene && GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY;
        if (stuckFrames > 60 * 90 && !playing)
        {
            // nothing the director knows how to press has moved the game on for a minute and a half
            Stuck++;
            stuckFrames = 0;
            if (Trace) Console.Error.WriteLine($"{E.RealTime / 60.0:0.000} stuck at {lastState}; buttons: " + string.Join(", ", GameObject.FindAllOfType<Button>().Where(b => b.IsInteractable()).Select(b => b.GameObject.Name + "@" + b.GameObject.GetComponent<RectTransform>()?.ScreenRect)));
            if (scene == GameScenes.GameplayScene) ClickNamed("PauseButton");
            else GameManager.UI.Show(SCREEN_NAME.MAIN_MENU);
        }
    }

    void ActInMenu()
    {
        UIManager ui = GameManager.UI;
        switch (ui.CurrentScreen)
        {
            case SCREEN_NAME.MAIN_MENU:
                if (!Showing(SCREEN_NAME.MAIN_MENU)) return;
                // a panel the fumbling opened (options, settings, rating) is closed first
                if (ClickNamed("Back") || ClickNamed("DoneButton") || ClickNamed("Close")) { wait = 20; return; }
                if (rng.NextDouble() < 0.15) { StartBurst(); return; }
                ClickNamed("PlayButton", within: ui.GetUI(SCREEN_NAME.MAIN_MENU));
                wait = 30;
                return;
            case SCREEN_NAME.LEVEL_SELECTION:
            {
                var s = ui.GetUI<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
                if (s is null || !s.GameObject.ActiveInHierarchy) return;
                if (selectedMission == 0)
                {
                    int open = Math.Clamp(E.Prefs.GetInt(AppConstants.LEVEL, 1), 1, s.levels.Count);
                    // mostly the newest open mission, sometimes an older one again
                    selectedMission = rng.NextDouble() < 0.6 ? open : rng.Next(1, open + 1);
                    Click(s.levels[selectedMission - 1]);
                    wait = 70; // the chosen button grows for a second
                }
                else
                {
                    selectedMission = 0;
                    if (rng.NextDouble() < 0.1) ClickNamed("BackButton", within: s);
                    else ClickNamed("Play", within: s);
                    wait = 30;
                }
                return;
            }
            case SCREEN_NAME.SELECTION_MENU:
            {
                UIScreen? shop = ui.GetUI(SCREEN_NAME.SELECTION_MENU);
                if (shop is null || !shop.GameObject.ActiveInHierarchy) return;
                if (ClickNamed("Close", within: shop)) { wait = 20; return; }
                var scopes = GameObject.FindFirstOfType<ScopeSelection>();
                if (scopes is not null && scopes.GameObject.ActiveInHierarchy) ClickNamed("StartButton", within: scopes);
                else ClickNamed("StartButton", within: shop);
                wait = 30;
                return;
            }
            case SCREEN_NAME.LOADING:
                return;
            default:
                if (!ClickNamed("BackButton") && !ClickNamed("DoneButton")) ui.Show(SCREEN_NAME.MAIN_MENU);
                wait = 30;
                return;
        }
    }

    void ActInMission()
    {
        UIManager ui = GameManager.UI;
        GameManager gm = GameManager.Instance;
        if (Showing(SCREEN_NAME.LEVEL_COMPLETE))
        {
            if (ClickNamed("ContinueButton", within: ui.GetUI(SCREEN_NAME.LEVEL_COMPLETE))) MenuTrips++;
            wait = 30;
            return;
        }
        if (Showing(SCREEN_NAME.GAME_OVER))
        {
            var over = ui.GetUI<GameOver>(SCREEN_NAME.GAME_OVER)!;
            if (over.Ins is { } ins && ins.ActiveInHierarchy)
            {
                if (plan.TakeContinue && !continueUsed && ClickNamed("RewardedVideoButton", within: over))
                {
                    continueUsed = true;
                    Continues++;
                }
                else ClickNamed("NextButton", within: over);
            }
            else if (plan.RestartAfterFail) { if (ClickNamed("RestartButton", within: over)) Restarts++; }
            else if (ClickNamed("MenuButton", within: over)) MenuTrips++;
            wait = 40;
            return;
        }
        if (Showing(SCREEN_NAME.PAUSE))
        {
            UIScreen pause = ui.GetUI(SCREEN_NAME.PAUSE)!;
            switch (plan.AfterPause)
            {
                case PauseEnd.Resume: ClickNamed("ResumeButton", within: pause); break;
                case PauseEnd.Restart: if (ClickNamed("RestartButton", within: pause)) Restarts++; break;
                case PauseEnd.Menu: if (ClickNamed("MenuButton", within: pause)) MenuTrips++; break;
            }
            plan.PauseAt = 0;
            wait = 30;
            return;
        }
        if (gm.gameStatus != GAME_STATUS.GAME_PLAY) return;
        if (plan.PauseAt > 0 && missionFrames >= plan.PauseAt)
        {
            if (ClickNamed("PauseButton", within: ui.GetUI(SCREEN_NAME.GAME_PLAY))) Pauses++;
            plan.PauseAt = 0;
            wait = 60 + rng.Next(120); // a pause lasts a few seconds
            return;
        }
        if (plan.FumbleAt > 0 && missionFrames >= plan.FumbleAt)
        {
            plan.FumbleAt = 0;
            StartBurst();
        }
    }

    void StartBurst() => burst = rng.Next(30, 240);

    // Random clicks, drags and keys, never on the menu's exit button.
    void Fumble()
    {
        int w = E.ScreenWidth, h = E.ScreenHeight;
        int roll = rng.Next(100);
        if (roll < 6)
        {
            var p = new Vector2(rng.Next(w), rng.Next(h));
            if (!OnExitButton(p)) { host.PointerDown(p.X, p.Y); clickRelease = rng.Next(1, 20); }
        }
        else if (roll < 20) Input.SetPointer(rng.Next(w), rng.Next(h));
        else if (roll < 23) Input.AddScroll(rng.Next(-2, 3));
        else if (roll < 27)
        {
            if (heldKey != Key.None) Input.SetKey(heldKey, false);
            heldKey = FumbleKeys[rng.Next(FumbleKeys.Length)];
            // the main menu's column answers the arrow keys and Enter, and its last button is Exit
            if (heldKey == Key.Enter && E.Scenes.ActiveName == GameScenes.MenuScene) heldKey = Key.None;
            else Input.SetKey(heldKey, true);
        }
        else if (roll < 35 && heldKey != Key.None) { Input.SetKey(heldKey, false); heldKey = Key.None; }
    }

    bool OnExitButton(Vector2 p)
    {
        foreach (var b in GameObject.FindAllOfType<Button>())
        {
            if (!b.GameObject.Name.Contains("Exit", StringComparison.OrdinalIgnoreCase) && !b.GameObject.Name.Contains("Quit", StringComparison.OrdinalIgnoreCase)) continue;
            if (b.GameObject.GetComponent<RectTransform>() is { } rt && rt.ScreenRect.Contains(p)) return true;
        }
        return false;
    }

    static bool Showing(SCREEN_NAME name) => GameManager.UI.GetUI(name) is { } s && s.GameObject.ActiveInHierarchy;

    /// <summary>Clicks the first shown button of that name (under <paramref name="within"/> when given); false when there is none.</summary>
    bool ClickNamed(string name, Component? within = null)
    {
        foreach (var b in GameObject.FindAllOfType<Button>())
        {
            GameObject go = b.GameObject;
            if (go.Name != name || !go.ActiveInHierarchy || !b.IsInteractable()) continue;
            if (within is not null && !go.Transform.IsChildOf(within.Transform)) continue;
            Click(go);
            return true;
        }
        return false;
    }

    void Click(GameObject element)
    {
        RectF r = element.GetComponent<RectTransform>()!.ScreenRect;
        Press(r.center.X, r.center.Y);
    }

    void Click(AdRect r) => Press(r.X + r.Width / 2f, r.Y + r.Height / 2f);

    void Press(float x, float y)
    {
        host.PointerDown(x, y);
        clickRelease = 1;
    }
}
