/*
 * Keeps adverts requested from networks A and B, asks network C whether it is ready at the moment
 * of a show, and moves on to the next network when one has nothing. Network B is initialised at
 * creation; the first frame initialises C and A, attaches A's rewarded events and starts the first
 * loads, so the ids must be in place by then. The public interstitial requests pass the Pacing cap
 * first, rewarded ones do not. SDK events go through Post into a queue that OnFrame drains, and
 * the handlers run there mark adverts as loaded, dispose or reload them, and pay rewards through
 * RewardPlayer.
 */
using Farshot.Engine;

using Farshot.Game.Core;

namespace Farshot.Game.Ads;

using Engine = Farshot.Engine.Engine;

/// <summary>
/// The one way the game shows adverts: drives networks A, B and C side by side and, at each request,
/// shows whichever has an advert ready, in a fixed order of preference per operation.
///
/// The SDKs call back on their own threads. Every callback is queued and acted on in this component's
/// every-frame callback, on the main thread, because the handlers reach the game state, the screens and
/// the preference store.
/// </summary>
public class AdsManager : Singleton<AdsManager>
{
    /// <summary>
    /// The id fields start from the defaults of AdIds, so a manager that never had ApplyIds called
    /// still has ids to load with.
    /// </summary>
    public string NetCAdAppIdAndroid = new AdIds().NetCAdAppIdAndroid;
    public string NetCBannerID = new AdIds().NetCBannerID;
    public string NetBAdId = new AdIds().NetBAdId;
    public string NetBRewardedID = new AdIds().NetBRewardedID;
    public string NetBBannerid = new AdIds().NetBBannerid;
    public string AndroidInstID = new AdIds().AndroidInstID;
    public string AndroidRewardedID = new AdIds().AndroidRewardedID;
    public string AndroidAppID = new AdIds().AndroidAppID;
    public string NetABannerID = new AdIds().NetABannerID;
    public string NetABannerIDMedium = new AdIds().NetABannerIDMedium;
    public INetBAdView? adView;
    public NetBAdPosition currentAdViewPosition;
    public ScreenOrientation currentScreenOrientation;
    public NetBAdSize[] adSizeArray = [NetBAdSize.BannerHeight50, NetBAdSize.BannerHeight90, NetBAdSize.RectangleHeight250];
    public int currentAdSize;
    public INetABannerView? adBanner;
    public INetABannerView? adBannerMedium;
    public SceneEvent OnAdLoadedEvent = new();
    public SceneEvent OnAdFailedToLoadEvent = new();
    public SceneEvent OnAdOpeningEvent = new();
    public SceneEvent OnAdFailedToShowEvent = new();
    public SceneEvent OnUserEarnedRewardEvent = new();
    public SceneEvent OnAdClosedEvent = new();
    public SceneEvent OnAdLeavingApplicationEvent = new();
    /// <summary>
    /// Null until the first frame. RequestInterstitial replaces the object each time and destroys
    /// the one before it.
    /// </summary>
    public INetAInterstitial? interstitial;
    /// <summary>
    /// Unlike the interstitial, this one object is taken from network A on the first frame and
    /// loaded again for each video, so its handlers are attached once.
    /// </summary>
    public INetARewardedVideo? rewardBasedVideo;
    public float deltaTime;
    private static readonly EngineLocal<string> outputMessage = new(() => "");
    public string AppId = "";
    public INetBInterstitial? interstitialAd;
    public INetBRewardedVideo? rewardedVideoAd;
    /// <summary>
    /// Set when either a network B interstitial or a network B rewarded video loads, and cleared
    /// when either kind is shown.
    /// </summary>
    public bool isLoaded;
    /// <summary>
    /// Lets the activity-destroyed handlers tell a teardown that follows a normal close from one
    /// without a close. A finished network B load resets it.
    /// </summary>
    public bool didClose;
    public int BannerSize = 0;

    /// <summary>Network C's rewarded placement (a setting like the other ids).</summary>
    public string NetCRewardedPlacement = new AdIds().NetCRewardedPlacement;

