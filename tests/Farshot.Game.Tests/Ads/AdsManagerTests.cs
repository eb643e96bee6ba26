/*
 * Drives the ad manager over simulated networks A, B and C and checks which advert comes up, when
 * a reward is paid and what the engine does meanwhile. A test builds an AdsFixture with chosen
 * networks filling, calls a show or load method, moves the networks' clock, presses buttons on the
 * simulated screen and runs a frame. PressClose leaves its callbacks on the clock, Deliver runs
 * them into the manager's queue, and the manager acts on that queue in the next frame. An
 * assertion placed before that frame therefore still sees the old state; Settle does both steps in
 * the right order.
 */
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;

namespace Farshot.Game.Tests.Ads;

public class AdsManagerTests
{
    /// <summary>
    /// Counted in the engine log as exact text, so it has to match the manager's wording; a
    /// reworded message would turn the counts into zero.
    /// </summary>
    private const string NotReady = "Ads not ready for default placement";

    // Expected: A, B, C = that network's advert on screen; B? = network B chosen, but the fresh object it
    // was just given has not loaded, so nothing shows; - = nothing ready.
    [Theory]
    [InlineData("CAD", false, false, false, "-")]
    [InlineData("CAD", true, false, false, "A")]
    [InlineData("CAD", false, true, false, "B?")]
    [InlineData("CAD", true, true, false, "B?")]
    [InlineData("CAD", false, false, true, "C")]
    [InlineData("CAD", true, false, true, "C")]
    [InlineData("CAD", false, true, true, "C")]
    [InlineData("CAD", true, true, true, "C")]
    [InlineData("NetB", false, false, false, "-")]
    [InlineData("NetB", true, false, false, "A")]
    [InlineData("NetB", false, true, false, "B")]
    [InlineData("NetB", true, true, false, "B")]
    [InlineData("NetB", false, false, true, "C")]
    [InlineData("NetB", true, false, true, "C")]
    [InlineData("NetB", false, true, true, "B")]
    [InlineData("NetB", true, true, true, "B")]
    [InlineData("NetAInst", false, false, false, "-")]
    [InlineData("NetAInst", true, false, false, "A")]
    [InlineData("NetAInst", false, true, false, "B?")]
    [InlineData("NetAInst", true, true, false, "A")]
    [InlineData("NetAInst", false, false, true, "C")]
    [InlineData("NetAInst", true, false, true, "A")]
    [InlineData("NetAInst", false, true, true, "B?")]
    [InlineData("NetAInst", true, true, true, "A")]
    [InlineData("RewVideo", false, false, false, "-")]
    [InlineData("RewVideo", true, false, false, "A")]
    [InlineData("RewVideo", false, true, false, "B")]
    [InlineData("RewVideo", true, true, false, "B")]
    [InlineData("RewVideo", false, false, true, "C")]
    [InlineData("RewVideo", true, false, true, "C")]
    [InlineData("RewVideo", false, true, true, "C")]
    [InlineData("RewVideo", true, true, true, "C")]
    public void EachShowPicksTheFirstReadyNetworkInItsOrder(string op, bool a, bool b, bool c, string expected)
    {
        using var f = new AdsFixture(a, b, c);
        Assert.Equal(b, f.Ads.isLoaded);
        // Only the difference across the call is checked, so lines logged while the fixture
        // started up do not matter.
        int notReadyBefore = f.Log.Count(NotReady);
        INetBInterstitial? bInterstitialBefore = f.Ads.interstitialAd;
        // The rows spell out the orders: CAD and RewVideo try C, B, A; NetB tries B, C, A;
        // NetAInst tries A, B, C. For example NetB with only A and C ready gives C. Being chosen
        // ends the search even if nothing appears: CAD with A and B ready picks B, whose new
        // object is still empty, and A is not tried afterwards.
        switch (op)
        {
            case "CAD": f.Ads.ShowInterstitialNetCAD(); break;
            case "NetB": f.Ads.ShowInterstitialNetB(); break;
            case "NetAInst": f.Ads.ShowNetAInst(); break;
            default: f.Ads.ShowRewVideoNetCAD(); break;
        }

        string shown = f.OnScreen is { } s ? s.Network.ToString() : "-";
        Assert.Equal(expected == "B?" ? "-" : expected, shown);
        if (f.OnScreen is { } up)
            Assert.Equal(op == "RewVideo" ? FullScreenAdKind.RewardedVideo : FullScreenAdKind.Interstitial, up.Kind);
        if (expected is "B" or "B?") Assert.False(f.Ads.isLoaded); // showing network B spends the one flag
        // These two calls request a new network B interstitial whichever network ends up showing,
        // even in the rows where nothing is ready.
        if (op is "CAD" or "NetAInst") Assert.NotSame(bInterstitialBefore, f.Ads.interstitialAd);
        // The pattern takes in both names before && applies, so this means: nothing ready, and the
        // call was CAD or NetB. NetAInst and RewVideo say nothing when they find no advert, which
        // gives a difference of 0.
        bool logsNotReady = expected == "-" && op is "CAD" or "NetB";
        Assert.Equal(logsNotReady ? 1 : 0, f.Log.Count(NotReady) - notReadyBefore);
        // No time passes here; an advert that is merely up, with nobody closing it, must not pay.
        f.Settle();
        Assert.Equal(0, f.RewardCount);
    }

