/*
 * Exercises the simulated ad networks directly, without the engine or the ad manager, mostly on a
 * clock that the test moves by hand. The usual path is to create an advert, load it, advance past
 * the 1 s load delay, show it, and press a button on the screen the networks share. A press only
 * queues the resulting callbacks, so RunDue or another Advance has to follow before a test looks
 * at what was heard. The last test uses the background scheduler instead, with real threads and
 * real time.
 */
using Farshot.Game.Ads;

namespace Farshot.Game.Tests.Ads;

/// <summary>The simulated SDKs on their own, on a virtual clock.</summary>
public class SimNetworksTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so clock, networks and settings
    /// never carry over from one case to the next.
    /// </summary>
    private readonly ManualAdScheduler clock = new();
    private readonly AdNetworks nets;

    public SimNetworksTests()
    {
        // These numbers drive the waits below: interstitials can be closed after 3 s, videos run
        // 10 s and can be skipped after 4 s.
        var s = new AdSimSettings { InterstitialCloseDelaySeconds = 3, RewardedVideoSeconds = 10, VideoSkipDelaySeconds = 4 };
        s.NetworkA.LoadDelaySeconds = 1;
        s.NetworkB.LoadDelaySeconds = 1;
        s.NetworkC.LoadDelaySeconds = 1;
        nets = new AdNetworks(s, clock);
        // A and B are ready for use from here on; network C is left to the tests that need it,
        // because initialising it starts its loads.
        nets.NetworkA.Initialize("app");
        nets.NetworkB.Initialize();
        // Turns an exception inside a callback into a test failure.
        clock.Faulted += e => throw new Xunit.Sdk.XunitException("a callback threw: " + e);
    }

    private static NetAAdRequest Req() => new NetAAdRequest.Builder().Build();

    [Theory]
    [InlineData(1.0, "loaded")]
    [InlineData(0.0, "failed: No fill")]
    public void LoadAnswersAfterItsDelayByTheFillRate(double fill, string expected)
    {
        nets.Settings.NetworkA.FillRate = fill;
        var inst = nets.NetworkA.CreateInterstitial("unit");
        var heard = new List<string>();
        inst.OnAdLoaded += (_, _) => heard.Add("loaded");
        inst.OnAdFailedToLoad += (_, e) => heard.Add("failed: " + e.Message);
        inst.LoadAd(Req());
        // 0.9 s and then 0.2 s step over the 1 s delay, so the answer must come neither early nor
        // late. Rates of 1 and 0 leave nothing to chance.
        clock.Advance(0.9);
        Assert.Empty(heard);
        clock.Advance(0.2);
        Assert.Equal([expected], heard);
        Assert.Equal(fill > 0, inst.IsLoaded());
    }

    [Fact]
    public void LoadsBeforeInitialisingFailWithAReason()
    {
        // Shares the settings and the clock but has not been initialised, unlike the networks from
        // the constructor.
        var fresh = new AdNetworks(nets.Settings, clock);
        string? error = null;
        var b = fresh.NetworkB.CreateInterstitial("p");
        b.OnFailed = m => error = m;
        b.LoadAd();
        clock.Advance(2);
        // Also fails if error is still null, so it proves that OnFailed was called at all.
        Assert.Contains("not initialised", error);
        fresh.NetworkC.Initialize("game");
        // Initialize starts network C's loads by itself, but they need their delay before anything
        // is ready.
        Assert.False(fresh.NetworkC.IsReady());
        clock.Advance(2);
        Assert.True(fresh.NetworkC.IsReady());
    }

    [Fact]
    public void ANewerLoadOrADisposeSilencesTheOlderOne()
    {
        var b = nets.NetworkB.CreateInterstitial("p");
        int loads = 0;
        b.OnLoaded = () => loads++;
        b.LoadAd();
        clock.Advance(0.5);
        // The first load would answer at 1.0 s and this one answers at 1.5 s. Only the newer may
        // be heard, so the count is 1 and not 2.
        b.LoadAd();
        clock.Advance(5);
        Assert.Equal(1, loads);
        b.LoadAd();
        b.Dispose();
        clock.Advance(5);
        Assert.Equal(1, loads);
        // A disposed interstitial can still be asked: both calls answer false instead of throwing.
        Assert.False(b.IsValid());
        Assert.False(b.Show());
    }

    [Fact]
    public void InterstitialCoversTheScreenAndItsCloseButtonComesAfterTheDelay()
    {
        var inst = nets.NetworkA.CreateInterstitial("unit");
        var heard = new List<string>();
        inst.OnAdOpening += (_, _) => heard.Add("opening");
        inst.OnAdClosed += (_, _) => heard.Add("closed");
        inst.Show(); // nothing loaded: nothing shown
        Assert.False(nets.Screen.IsFullScreenAdUp);
        inst.LoadAd(Req());
        clock.Advance(1);
        inst.Show();
        Assert.True(nets.Screen.IsFullScreenAdUp);
        var fs = nets.Screen.FullScreen!.Value;
        Assert.Equal("Test advert — network A", fs.Title);
        Assert.False(fs.CloseButtonVisible);
        // A press before the 3 s delay is refused and leaves the advert up.
        Assert.False(nets.Screen.PressClose());
        clock.Advance(3);
        Assert.True(nets.Screen.FullScreen!.Value.CloseButtonVisible);
        AdRect close = AdOverlayLayout.CloseButton(nets.Screen);
        Assert.True(nets.Screen.HandlePointerDown(close.X + 1, close.Y + 1));
        // The press itself only queues the close; this delivers it without moving time on.
        clock.RunDue();
        Assert.False(nets.Screen.IsFullScreenAdUp);
        Assert.Equal(["opening", "closed"], heard);
        Assert.False(inst.IsLoaded()); // shown once, used up
    }

    [Fact]
    public void NetworkARewardedVideoRewardsOnlyWhenPlayedOut()
    {
        var v = nets.NetworkA.RewardedVideo;
        // There is one rewarded video object per network A, so the handlers attached below stay in
        // place for both rounds.
        Assert.Same(v, nets.NetworkA.RewardedVideo);
        var heard = new List<string>();
        v.OnAdRewarded += (_, _) => heard.Add("rewarded");
        v.OnAdClosed += (_, _) => heard.Add("closed");
        v.OnAdStarted += (_, _) => heard.Add("started");
        for (int round = 0; round < 2; round++)
        {
            v.LoadAd(Req(), "rew");
            clock.Advance(1);
            v.Show();
            // Round 0 stops at 5 of 10 s, progress 0.5, and round 1 plays all 10 s, progress 1.0.
            // Only the second adds a reward, and it comes before the close.
            clock.Advance(round == 0 ? 5 : 10);
            Assert.Equal(round == 0 ? 0.5 : 1.0, nets.Screen.FullScreen!.Value.Progress, 3);
            Assert.True(nets.Screen.PressClose());
            clock.RunDue();
        }
        Assert.Equal(["started", "closed", "started", "rewarded", "closed"], heard);
    }

    [Theory]
    [InlineData("skip", NetCShowResult.Skipped)]
    [InlineData("watch", NetCShowResult.Finished)]
    [InlineData("busy", NetCShowResult.Failed)]
    [InlineData("abandon", NetCShowResult.Failed)]
    public void NetworkCRewardedReportsHowTheShowEnded(string how, NetCShowResult expected)
    {
        var c = nets.NetworkC;
        c.Initialize("game");
        clock.Advance(1);
        string rewarded = nets.Settings.Ids.NetCRewardedPlacement;
        Assert.True(c.IsReady(rewarded) && c.IsReady());
        var results = new List<NetCShowResult>();
        if (how == "busy")
        {
            c.Show(); // the interstitial placement covers the screen first
            Assert.Equal(FullScreenAdKind.Interstitial, nets.Screen.FullScreen!.Value.Kind);
        }
        // The list's own Add is the callback, so the comparison with a single result below also
        // catches a show that reports twice.
        c.Show(rewarded, results.Add);
        switch (how)
        {
            case "skip":
                Assert.False(nets.Screen.FullScreen!.Value.SkipButtonVisible);
                Assert.False(nets.Screen.PressClose()); // no close on a network C video before its end
                clock.Advance(4);
                AdRect skip = AdOverlayLayout.SkipButton(nets.Screen);
                Assert.True(nets.Screen.HandlePointerDown(skip.X + 1, skip.Y + 1));
                break;
            case "watch":
                clock.Advance(10);
                // At the end of the video the skip button gives way to the close button.
                Assert.False(nets.Screen.FullScreen!.Value.SkipButtonVisible);
                Assert.True(nets.Screen.PressClose());
                break;
            case "abandon":
                nets.Screen.AbandonFullScreen();
                break;
        }
        clock.RunDue();
        Assert.Equal([expected], results);
        // The busy case is left out because its video never went up and so was not used. In the
        // others the shown video is spent, and the next is ready after the 1 s load delay.
        if (how != "busy")
        {
            Assert.False(c.IsReady(rewarded));
            clock.Advance(1);
            Assert.True(c.IsReady(rewarded)); // the service loads the next one by itself
        }
    }

    [Fact]
    public void NetworkCRetriesAPlacementThatDidNotFill()
    {
        nets.Settings.NetworkC.FillRate = 0;
        nets.NetworkC.Initialize("game");
        clock.Advance(5);
        Assert.False(nets.NetworkC.IsReady());
        nets.Settings.NetworkC.FillRate = 1;
        // The next retry is at most RetrySeconds away, and the extra second covers the load delay
        // that follows it.
        clock.Advance(NetworkCSim.RetrySeconds + 1);
        Assert.True(nets.NetworkC.IsReady());
    }

    [Theory]
    [InlineData(true, "validated,closed")]
    [InlineData(false, "not validated,closed")]
    public void NetworkBRewardedVideoReportsServerValidationAtItsEnd(bool validates, string expected)
    {
        // Decides which of the two validation callbacks is heard; either one must come before the
        // close.
        nets.Settings.NetBServerValidates = validates;
        var v = nets.NetworkB.CreateRewardedVideo("p");
        var heard = new List<string>();
        v.OnServerValidated = () => heard.Add("validated");
        v.OnServerValidationFailed = () => heard.Add("not validated");
        v.OnClosed = () => heard.Add("closed");
        v.LoadAd();
        clock.Advance(1);
        Assert.True(v.Show());
        clock.Advance(10);
        nets.Screen.PressClose();
        clock.RunDue();
        Assert.Equal(expected, string.Join(",", heard));
    }

    [Fact]
    public void NetworkBHostGoneEndsItsAdvertWithoutAClose()
    {
        var host = new object();
        var i = nets.NetworkB.CreateInterstitial("p");
        var heard = new List<string>();
        i.OnClosed = () => heard.Add("closed");
        i.OnActivityDestroyed = () => heard.Add("destroyed");
        i.OnImpression = () => heard.Add("impression");
        // Ties the interstitial to its host; HostDestroyed finds the advert to end through this
        // link.
        i.Register(host);
        i.LoadAd();
        clock.Advance(1);
        Assert.True(i.Show());
        // Delivers the impression while the advert is still up, so that it is heard ahead of the
        // destruction.
        clock.RunDue();
        nets.SimB.HostDestroyed(host);
        clock.RunDue();
        Assert.False(nets.Screen.IsFullScreenAdUp);
        Assert.Equal(["impression", "destroyed"], heard);
        Assert.Equal(0, nets.SimB.LiveObjectCount);
    }

    [Fact]
    public void BannersSitAtTheirCornerInTheirSizeUntilDestroyedOrHidden()
    {
        nets.Screen.SetWindow(1000, 600);
        var a = nets.NetworkA.CreateBanner("u", NetAAdSize.Banner, NetAAdPosition.TopRight);
        var m = nets.NetworkA.CreateBanner("u2", NetAAdSize.MediumRectangle, NetAAdPosition.BottomLeft);
        a.LoadAd(Req());
        m.LoadAd(Req());
        var b = nets.NetworkB.CreateAdView("p", NetBAdSize.BannerHeight50);
        // A loaded network B view does not appear by itself: it is shown from its own callback, 50
        // above the bottom edge.
        b.OnLoaded = () => b.Show(0, nets.NetworkB.ConvertedScreenHeight - 50);
        b.LoadAd();
        nets.NetworkC.Initialize("game");
        nets.NetworkC.Banner.Show("cb");
        nets.NetworkC.Banner.SetPosition(NetCBannerPosition.TopLeft);
        Assert.Equal(0, nets.Screen.BannerCount); // nothing before the loads answer
        clock.Advance(1);

        var rects = Rects();
        // Worked out from the 1000 by 600 window: right edge 1000 - 320 = 680, bottom left 600 -
        // 250 = 350, network B at 600 - 50 = 550 across the full width.
        Assert.Equal(new AdRect(680, 0, 320, 50), rects[AdNetwork.A][0]);
        Assert.Equal(new AdRect(0, 350, 300, 250), rects[AdNetwork.A][1]);
        Assert.Equal(new AdRect(0, 550, 1000, 50), rects[AdNetwork.B][0]);
        Assert.Equal(new AdRect(0, 0, 320, 50), rects[AdNetwork.C][0]);

        a.Destroy();
        b.Dispose();
        nets.NetworkC.Banner.Hide();
        // Only the medium rectangle is left. Hiding keeps its loaded advert, so Show brings it
        // back without another load.
        Assert.Equal(1, nets.Screen.BannerCount);
        m.Hide();
        Assert.Equal(0, nets.Screen.BannerCount);
        m.Show();
        Assert.Equal(1, nets.Screen.BannerCount);
    }

    /// <summary>
    /// GroupBy keeps the order of the list, so network A's first rectangle is the banner that was
    /// loaded first.
    /// </summary>
    private Dictionary<AdNetwork, List<AdRect>> Rects()
    {
        var list = new List<BannerState>();
        nets.Screen.CopyBanners(list);
        return list.GroupBy(x => x.Network).ToDictionary(g => g.Key, g => g.Select(x => AdOverlayLayout.Banner(nets.Screen, x)).ToList());
    }

    [Fact]
    public void BackgroundSchedulerDeliversOffTheCallingThreadAndSurvivesAThrowingHandler()
    {
        var sched = new BackgroundAdScheduler();
        var faults = new List<Exception>();
        using var done = new ManualResetEventSlim();
        sched.Faulted += e => { lock (faults) faults.Add(e); };
        // Both start as the caller's thread, so the comparison below fails unless the callback
        // really ran elsewhere.
        int caller = Environment.CurrentManagedThreadId, callbackThread = caller;
        sched.Schedule(0, () => throw new InvalidOperationException("handler bug"));
        sched.Schedule(0.01, () =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the delayed callback never ran");
        Assert.NotEqual(caller, callbackThread);
        // The fault may be reported after the second callback has finished, so this waits for it,
        // up to 30 s. The list is locked because the handler fills it from another thread.
        SpinWait.SpinUntil(() => { lock (faults) return faults.Count == 1; }, TimeSpan.FromSeconds(30));
        lock (faults) Assert.IsType<InvalidOperationException>(Assert.Single(faults));
    }
}