    public static string OutputMessage
    {
        get => outputMessage.Value;
        set => outputMessage.Value = value;
    }

    [NotCopied] private readonly MainThreadQueue callbacks = new();
    [NotCopied] private AdNetworks? nets;
    [NotCopied] private AdPacing? pacing;
    /// <summary>
    /// The controller seen in the previous frame; TrackPlay compares against it to notice that a
    /// new mission has begun.
    /// </summary>
    [NotCopied] private GameController? missionController;

    // A reward is owed once per rewarded show; a network that reports it twice, or a stale report
    // after another show, grants nothing more.
    [NotCopied] private bool netARewardOwed;
    /// <summary>
    /// Holds the advert itself and not a flag, so the close of some other network B video does not
    /// match and pays nothing.
    /// </summary>
    [NotCopied] private INetBRewardedVideo? netBRewardOwedBy;
    // Network B adverts on screen right now: a new load does not dispose these under the player.
    [NotCopied] private INetBInterstitial? netBInterstitialUp;
    /// <summary>
    /// May be an older object than rewardedVideoAd: a load during playback replaces that field
    /// while this one still points at the video being watched.
    /// </summary>
    [NotCopied] private INetBRewardedVideo? netBVideoUp;

    /// <summary>Raised on the main thread each time the player is rewarded, just before the game state hears of it.</summary>
    internal event Action? RewardGranted;

    /// <summary>Rewards paid to the player this session.</summary>
    public int RewardsGranted { get; private set; }

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int PendingCallbacks => callbacks.Count;

    /// <summary>
    /// Looked up on first use and then kept, so this manager goes on with the same networks for its
    /// whole life even if AdNetworks.Current changes.
    /// </summary>
    private AdNetworks Nets => nets ??= AdNetworks.Current;
    private INetworkA NetA => Nets.NetworkA;
    private INetworkB NetB => Nets.NetworkB;
    private INetworkC NetC => Nets.NetworkC;

    /// <summary>The frequency cap on full-screen adverts, from the advert settings.</summary>
    public AdPacing Pacing => pacing ??= new AdPacing(Nets.Settings.InterstitialMinSeconds);

    /// <summary>
    /// Makes sure the manager exists and will outlive every scene load. Every scene builder calls this; the
    /// first call creates the object (ids from the installed settings), later ones find it kept.
    /// </summary>
    public static AdsManager EnsureExists()
    {
        AdsManager? found = GameObject.FindFirstOfType<AdsManager>(true);
        if (found is null)
        {
            var go = new GameObject("AdsManager");
            found = go.AddComponent<AdsManager>();
            // The ids arrive after the component has been added. That is early enough because
            // OnCreated uses none of them; OnFirstFrame, which passes them to the networks, must
            // come later.
            found.ApplyIds(AdNetworks.Current.Settings.Ids);
        }
        return Instance ?? found;
    }

    /// <summary>Copies account ids from the settings into the scene fields.</summary>
    public void ApplyIds(AdIds ids)
    {
        // Changes fields only. An advert already requested keeps the id it was created with, and
        // the app ids are read once, on the first frame.
        NetCAdAppIdAndroid = ids.NetCAdAppIdAndroid;
        NetCBannerID = ids.NetCBannerID;
        NetCRewardedPlacement = ids.NetCRewardedPlacement;
        NetBAdId = ids.NetBAdId;
        NetBRewardedID = ids.NetBRewardedID;
        NetBBannerid = ids.NetBBannerid;
        AndroidInstID = ids.AndroidInstID;
        AndroidRewardedID = ids.AndroidRewardedID;
        AndroidAppID = ids.AndroidAppID;
        NetABannerID = ids.NetABannerID;
        NetABannerIDMedium = ids.NetABannerIDMedium;
    }

    // takes the place of the singleton's own creation step: registration happens on first use of Instance
    protected override void OnCreated()
    {
        // Network B has to be initialised before the first frame, which creates its first
        // interstitial and rewarded video.
        NetB.Initialize();
        NetB.SetUrlPrefix(Prefs.GetString("URL_PREFIX", ""));
    }