    [Theory]
    [InlineData("CAD")]
    [InlineData("NetAInst")]
    public void AFreshNetworkBInterstitialIsAskedToShowBeforeItHasLoaded(string op)
    {
        // With A and C empty, an advert on screen could only be network B's, so an empty screen
        // below proves that the new object was asked and had nothing.
        using var f = new AdsFixture(a: false, b: true, c: false);
        INetBInterstitial loaded = f.Ads.interstitialAd!;
        Assert.True(loaded.IsValid());
        if (op == "CAD") f.Ads.ShowInterstitialNetCAD();
        else f.Ads.ShowNetAInst();
        Assert.NotSame(loaded, f.Ads.interstitialAd);
        Assert.Null(f.OnScreen);
        Assert.False(loaded.IsValid()); // the loaded one was passed over, not shown, and let go by the request that replaced it
        f.Settle(1); // the fresh one loads, and sets the flag again
        Assert.True(f.Ads.isLoaded);
        // This call shows the object already held instead of requesting another, so the loaded
        // interstitial finally reaches the screen.
        f.Ads.ShowInterstitialNetB();
        Assert.Equal(AdNetwork.B, f.OnScreen!.Value.Network);
    }

    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    public void OneFlagForBothNetworkBObjectsShowsTheOneThatDidNotLoad(string loadedOne)
    {
        // only one of network B's two placements can fill: the other id is not valid
        using var f = new AdsFixture(a: true, b: true, c: false, tweak: s =>
        {
            if (loadedOne == "interstitial") s.Ids.NetBRewardedID = "";
            else s.Ids.NetBAdId = "";
        });
        Assert.True(f.Ads.isLoaded);
        if (loadedOne == "interstitial")
        {
            f.Ads.ShowRewVideoNetCAD(); // goes to B's rewarded video, which has nothing; A's ready video is passed over
            Assert.True(f.Ads.rewardBasedVideo!.IsLoaded());
        }
        else
        {
            f.Ads.ShowInterstitialNetB(); // goes to B's interstitial, which has nothing; A's is passed over
            Assert.True(f.Ads.interstitial!.IsLoaded());
        }
        Assert.Null(f.OnScreen);
        Assert.False(f.Ads.isLoaded);
        // Goes well past the 10 s video length: nothing was shown, so nothing can be closed and no
        // reward may turn up late.
        f.Settle(20);
        Assert.Equal(0, f.RewardCount);
    }

    [Fact]
    public void ClosingNetworkBsInterstitialShowsNetworkAsRightAfter()
    {
        using var f = new AdsFixture(a: true, b: true, c: false);
        f.Ads.ShowInterstitialNetB();
        Assert.Equal(AdNetwork.B, f.OnScreen!.Value.Network);
        // The fixture's close delay is 3 s, so the clock has to get there before PressClose is
        // accepted.
        f.Deliver(3);
        Assert.True(f.Nets.Screen.PressClose());
        // Delivers the queued close, then runs the frame in which the manager reacts by putting up
        // network A's interstitial.
        f.Settle();
        Assert.Equal(AdNetwork.A, f.OnScreen!.Value.Network);
        Assert.True(f.Ads.didClose);
        Assert.False(f.Ads.interstitialAd!.IsValid());
    }

