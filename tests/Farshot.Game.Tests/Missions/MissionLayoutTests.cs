using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Tests.Screens;

namespace Farshot.Game.Tests.Missions;

/// <summary>
/// Every screen of a mission at five window sizes, with every banner the game can have up there (the
/// main menu's three, which stay, and the screens' own medium rectangle): nothing readable or pressable
/// under a banner, no text cut off, overlapping or too faint, no control over another.
/// </summary>
public class MissionLayoutTests
{
    public static TheoryData<int, int> Sizes => new() { { 640, 360 }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 } };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_mission_screen_is_readable_beside_its_banners(int width, int height)
    {
        using var m = new MissionHost(1, adverts: true);
        m.Host.Engine.ScreenWidth = width;
        m.Host.Engine.ScreenHeight = height;
        AdsManager ads = AdsManager.Instance!;
        // the main menu's banners are never taken down, so they are up in every mission
        ads.ShowNetABanner();
        ads.ShowBannerNetCTOP();
        ads.LoadBannerNetBBottom();
        var problems = new List<string>();
        void Check(string state)
        {
            m.Seconds(0.5f);
            for (int i = 0; i < 600 && m.Ads.Screen.IsFullScreenAdUp; i++)
            {
                m.Ads.Screen.PressClose();
                m.Host.Frames(1);
            }
            m.Seconds(2.5f);
            var banners = new List<BannerState>();
            m.Ads.Screen.CopyBanners(banners);
            var rects = banners.Select(b => AdOverlayLayout.Banner(m.Ads.Screen, b)).ToList();
            problems.AddRange(DrawnScreenCheck.Problems(m.Host.Engine, rects).Select(p => $"{width}x{height} {state}: {p}"));
            problems.AddRange(MenuLayoutTests.ControlProblems(m.Host.Engine, width, height, rects).Select(p => $"{width}x{height} {state}: {p}"));
        }

        Check("playing");
        Assert.Equal(3, m.Ads.Screen.BannerCount);
        m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton();
        Check("paused");
        Assert.Equal(4, m.Ads.Screen.BannerCount);
        m.Screen<GamePause>(SCREEN_NAME.PAUSE).OnResumeButton();
        m.Seconds(1f);

        m.Clock.RemainingTime = 1f;
        m.Until(() => m.Showing(SCREEN_NAME.GAME_OVER), 10f, "the game-over screen");
        var over = m.Screen<GameOver>(SCREEN_NAME.GAME_OVER);
        Check("game over, the offer");
        over.OnNextButton();
        Check("game over");
        m.Seconds(3f);
        var sentence = over.FailMainScreen!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("Try again from the start, or head back to base.", sentence.Value);

        over.GameObject.SetActive(false);
        m.GM.gameStatus = GAME_STATUS.SUCCESS;
        m.UI.Show(SCREEN_NAME.LEVEL_COMPLETE);
        Check("mission complete, the report");
        m.Seconds(6f);
        Check("mission complete");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// The first mission's hints, each while it is up, with the scope down and up: none covers a readout
    /// (wind, range, zoom, ammunition, clock, counters) or a control, and the screen stays readable.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_first_missions_hints_cover_no_readout_and_no_control(int width, int height)
    {
        using var m = new MissionHost(1);
        m.Host.Engine.ScreenWidth = width;
        m.Host.Engine.ScreenHeight = height;
        var tutorial = GameObject.FindFirstOfType<HowToPlayScript>(includeInactive: true)!;
        var front = GameObject.FindFirstOfType<Farshot.Game.Shooting.FPSInputControllerMobile>()!;
        var problems = new List<string>();
        void Check(GameObject hint, string state)
        {
            string where = $"{width}x{height} {hint.Name} {state}";
            Assert.True(hint.ActiveInHierarchy, $"{where}: the hint is up");
            RectF panel = hint.GetComponent<RectTransform>()!.ScreenRect;
            foreach (var (text, box) in DrawnScreenCheck.TextBoxes(m.Host.Engine))
                if (!Inside(box, panel) && Overlap(box, panel)) problems.Add($"{where}: covers {text}");
            foreach (Selectable c in GameObject.FindAllOfType<Selectable>())
                if (c.IsActiveAndEnabled && Overlap(c.GameObject.GetComponent<RectTransform>()!.ScreenRect, panel))
                    problems.Add($"{where}: covers the control '{c.GameObject.Name}'");
            problems.AddRange(DrawnScreenCheck.Problems(m.Host.Engine, []).Select(p => $"{where}: {p}"));
        }

        // the hints follow each other on the mission's own clock: 1 s in, then 4 s and 8 s in
        foreach ((GameObject hint, float at) in new[] { (tutorial.hand1!, 1.2f), (tutorial.hand2!, 4.2f), (tutorial.hand3!, 8.2f) })
        {
            m.Until(() => m.Host.Engine.GameTime >= at, 10f, $"{hint.Name} comes up");
            Check(hint, "with the scope down");
            front.OnZoomButton();
            m.Seconds(1f);                   // the scope eases in and its readouts come up
            Check(hint, "through the scope");
            front.OnZoomButton();
            m.Seconds(0.3f);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    static bool Overlap(RectF a, RectF b) => a.x < b.xMax - 1f && b.x < a.xMax - 1f && a.y < b.yMax - 1f && b.y < a.yMax - 1f;

    static bool Inside(RectF inner, RectF outer) =>
        inner.x >= outer.x - 1f && inner.y >= outer.y - 1f && inner.xMax <= outer.xMax + 1f && inner.yMax <= outer.yMax + 1f;
}