    /// <summary>
    /// The order matters: networks C and A are initialised before anything is asked of them, and
    /// the rewarded handlers are attached before the first load so that a quick answer is not
    /// missed. Running this twice on the same video object would post each event twice.
    /// </summary>
    protected override void OnFirstFrame()
    {
        NetC.Initialize(NetCAdAppIdAndroid);
        NetA.Initialize(AndroidAppID);
        rewardBasedVideo = NetA.RewardedVideo;
        rewardBasedVideo.OnAdLoaded += (s, e) => Post("rewarded video loaded", () => HandleRewardBasedVideoLoaded(s, e));
        rewardBasedVideo.OnAdFailedToLoad += (s, e) => Post("rewarded video failed", () => HandleRewardBasedVideoFailedToLoad(s, e));
        rewardBasedVideo.OnAdOpening += (s, e) => Post("rewarded video opened", () => HandleRewardBasedVideoOpened(s, e));
        rewardBasedVideo.OnAdStarted += (s, e) => Post("rewarded video started", () => HandleRewardBasedVideoStarted(s, e));
        rewardBasedVideo.OnAdRewarded += (s, e) => Post("rewarded video rewarded", () => HandleRewardBasedVideoRewarded(s, e));
        rewardBasedVideo.OnAdLeavingApplication += (s, e) => Post("rewarded video left", () => HandleRewardBasedVideoLeftApplication(s, e));
        RequestInterstitial();
        RequestRewardBasedVideo();
        LoadInterstitial();
        LoadRewardedVideo();
    }

    /// <summary>Acts on the SDK callbacks that arrived since the last frame.</summary>
    protected override void OnFrame()
    {
        // The clocks move before the queue is drained, so an advert shown by a callback is stamped
        // with this frame's play time.
        TrackPlay();
        callbacks.Drain();
    }

    // A new mission controller is a mission just begun; its clock runs while the mission is being played.
    private void TrackPlay()
    {
        GameController? c = GameManager.CONTROLLER;
        bool live = c;
        // Three cases: a live controller not seen before sets the mission clock to 0; the same
        // live controller skips this block and keeps its clock; no live controller sets the clock
        // to infinity, which lifts the quiet period.
        if (!ReferenceEquals(c, missionController) || !live)
        {
            if (live && !ReferenceEquals(c, missionController)) Pacing.MissionStarted();
            else if (!live) Pacing.MissionLeft();
            missionController = c;
        }
        // Only the mission clock waits for GAME_PLAY; the play clock moves in any status. A
        // mission halted at 20 s is still at 20 s when play resumes, so its 30 s quiet period
        // still has 10 s to run.
        bool playing = live && GameManager.Instance.gameStatus == GAME_STATUS.GAME_PLAY;
        Pacing.Tick(Time.UnscaledDeltaTime, playing);
    }

    // Screens ask for interstitials at fixed moments; the cap decides whether one may interrupt now.
    private bool HeldBack()
    {
        // With a cap of 180, an advert shown at play second 100 holds back a request at 250 (150 s
        // since) and lets one through at 280. Before the first show the time since the last is
        // infinite, so only a mission's quiet period can hold it back.
        string? why = Pacing.HoldBackReason();
        if (why is null) return false;
        Log.Info("Interstitial held back: " + why);
        return true;
    }

    /// <summary>
    /// The adverts on screen are disposed separately because a later load may have replaced them in
    /// interstitialAd and rewardedVideoAd. When both fields hold the same object it gets Dispose
    /// twice, so Dispose must accept a repeated call.
    /// </summary>
    protected override void OnDestroyed()
    {
        adBanner?.Destroy();
        interstitialAd?.Dispose();
        rewardedVideoAd?.Dispose();
        netBInterstitialUp?.Dispose();
        netBVideoUp?.Dispose();
        adView?.Dispose();
    }

    /// <summary>
    /// Callable from an SDK thread: it only queues the action, which runs in a later drain on the
    /// main thread.
    /// </summary>
    private void Post(string what, Action action) => callbacks.Post(what, action);

    // ---- interstitials (preference orders) ----