    [Theory]
    [InlineData(2, 1)]  // closed early: still rewarded
    [InlineData(10, 1)] // watched to the end
    public void ClosingNetworkBsRewardedVideoGrantsTheReward(double watched, int rewards)
    {
        // Lowers the skip delay from the fixture's 4 s to 1 s, which puts the early row's close at
        // 2 s after it.
        using var f = new AdsFixture(a: false, b: true, c: false, tweak: s => s.VideoSkipDelaySeconds = 1);
        f.Ads.ShowRewVideoNetCAD();
        Assert.Equal((AdNetwork.B, FullScreenAdKind.RewardedVideo), (f.OnScreen!.Value.Network, f.OnScreen!.Value.Kind));
        f.Settle(watched);
        Assert.True(f.Nets.Screen.PressClose());
        f.Settle();
        // The reward hangs on the close and not on validation: the 2 s row pays 1 although the
        // validation line is logged only in the 10 s row.
        Assert.Equal(rewards, f.RewardCount);
        Assert.True(f.Log.Contains("Rewarded video ad did close."));
        Assert.Equal(watched >= 10, f.Log.Contains("Rewarded video ad validated by server"));
    }

    [Fact]
    public void NetworkBRequestsLetGoOfWhatTheyReplaceButNotOfTheVideoOnScreen()
    {
        using var f = new AdsFixture(a: false, b: true, c: false);
        // a long session asks for interstitials at every pause and failure
        for (int i = 0; i < 40; i++)
        {
            f.Ads.ShowInterstitialNetCAD();
            f.Settle(1);
            if (f.OnScreen is not null) { f.Settle(3); f.Nets.Screen.PressClose(); f.Settle(); }
        }
        // Each of the 40 rounds requests a new interstitial, so objects that were replaced but not
        // released would push this count to about 40.
        Assert.InRange(f.Nets.SimB.LiveObjectCount, 1, 3);

        // a fresh load while network B's video plays leaves that video, its close and its reward alone
        f.Ads.ShowRewVideoNetCAD();
        Assert.Equal((AdNetwork.B, FullScreenAdKind.RewardedVideo), (f.OnScreen!.Value.Network, f.OnScreen!.Value.Kind));
        // Replaces the manager's network B objects while the old video is still playing. Its close
        // must still be heard through the old object, or the reward count below stays at 0.
        f.Ads.LoadNetBAds();
        f.Settle(10);
        Assert.True(f.Nets.Screen.PressClose());
        f.Settle();
        Assert.Equal(1, f.RewardCount);
        Assert.InRange(f.Nets.SimB.LiveObjectCount, 1, 3);
    }

    [Fact]
    public void NetworkBsRewardedVideoGoneWithoutAClosePaysNothing()
    {
        using var f = new AdsFixture(a: false, b: true, c: false);
        f.Ads.ShowRewVideoNetCAD();
        Assert.NotNull(f.OnScreen);
        // The advert is tied to the manager's GameObject as its host. Ending the host takes the
        // video off the screen without a close, and on network B it is the close that pays.
        f.Nets.SimB.HostDestroyed(f.Ads.GameObject);
        f.Settle();
        Assert.Null(f.OnScreen);
        Assert.Equal(0, f.RewardCount);
        var lines = f.Log.Lines.ToList();
        int i = lines.IndexOf("Rewarded video activity destroyed without being closed first.");
        // IndexOf gives -1 for a missing line, so this has to hold before i + 1 is read. The two
        // lines must also be neighbours in the log.
        Assert.True(i >= 0);
        Assert.Equal("Game should resume. User should not get a reward.", lines[i + 1]);
    }

    [Theory]
    [InlineData("watch", 1)]
    [InlineData("skip", 0)]
    [InlineData("fail", 0)]
    public void OnlyAFinishedNetworkCVideoRewards(string how, int rewards)
    {
        using var f = new AdsFixture(a: false, b: false, c: true);
        if (how == "fail") f.Nets.NetworkC.Show(); // the interstitial placement is up: the video cannot show
        f.Ads.ShowRewVideoNetCAD();
        if (how == "watch")
        {
            f.Deliver(10);
            Assert.True(f.Nets.Screen.PressClose());
        }
        else if (how == "skip")
        {
            // 4 s is the skip delay and well short of the 10 s that finish the video, so the show
            // ends as skipped.
            f.Deliver(4);
            Assert.True(f.Nets.Screen.PressSkip());
        }
        f.Settle();
        // A further second and frame give a late or doubled reward the chance to show up in the
        // count.
        f.Settle(1);
        Assert.Equal(rewards, f.RewardCount);
    }

