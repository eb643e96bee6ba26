using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Ads;

/// <summary>The frequency cap: how often a full-screen advert may interrupt, and what it never holds back.</summary>
public class AdPacingTests
{
    private const float Step = 0.25f;

    private static AdsFixture Capped(double cap)
    {
        var f = new AdsFixture(a: true, b: false, c: false, tweak: s => s.InterstitialMinSeconds = cap, start: false);
        f.Host.FrameStep = Step;
        f.Start();
        return f;
    }

    /// <summary>Plays on until <paramref name="until"/> seconds of play; the adverts' clock keeps pace so they reload.</summary>
    private static void PlayTo(AdsFixture f, double until)
    {
        while (f.Ads.Pacing.PlaySeconds < until - 1e-6)
        {
            f.Deliver(Step);
            f.Frame();
        }
    }

    /// <summary>Asks for an interstitial; true when one came up (it is then closed as a player would).</summary>
    private static bool Ask(AdsFixture f, Action request)
    {
        request();
        if (f.OnScreen is null) return false;
        f.Deliver(5);
        Assert.True(f.Nets.Screen.PressClose());
        f.Settle();
        f.Settle(1);
        return true;
    }

    [Theory]
    [InlineData(180, "+--+-+")]
    [InlineData(60, "+-+--+")]
    [InlineData(0, "++++++")]
    public void AtMostOneFullScreenAdvertPerCapOfPlay(double cap, string expected)
    {
        double[] at = [1, 60, 179, 182, 200, 363];
        using var f = Capped(cap);
        var seen = new System.Text.StringBuilder();
        foreach (double t in at)
        {
            PlayTo(f, t);
            seen.Append(Ask(f, f.Ads.ShowInterstitialNetCAD) ? '+' : '-');
        }
        Assert.Equal(expected, seen.ToString());
    }

    [Fact]
    public void AChainedAdvertAfterNetworkBsCloseIsCappedToo()
    {
        using var f = new AdsFixture(a: true, b: true, c: false, tweak: s => s.InterstitialMinSeconds = 180);
        f.Ads.ShowInterstitialNetB();
        Assert.Equal(AdNetwork.B, f.OnScreen!.Value.Network);
        f.Deliver(3);
        Assert.True(f.Nets.Screen.PressClose());
        f.Settle();
        f.Settle();
        Assert.Null(f.OnScreen); // network A would follow at once without the cap
    }

    [Theory]
    [InlineData(180, 5, false)]
    [InlineData(180, 29, false)]
    [InlineData(180, 31, true)]
    [InlineData(0, 5, true)]
    public void AMissionsFirstSecondsAreQuietButThePauseBannerShows(double cap, double pauseAt, bool interstitial)
    {
        using var f = Capped(cap);
        PlayTo(f, 200); // long past any earlier advert
        GameManager.Instance.gameStatus = GAME_STATUS.GAME_PLAY;
        new GameObject("Controller").AddComponent<GameController>();
        f.Frame();
        PlayTo(f, f.Ads.Pacing.PlaySeconds + pauseAt);
        Assert.InRange(f.Ads.Pacing.MissionSeconds, pauseAt - 0.5, pauseAt + 0.5);

        GameManager.Instance.gameStatus = GAME_STATUS.PAUSE;
        var pause = new GameObject("Pause").AddComponent<GamePause>();
        Assert.Equal(interstitial, f.OnScreen is { Kind: FullScreenAdKind.Interstitial });
        if (f.OnScreen != null)
        {
            f.Deliver(5);
            f.Nets.Screen.PressClose();
        }
        f.Settle(1);
        var banners = new List<BannerState>();
        f.Nets.Screen.CopyBanners(banners);
        Assert.Contains(banners, b => b.Network == AdNetwork.A && b.Height == NetAAdSize.MediumRectangle.Height);

        // the player asks for a video: never held back, not even right after an interstitial
        f.Ads.ShowRewVideoNetCAD();
        Assert.Equal(FullScreenAdKind.RewardedVideo, f.OnScreen?.Kind);
        pause.GameObject.SetActive(false);
    }
}