    public void ShowInterstitialNetCAD()
    {
        // The cap comes before the loads, so a request held back starts nothing. The order of
        // preference here is C, B, A.
        if (HeldBack()) return;
        LoadInterstitial();
        LoadRewardedVideo();
        if (NetCReady()) ShowNetCInterstitial();
        else if (isLoaded) ShowNetB();
        else if (NetAReady()) ShowNetAInterstitial();
        else NotReady();
    }

    public void ShowInterstitialNetB()
    {
        // The order of preference here is B, C, A. No network B load is started, so isLoaded
        // depends on loads begun elsewhere.
        if (HeldBack()) return;
        if (isLoaded) ShowNetB();
        else if (NetCReady()) ShowNetCInterstitial();
        else if (NetAReady()) ShowNetAInterstitial();
        else NotReady();
    }

    public void ShowNetAInst()
    {
        if (HeldBack()) return;
        LoadInterstitial();
        if (NetAReady())
        {
            ShowNetAInterstitial();
            // Must return before the requests below: RequestInterstitial destroys the current
            // interstitial, which is the one just put up. Its closed handler requests the next
            // one.
            return;
        }
        if (isLoaded) ShowNetB();
        else if (NetCReady()) ShowNetCInterstitial();
        // Reached only when network A had nothing ready, so it is asked again whether or not
        // another network filled in.
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    private void ShowOnlyNetAAd()
    {
        // This runs as a follow-up when a network B interstitial closes, and that show has just
        // stamped the clock. A cap of 180 therefore holds it back until 180 s of play have passed
        // since, while a cap of 0 lets it through at once.
        if (HeldBack()) return;
        if (NetAReady()) ShowNetAInterstitial();
        else NotReady();
    }

    private void ShowOnlyNetBInst()
    {
        if (isLoaded) ShowNetB();
    }

    private void ShowOnlyNetCADInst()
    {
        if (NetCReady()) ShowNetCInterstitial();
    }

    private void ShowNetCInterstitial()
    {
        // Without a placement argument this uses network C's default one; rewarded videos name
        // NetCRewardedPlacement instead.
        NetC.Show();
        Pacing.Shown();
    }

    private void ShowNetAInterstitial()
    {
        // The null-forgiving mark relies on the caller having just checked NetAReady.
        interstitial!.Show();
        Pacing.Shown();
    }

    private bool NetAReady() => interstitial != null && interstitial.IsLoaded();

    private bool NetCReady() => NetC.IsReady();

    private void ShowNetB()
    {
        // Only an accepted show counts for the cap and marks the advert as on screen. The mark is
        // in place before the closed handler can run, because that handler waits in the queue.
        if (interstitialAd?.Show() == true)
        {
            netBInterstitialUp = interstitialAd;
            Pacing.Shown();
        }
        // Cleared whether or not the show was accepted, so network B is passed over until another
        // load reports in.
        isLoaded = false;
    }

    private void NotReady()
    {
        // Only network A is asked again here; network B's loads are started by the show methods
        // that want them, by LoadNetBAds and on the first frame.
        RequestInterstitial();
        RequestRewardBasedVideo();
        Log.Info("Ads not ready for default placement");
    }

    // ---- rewarded video ----

    public void ShowRewVideoNetCAD()
    {
        // There is no HeldBack check because the player asks for these videos. The order is C, B,
        // A, and network A starts a load if it has nothing to show.
        if (NetC.IsReady(NetCRewardedPlacement)) ShowRewardedNetC();
        else if (isLoaded) ShowRewardedVideoNetB();
        else ShowRewardedNetA();
    }

    private void ShowRewardedNetC()
    {
        // A new counter for each show, captured by its callback. The first answer swaps 0 for 1
        // and is posted; a second finds 1 and is dropped. The swap is atomic because answers may
        // come on different SDK threads.
        int answered = 0;
        NetC.Show(NetCRewardedPlacement, result =>
        {
            // one show has one result; a second answer for it is the SDK repeating itself
            if (Interlocked.Exchange(ref answered, 1) == 0) Post("network C show result", () => HandleShowResult(result));
        });
    }

    private void ShowRewardedNetA()
    {
        if (rewardBasedVideo != null && rewardBasedVideo.IsLoaded())
        {
            // Recorded at the show and cleared by the first reward report, so a second report for
            // the same show finds false and pays nothing.
            netARewardOwed = true;
            rewardBasedVideo.Show();
            Log.Info("Showing network A rewarded video");
        }
        else
        {
            RequestRewardBasedVideo();
        }
    }

    private void ShowRewardedVideoNetB()
    {
        if (!isLoaded) return;
        netBRewardOwedBy = rewardedVideoAd;
        // Once marked as on screen, the video is left alone by LoadRewardedVideo and disposed by
        // its own closed handler.
        if (rewardedVideoAd?.Show() == true) netBVideoUp = rewardedVideoAd;
        isLoaded = false;
    }

    private void HandleShowResult(NetCShowResult result)
    {
        // Any result other than Finished pays nothing.
        if (result == NetCShowResult.Finished) RewardPlayer();
    }

    /// <summary>
    /// The one place where a reward is paid, for all three networks. It makes no check of its own:
    /// callers must have settled that the show is still owed, and must be on the main thread. The
    /// count rises first, so listeners of RewardGranted already see the new total.
    /// </summary>
    private void RewardPlayer()
    {
        RewardsGranted++;
        RewardGranted?.Invoke();
        GameManager.Instance.OnRewardedVideoAdCompleted();
    }

    // ---- network A ----

    private NetAAdRequest AdRequestBuild() => new NetAAdRequest.Builder().Build();

    /// <summary>
    /// Used for interstitials and rewarded videos; banners take the plain request from
    /// AdRequestBuild.
    /// </summary>
    private NetAAdRequest CreateAdRequest() => new NetAAdRequest.Builder()
        .AddTestDevice("SIMULATOR")
        .AddTestDevice("0123456789ABCDEF0123456789ABCDEF")
        .AddKeyword("game")
        .SetGender(NetAGender.Male)
        .SetBirthday(new DateOnly(1985, 1, 1))
        .TagForChildDirectedTreatment(false)
        .AddExtra("color_bg", "9B30FF")
        .Build();

    private void RequestInterstitial()
    {
        // Destroys the current interstitial even if it is loaded, so calling this gives up an
        // advert that could have been shown.
        interstitial?.Destroy();
        var ad = NetA.CreateInterstitial(AndroidInstID);
        interstitial = ad;
        ad.OnAdLoaded += (s, e) => Post("interstitial loaded", () => HandleInterstitialLoaded(s, e));
        ad.OnAdFailedToLoad += (s, e) => Post("interstitial failed", () => HandleInterstitialFailedToLoad(s, e));
        ad.OnAdOpening += (s, e) => Post("interstitial opened", () => HandleInterstitialOpened(s, e));
        ad.OnAdClosed += (s, e) => Post("interstitial closed", () => HandleInterstitialClosed(s, e));
        ad.OnAdLeavingApplication += (s, e) => Post("interstitial left", () => HandleInterstitialLeftApplication(s, e));
        // Loading comes last, after the handlers are attached, so an early answer still reaches
        // them.
        ad.LoadAd(CreateAdRequest());
    }

    /// <summary>
    /// Does nothing before the first frame, when there is no video object yet.
    /// </summary>
    private void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(CreateAdRequest(), AndroidRewardedID);

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, NetAErrorEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardBasedVideoOpened event received");
        // Asks for the next video while this one is opening, without waiting for it to end.
        RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardBasedVideoStarted event received");
        RequestRewardBasedVideo();
    }