    [Theory]
    [InlineData(AdNetwork.A, GAME_STATUS.GAME_OVER, "continue")]
    [InlineData(AdNetwork.B, GAME_STATUS.PAUSE, "shop")]
    [InlineData(AdNetwork.C, GAME_STATUS.BEGIN, "shop")]
    [InlineData(AdNetwork.C, GAME_STATUS.GAME_OVER, "continue")]
    public void ARewardRacingInFromManyThreadsReachesTheGameStateOnceOnTheMainThreadTheFrameAfter(AdNetwork network, GAME_STATUS status, string screen)
    {
        // Only the network under test fills, so the rewarded video can come from nowhere else.
        using var f = new AdsFixture(network == AdNetwork.A, network == AdNetwork.B, network == AdNetwork.C);
        GameManager.Instance.gameStatus = status;
        f.Ads.ShowRewVideoNetCAD();
        Assert.Equal(network, f.OnScreen!.Value.Network);
        f.Deliver(10);
        Assert.True(f.Nets.Screen.PressClose());
        // Takes the callbacks queued by the close, so that the test can run them on its own
        // threads instead of through Deliver.
        var due = f.Clock.TakeAll();
        Assert.NotEmpty(due);

        // every pending callback, from eight threads at once, each delivering all of it (an SDK repeating itself)
        using var go = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            go.SignalAndWait();
            foreach (Action a in due) a();
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Equal(0, f.RewardCount); // nothing is acted on off the main thread

        int frame = f.Host.Engine.FrameCount;
        f.Frame();
        // Eight deliveries of the same callbacks collapse into one reward, recorded on the main
        // thread. If FrameCount was 5 before the step, the entry carries frame 6.
        Assert.Equal([(f.MainThread, frame + 1)], f.Rewards);
        f.Settle(1);
        f.Settle(1);
        Assert.Equal([screen], f.RewardedScreens);
    }

    [Fact]
    public void AFailedNetworkAInterstitialIsRequestedAgainEveryTime()
    {
        using var f = new AdsFixture(a: false, b: false, c: false);
        const string failed = "HandleInterstitialFailedToLoad event received with message: No fill";
        var seen = new HashSet<INetAInterstitial>();
        // In each round the clock reaches the 1 s load delay, the load fails, and the frame asks a
        // new object to load, which the next round adds to the set. Four rounds therefore collect
        // four different objects.
        for (int i = 0; i < 4; i++)
        {
            seen.Add(f.Ads.interstitial!);
            f.Settle(1);
        }
        Assert.True(f.Log.Count(failed) >= 4);
        Assert.True(seen.Count >= 4, "each failure asks a new network A interstitial to load");
        // The request now pending was made while the rate was still 0, yet it loads below, so the
        // rate counts at the moment a load answers and not when it is asked for.
        f.Nets.Settings.NetworkA.FillRate = 1;
        f.Settle(1);
        Assert.True(f.Ads.interstitial!.IsLoaded());
        Assert.True(f.Log.Contains("HandleInterstitialLoaded event received"));
    }

