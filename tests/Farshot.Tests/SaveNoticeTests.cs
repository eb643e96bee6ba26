/*
 * Runs a one-mission host at four window sizes and in four game states, with a store that reports
 * a save failure, and compares the notice's rectangle with those of the banners and of the
 * controls that can be pressed. Cases supplies the combinations and Overlap does the comparison.
 * The order counts: the window size is set before the notice is installed, banners are requested
 * before the state is entered, and a frame is composed before the draw list and the plate are
 * read.
 */
using Farshot;
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Tests.Missions;

namespace Farshot.Tests;

/// <summary>The unsaved-progress notice is readable and covers nothing the player may need to press.</summary>
public class SaveNoticeTests
{
    sealed class FullDisk : MemoryPreferenceStore
    {
        /// <summary>
        /// A non-null problem gives the notice something to report without filling a real disk.
        /// </summary>
        public override string? SaveProblem => "No space left on device";
    }

    /// <summary>
    /// Edges may intrude by up to half a unit: a plate ending at x = 100 does not overlap a button
    /// starting at 99.5, but does overlap one starting at 99.4.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.x < b.xMax - 0.5f && b.x < a.xMax - 0.5f && a.y < b.yMax - 0.5f && b.y < a.yMax - 0.5f;

    public static TheoryData<int, int, string> Cases()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in new[] { (640, 360), (800, 600), (1280, 720), (1920, 1080) })
            foreach (string state in new[] { "playing", "paused", "interstitial", "rewarded video" })
                data.Add(w, h, state);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_notice_covers_no_control_banner_or_advert_button(int width, int height, string state)
    {
        using var m = new MissionHost(1, adverts: true, store: new FullDisk());
        Engine.Engine e = m.Host.Engine;
        e.ScreenWidth = width;
        e.ScreenHeight = height;
        var notice = SaveNotice.Install(e);
        AdsManager ads = AdsManager.Instance!;
        ads.ShowNetABanner();
        ads.ShowBannerNetCTOP();
        ads.LoadBannerNetBBottom();
        m.Seconds(2f);
        switch (state)
        {
            case "paused": m.Screen<GamePlayUI>(SCREEN_NAME.GAME_PLAY).OnPauseButton(); break;
            case "interstitial": ads.ShowNetAInst(); break;
            case "rewarded video": ads.ShowRewVideoNetCAD(); break;
        }
        m.Seconds(2.5f);
        // the pause screen asks for an interstitial of its own: closed, so the screen under it is judged
        for (int i = 0; i < 600 && state == "paused" && m.Ads.Screen.IsFullScreenAdUp; i++)
        {
            // Each press is followed by one frame so the host can act on it. The cap of 600 turns
            // an advert that will not close into a failed assertion below instead of an endless
            // loop.
            m.Ads.Screen.PressClose();
            m.Host.Frames(1);
        }
        m.Seconds(1f);
        bool advert = m.Ads.Screen.FullScreen is { } fs;
        // Confirms the setup reached the intended state, since this flag decides which rectangles
        // are collected below.
        Assert.Equal(state is "interstitial" or "rewarded video", advert);
        e.ComposeFrame();
        Assert.Contains(e.DrawList.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text && c.Text is { } t && t.StartsWith("Progress is not being saved"));
        RectF plate = notice.Plate;
        Assert.True(plate.x >= 0 && plate.y >= 0 && plate.xMax <= width && plate.yMax <= height, $"the notice {plate} stays in the window");

        var keep = new List<(string what, RectF rect)>();
        var banners = new List<BannerState>();
        m.Ads.Screen.CopyBanners(banners);
        foreach (BannerState b in banners)
        {
            AdRect r = AdOverlayLayout.Banner(m.Ads.Screen, b);
            keep.Add(("banner " + b.Label, new RectF(r.X, r.Y, r.Width, r.Height)));
        }
        if (advert)
            foreach (var (what, r) in new[] { ("close", AdOverlayLayout.CloseButton(m.Ads.Screen)), ("skip", AdOverlayLayout.SkipButton(m.Ads.Screen)) })
                keep.Add((what, new RectF(r.X, r.Y, r.Width, r.Height)));
        else
            foreach (Selectable s in GameObject.FindAllOfType<Selectable>())
                if (s.IsActiveAndEnabled && s.Interactable && s.GameObject.GetComponent<RectTransform>() is { } rt)
                    keep.Add((s.GameObject.Name, rt.ScreenRect));
        // An empty list would let the loop below pass without comparing anything.
        Assert.NotEmpty(keep);
        foreach (var (what, rect) in keep)
            Assert.False(Overlap(plate, rect), $"{width}x{height} {state}: the notice {plate} covers '{what}' {rect}");
    }
}