    public void HandleRewardBasedVideoRewarded(object? sender, NetARewardEventArgs args)
    {
        if (!netARewardOwed)
        {
            Log.Warning("Network A reported a reward no show is owed; ignored.");
            return;
        }
        // Cleared before paying, so the debt is already settled when listeners and the game state
        // hear of the reward.
        netARewardOwed = false;
        RewardPlayer();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args)
    {
        RequestRewardBasedVideo();
        Log.Info("HandleRewardBasedVideoLeftApplication event received");
    }

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, NetAErrorEventArgs args)
    {
        // A failure leads straight to another request. As the handler runs from the queue, the
        // retry starts on the main thread and not inside the SDK's callback.
        RequestInterstitial();
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        // The interstitial just closed is used up, so it is destroyed here and its successor
        // starts loading.
        RequestInterstitial();
        Log.Info("HandleInterstitialClosed event received");
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args)
    {
        RequestInterstitial();
        Log.Info("HandleInterstitialLeftApplication event received");
    }

    // ---- network B ----

    public void LoadNetBAds()
    {
        LoadInterstitial();
        LoadRewardedVideo();
    }

    // Every interstitial request loads afresh; the object it replaces is disposed unless it is on
    // screen (it then goes when closed), or each request would leave one behind in the SDK for good.
    public void LoadInterstitial()
    {
        if (interstitialAd is not null && !ReferenceEquals(interstitialAd, netBInterstitialUp)) interstitialAd.Dispose();
        // The handlers below use this local and not the field, which may hold a newer advert by
        // the time they run. If X is on screen and Y has been loaded since, the close of X
        // disposes X and leaves Y ready.
        var ad = NetB.CreateInterstitial(NetBAdId);
        interstitialAd = ad;
        ad.Register(GameObject);
        ad.OnLoaded = () => Post("network B interstitial loaded", () =>
        {
            isLoaded = true;
            didClose = false;
            _ = ad.IsValid();
        });
        ad.OnFailed = _ => { };
        ad.OnImpression = () => { };
        ad.OnClick = () => { };
        ad.OnClosed = () => Post("network B interstitial closed", () =>
        {
            // Set before the activity-destroyed handler can run, so that handler stays quiet after
            // a normal close.
            didClose = true;
            ad.Dispose();
            if (ReferenceEquals(netBInterstitialUp, ad)) netBInterstitialUp = null;
            // Comes after the on-screen mark is cleared, and may put a network A interstitial up
            // straight after this one, if the cap allows.
            ShowOnlyNetAAd();
        });
        ad.OnActivityDestroyed = () => Post("network B interstitial activity destroyed", () =>
        {
            if (ReferenceEquals(netBInterstitialUp, ad))
            {
                netBInterstitialUp = null;
                // An advert already replaced in the field has no other owner left, so it is
                // disposed here. One that is still current stays in the field, and the next
                // LoadInterstitial disposes it now that the on-screen mark is gone.
                if (!ReferenceEquals(interstitialAd, ad)) ad.Dispose();
            }
            if (didClose) return;
            Log.Info("Interstitial activity destroyed without being closed first.");
            Log.Info("Game should resume.");
        });
        ad.LoadAd();
    }

    public void LoadRewardedVideo()
    {
        // A video being watched is spared here and goes when it closes; any other is disposed
        // before its replacement is created.
        if (rewardedVideoAd is not null && !ReferenceEquals(rewardedVideoAd, netBVideoUp)) rewardedVideoAd.Dispose();
        var ad = NetB.CreateRewardedVideo(NetBRewardedID);
        rewardedVideoAd = ad;
        ad.Register(GameObject);
        ad.OnLoaded = () => Post("network B rewarded loaded", () =>
        {
            Log.Info("RewardedVideo ad loaded.");
            isLoaded = true;
            didClose = false;
        });
        ad.OnFailed = error => Post("network B rewarded failed", () => Log.Info("RewardedVideo ad failed to load with error: " + error));
        ad.OnImpression = () => Post("network B rewarded impression", () => Log.Info("RewardedVideo ad logged impression."));
        ad.OnClick = () => Post("network B rewarded click", () => Log.Info("RewardedVideo ad clicked."));
        // The server's verdict is only logged; the reward depends on the close below.
        ad.OnServerValidated = () => Post("network B rewarded validated", () => Log.Info("Rewarded video ad validated by server"));
        ad.OnServerValidationFailed = () => Post("network B rewarded not validated",
            () => Log.Info("Rewarded video ad not validated, or no response from server"));
        ad.OnClosed = () => Post("network B rewarded closed", () =>
        {
            Log.Info("Rewarded video ad did close.");
            didClose = true;
            ad.Dispose();
            if (ReferenceEquals(netBVideoUp, ad)) netBVideoUp = null;
            // closing the video grants the reward, watched to the end or not; once per show
            if (ReferenceEquals(netBRewardOwedBy, ad))
            {
                // Cleared before paying, so a second close report for this video no longer
                // matches.
                netBRewardOwedBy = null;
                RewardPlayer();
            }
        });
        ad.OnActivityDestroyed = () => Post("network B rewarded activity destroyed", () =>
        {
            if (ReferenceEquals(netBVideoUp, ad))
            {
                netBVideoUp = null;
                // Same ownership rule as for the interstitial: dispose it if replaced, otherwise
                // leave it to the next load. No reward is paid on this path.
                if (!ReferenceEquals(rewardedVideoAd, ad)) ad.Dispose();
            }
            if (didClose) return;
            Log.Info("Rewarded video activity destroyed without being closed first.");
            Log.Info("Game should resume. User should not get a reward.");
        });
        ad.LoadAd();
    }

    // ---- banners ----

    public void ShowNetABanner() => RequestBannerNetA();

    // A view left behind stays on screen and in memory for good (the main menu asks again on every
    // visit), so the one it replaces is destroyed first.
    public void RequestBannerNetA()
    {
        adBanner?.Destroy();
        adBanner = NetA.CreateBanner(NetABannerID, NetAAdSize.Banner, NetAAdPosition.TopRight);
        adBanner.LoadAd(AdRequestBuild());
    }

    public void ShowNetABannerMedium() => RequestBannerNetAMediumRectangular();

    public void RequestBannerNetAMediumRectangular()
    {
        // The medium rectangle has its own field and corner, so replacing it leaves the top right
        // banner alone and both can be up together.
        adBannerMedium?.Destroy();
        adBannerMedium = NetA.CreateBanner(NetABannerIDMedium, NetAAdSize.MediumRectangle, NetAAdPosition.BottomLeft);
        adBannerMedium.LoadAd(AdRequestBuild());
    }

    /// <summary>
    /// The field keeps the destroyed banner, so the next request calls Destroy on it again; Destroy
    /// has to accept that.
    /// </summary>
    public void DestroyBannerNetA() => adBanner?.Destroy();

    public void DestroyBannerNetAMedium() => adBannerMedium?.Destroy();

    public void LoadBannerNetBTop() => LoadBannerNetB(true);

    public void LoadBannerNetBBottom() => LoadBannerNetB(false);

    private void LoadBannerNetB(bool top)
    {
        adView?.Dispose();
        var view = NetB.CreateAdView(NetBBannerid, NetBAdSize.BannerHeight50);
        adView = view;
        view.Register(GameObject);
        // The view is placed only once its load succeeds; after a failure there is just a log
        // line.
        view.OnLoaded = () => Post("network B banner loaded", () =>
        {
            // A square window counts as landscape, since equal sides pass the comparison.
            currentScreenOrientation = Screen.Width >= Screen.Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
            // The top banner goes to explicit coordinates, 0 and BannerSize (0 by default), while
            // the bottom one uses a named position.
            if (top) view.Show(0, BannerSize);
            else view.Show(NetBAdPosition.Bottom);
            _ = view.IsValid();
            Log.Info("Banner loaded");
        });
        view.OnFailed = error => Post("network B banner failed", () => Log.Info("Banner failed to load with error: " + error));
        view.OnImpression = () => Post("network B banner impression", () => Log.Info("Banner logged impression."));
        view.OnClick = () => Post("network B banner click", () => Log.Info("Banner clicked."));
        view.LoadAd();
    }

    public void DestroyNetBBanner() => adView?.Dispose();

    public void ShowBannerNetCTOP()
    {
        // Network C's banner is reached through NetC.Banner, so no view is created or kept here,
        // and it is taken away by hiding, not by disposing.
        NetC.Banner.Show(NetCBannerID);
        NetC.Banner.SetPosition(NetCBannerPosition.TopLeft);
    }

    public void HideBannerNetC() => NetC.Banner.Hide();
}