    [Fact]
    public void BannersComeAndGoAsTheScreensAsk()
    {
        using var f = new AdsFixture();
        f.Nets.Screen.SetWindow(1280, 720);
        var banners = new List<BannerState>();
        // Keeps just the last anchor per network and height, so two views of the same size would
        // look like one. The check for duplicates further down reads the raw list for that reason.
        Dictionary<(AdNetwork, float), BannerAnchor> Now()
        {
            // CopyBanners replaces what the list held, so one list can serve the whole test and
            // come back empty at the end.
            f.Nets.Screen.CopyBanners(banners);
            return banners.GroupBy(b => (b.Network, b.Height)).ToDictionary(g => g.Key, g => g.Last().Anchor);
        }

        // main menu, first frame
        f.Ads.ShowNetABanner();
        f.Ads.ShowBannerNetCTOP();
        f.Ads.LoadBannerNetBBottom();
        f.Settle(1);
        Assert.Equal(new Dictionary<(AdNetwork, float), BannerAnchor>
        {
            [(AdNetwork.A, 50)] = BannerAnchor.TopRight,
            [(AdNetwork.C, 50)] = BannerAnchor.TopLeft,
            [(AdNetwork.B, 50)] = BannerAnchor.Bottom,
        }, Now());
        Assert.True(f.Log.Contains("Banner loaded"));

        // pause shown / hidden: the medium rectangle at the bottom left, then gone
        f.Ads.ShowNetABannerMedium();
        f.Settle(1);
        Assert.Equal(BannerAnchor.BottomLeft, Now()[(AdNetwork.A, 250)]);
        // Takes effect at once: the check follows without moving the clock or running a frame.
        f.Ads.DestroyBannerNetAMedium();
        Assert.False(Now().ContainsKey((AdNetwork.A, 250)));

        // the main menu again, and a pause shown twice over: each new view replaces the one before
        f.Ads.ShowNetABanner();
        f.Ads.ShowNetABannerMedium();
        f.Ads.ShowNetABannerMedium();
        f.Settle(1);
        f.Nets.Screen.CopyBanners(banners);
        // Network A was asked twice for the 50-high banner and, since the last destroy, twice for
        // the 250-high one; one of each may remain. Sorting makes the order of creation
        // irrelevant.
        Assert.Equal([50f, 250f], banners.Where(b => b.Network == AdNetwork.A).Select(b => b.Height).Order());
        f.Ads.DestroyBannerNetAMedium();

        // network B's top banner replaces its bottom one, at y = BannerSize
        f.Ads.BannerSize = 30;
        f.Ads.LoadBannerNetBTop();
        f.Settle(1);
        f.Nets.Screen.CopyBanners(banners);
        var b = Assert.Single(banners, x => x.Network == AdNetwork.B);
        Assert.Equal((BannerAnchor.Point, 0f, 30f), (b.Anchor, b.X, b.Y));

        f.Ads.HideBannerNetC();
        f.Ads.DestroyNetBBanner();
        f.Ads.DestroyBannerNetA();
        f.Nets.Screen.CopyBanners(banners);
        Assert.Empty(banners);
    }

    [Fact]
    public void NetworkARequestsCarryTheTargetingOptionsAndBannersNone()
    {
        using var f = new AdsFixture();
        // Through dynamic, LastRequest is looked up on the concrete type at run time, so renaming
        // it breaks this test when it runs and not when it compiles.
        NetAAdRequest r = ((dynamic)f.Ads.interstitial!).LastRequest;
        Assert.Equal(["SIMULATOR", "0123456789ABCDEF0123456789ABCDEF"], r.TestDevices);
        Assert.Equal(["game"], r.Keywords);
        Assert.Equal(NetAGender.Male, r.Gender);
        Assert.Equal(new DateOnly(1985, 1, 1), r.Birthday);
        Assert.False(r.TagForChildDirectedTreatment);
        Assert.Equal([new KeyValuePair<string, string>("color_bg", "9B30FF")], r.Extras);
        f.Ads.ShowNetABanner();
        Assert.False(((NetAAdRequest)((dynamic)f.Ads.adBanner!).LastRequest).HasOptions);
    }

    [Fact]
    public void NetworksThatNeverAnswerLeaveNothingToShowAndTheGameRunning()
    {
        using var f = new AdsFixture(start: false);
        var frames = new GameObject("counter").AddComponent<FrameCounter>();
        f.Frame();
        for (int i = 0; i < 30; i++) f.Frame(); // the networks' clock never moves: no load ever answers
        f.Ads.ShowInterstitialNetCAD();
        f.Ads.ShowInterstitialNetB();
        f.Ads.ShowNetAInst();
        f.Ads.ShowRewVideoNetCAD();
        f.Frame();
        Assert.Null(f.OnScreen);
        Assert.Equal(0, f.RewardCount);
        // The counter was added before the first frame and 32 frames have run: 1, then 30, then 1
        // after the show calls. A full-screen advert would have stopped the count.
        Assert.True(frames.count >= 31);
        Assert.True(f.Log.Contains(NotReady));
    }

    [Fact]
    public void ACallbackThatThrowsIsLoggedAndTheRestStillRun()
    {
        using var f = new AdsFixture(a: false, b: false, c: true);
        f.Ads.RewardGranted += () => throw new InvalidOperationException("screen bug");
        f.Ads.ShowRewVideoNetCAD();
        f.Deliver(10);
        f.Nets.Screen.PressClose();
        f.Ads.LoadBannerNetBBottom(); // its failure line is queued behind the throwing reward
        f.Nets.Settings.NetworkB.FillRate = 0;
        // Moving the clock runs the video's close and the banner's failed load, and the frame then
        // works through what they queued.
        f.Settle(1);
        f.Settle(1);
        Assert.Equal(0, f.RewardCount); // the throw came before the game state heard of it
        // The exception ends up in the engine log; had it escaped from the frame, the test would
        // have stopped at Settle.
        Assert.True(f.Log.ExceptionCount >= 1);
        Assert.True(f.Log.Contains("Banner failed to load with error: No fill"));
        f.Frame();
    }

    [Fact]
    public void WhileAFullScreenAdvertIsUpTheGameStandsStillAndItsCloseClickDoesNotReachTheGame()
    {
        using var f = new AdsFixture(a: true, b: false, c: false);
        var game = new GameObject("game").AddComponent<FrameCounter>();
        f.Frame();
        f.Ads.ShowNetAInst();
        Assert.True(AdOverlay.IsFullScreenAdUp);
        int before = game.count;
        float timeBefore = Time.GameTime;
        for (int i = 0; i < 10; i++) f.Frame();
        // Neither OnFrame calls nor game time move during the ten frames the advert is up.
        Assert.Equal(before, game.count);
        Assert.Equal(timeBefore, Time.GameTime);

        f.Deliver(3);
        AdRect close = AdOverlayLayout.CloseButton(f.Nets.Screen);
        // Presses just inside the button's corner through the host's input, as a player would, so
        // that the engine has to decide whether the advert or the game gets the click.
        f.Host.PointerDown(close.X + 2, close.Y + 2);
        f.Frame();
        Assert.False(AdOverlay.IsFullScreenAdUp);
        Assert.Equal(before, game.count); // the frame of the closing click is the advert's
        f.Host.PointerUp();
        f.Frame();
        // The game runs again from the first frame after the advert, and by then the press is
        // over, so GetMouseButtonDown has nothing to report.
        Assert.Equal(before + 1, game.count);
        Assert.Equal(0, game.clicks);

        var list = new DrawList2D();
        f.Ads.ShowNetABanner();
        f.Settle(1);
        // Draw writes its commands into the list it is given, so the banner's text can be checked
        // without a window.
        AdOverlay.Draw(list);
        Assert.Contains(list.Commands.ToArray(), c => c.Kind == DrawCommandKind.Text && c.Text == "Test banner — network A");
    }

    /// <summary>
    /// Plays the part of game code: count rises only in frames where the engine runs behaviours,
    /// and clicks only when such a frame sees a new press of button 0.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int count, clicks;

        protected override void OnFrame()
        {
            count++;
            if (Input.GetMouseButtonDown(0)) clicks++;
        }
    }

    [Fact]
    public void StartUpInitialisesEveryNetworkWithItsIdAndTheStoredUrlPrefix()
    {
        // Holding back the first frame separates what is set up at creation from what waits for
        // it: network B is initialised straight away, network A only after Start.
        using var f = new AdsFixture(start: false);
        Assert.True(f.Nets.NetworkB.IsInitialized); // at creation
        Assert.False(f.Nets.NetworkA.IsInitialized);
        f.Start();
        Assert.Equal(f.Ads.AndroidAppID, f.Nets.SimA.AppId);
        Assert.Equal(f.Ads.NetCAdAppIdAndroid, f.Nets.SimC.GameId);
        Assert.True(f.Ads.GameObject.KeptAcrossLoads);
        Assert.Same(f.Ads, AdsManager.Instance);
        Assert.Same(f.Ads, AdsManager.EnsureExists());

        using var g = new AdsFixture(start: false, tweak: _ => { });
        // Stored before the component is added, and no frame runs in between, so the prefix must
        // be in place as soon as AddComponent returns.
        g.Host.Engine.Prefs.SetString("URL_PREFIX", "staging.");
        var second = new GameObject("more ads").AddComponent<BannerADNetB>();
        Assert.Equal("staging.", g.Nets.NetworkB.UrlPrefix);
        Assert.NotNull(second);
    }
}
