/*
 * Drives the pointer and keyboard while a simulated full-screen advert opens, covers the game and
 * closes, and checks which side receives each input. Deliver moves the adverts' clock, Frame lets
 * the game see the input, and Settle lets the results of a close come through. Clicks on the
 * advert are counted from its log lines; what the game receives is counted by a PointerWatcher, a
 * button or a keyboard menu. The last test closes rewarded videos around their end and counts the
 * rewards.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Options;

namespace Farshot.Game.Tests.Ads;

/// <summary>Clicks and keys around a covering advert: none is stolen from the game or by it.</summary>
public class AdClickTests
{
    /// <summary>
    /// The log text is the only sign of a click these tests read, so it must match the logged
    /// message word for word.
    /// </summary>
    private const string LeftApp = "HandleInterstitialLeftApplication event received";

    private static AdsFixture NetworkAOnly() => new(a: true, b: false, c: false);

    private static int LeftAppCount(AdsFixture f) => f.Log.Lines.Count(l => l.Contains(LeftApp));

    /// <summary>
    /// The rows sit on both sides of the opening guard: a press 0.29 s in is ignored, one at 0.5 s
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0)]
    [InlineData(0.29, 0)]
    [InlineData(0.5, 1)]
    public void APressInTheAdvertsFirstMomentsIsNotTakenAsAClickOnIt(double pressAt, int clicks)
    {
        using var f = NetworkAOnly();
        f.Ads.ShowNetAInst();
        Assert.True(f.Nets.Screen.IsFullScreenAdUp, "no advert");
        f.Deliver(pressAt);
        f.Host.PointerDown(f.Nets.Screen.WindowWidth / 2f, f.Nets.Screen.WindowHeight / 2f);
        f.Frame();
        f.Host.PointerUp();
        f.Frame();
        Assert.True(f.Nets.Screen.IsFullScreenAdUp);
        f.Deliver(3);
        Assert.True(f.Nets.Screen.PressClose());
        f.Settle();
        f.Settle();
        Assert.Equal(clicks, LeftAppCount(f));
    }

    [Fact]
    public void APressHeldWhenTheAdvertAppearsNeverReachesIt()
    {
        using var f = NetworkAOnly();
        f.Host.PointerDown(f.Nets.Screen.WindowWidth / 2f, f.Nets.Screen.WindowHeight / 2f);
        f.Frame();
        f.Ads.ShowNetAInst();
        // At one second old the advert would accept a new press, so a count of 0 comes from the
        // press having begun before it opened, not from the opening guard.
        f.Deliver(1);
        for (int i = 0; i < 5; i++) f.Frame();
        f.Host.PointerUp();
        f.Frame();
        f.Deliver(3);
        Assert.True(f.Nets.Screen.PressClose());
        f.Settle();
        f.Settle();
        Assert.Equal(0, LeftAppCount(f));
    }

    [Fact]
    public void AClickThatClosesTheAdvertStaysWithItUntilTheButtonComesUp()
    {
        using var f = NetworkAOnly();
        var game = new GameObject("game").AddComponent<PointerWatcher>();
        f.Frame();
        f.Ads.ShowNetAInst();
        f.Deliver(3);
        AdRect close = AdOverlayLayout.CloseButton(f.Nets.Screen);
        // Two pixels inside the corner of the close button. The press alone closes the advert,
        // which leaves the button held over the game.
        f.Host.PointerDown(close.X + 2, close.Y + 2);
        f.Frame();
        Assert.False(f.Nets.Screen.IsFullScreenAdUp);
        for (int i = 0; i < 6; i++) f.Frame(); // still held over the game
        f.Host.PointerUp();
        f.Frame();
        f.Frame();
        Assert.Equal(0, game.heldFrames);
        Assert.Equal(0, game.presses);
        // Guards the zeros above: they would mean nothing if the watcher had not been running.
        Assert.True(game.frames > 0);
    }

    // A press begun on a game button just before an advert opens: released under the advert, or held
    // until it has closed, it never clicks the button.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APressBegunOnAGameButtonNeverClicksItAcrossAnAdvert(bool heldUntilClosed)
    {
        using var f = NetworkAOnly();
        var canvas = UiFactory.Canvas("Canvas");
        int clicks = 0;
        // Centred and 600 by 300, so the window centre pressed below lies on it.
        var button = UiFactory.Button(canvas.Transform, "play", "PLAY", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 300));
        button.OnClick.AddListener(() => clicks++);
        float x = f.Nets.Screen.WindowWidth / 2f, y = f.Nets.Screen.WindowHeight / 2f;
        f.Frame();
        f.Host.PointerDown(x, y);
        f.Frame();
        f.Ads.ShowNetAInst();
        Assert.True(f.Nets.Screen.IsFullScreenAdUp, "no advert");
        f.Frame();
        if (!heldUntilClosed) f.Host.PointerUp();
        f.Frame();
        f.Deliver(3);
        Assert.True(f.Nets.Screen.PressClose());
        f.Settle();
        for (int i = 0; i < 3; i++) f.Frame();
        // Ends the hold in the second row; in the first the button is already up, so this adds no
        // new release.
        f.Host.PointerUp();
        for (int i = 0; i < 3; i++) f.Frame();
        Assert.Equal(0, clicks);
        f.Host.PointerDown(x, y);
        f.Frame();
        f.Host.PointerUp();
        f.Frame();
        Assert.Equal(1, clicks); // the next whole click is the button's again
    }

    [Fact]
    public void EscPressesTheCloseButtonOnceItShowsAndNeverReachesTheGame()
    {
        using var f = NetworkAOnly();
        var game = new GameObject("game").AddComponent<PointerWatcher>();
        f.Frame();
        f.Ads.ShowNetAInst();
        f.Deliver(1);
        TapEsc(f);
        Assert.True(f.Nets.Screen.IsFullScreenAdUp); // no close button yet
        // Brings the advert to three seconds, when its close button is there for Escape to press.
        f.Deliver(2);
        TapEsc(f);
        Assert.False(f.Nets.Screen.IsFullScreenAdUp);
        f.Frame();
        Assert.Equal(0, game.escapes);
    }

    [Fact]
    public void ClosingTheAdvertLeavesTheKeyboardFocusWhereItWas()
    {
        using var f = NetworkAOnly();
        var nav = new GameObject("menu").AddComponent<KeyboardNavigation>();
        var pressed = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var b = new GameObject("b" + i).AddComponent<Button>();
            // A for loop has one variable shared by all its lambdas; without this copy each button
            // would record 3.
            int n = i;
            b.OnClick.AddListener(() => pressed.Add(n));
            nav.Buttons.Add(b);
        }
        f.Frame();
        Tap(f, Key.Down);
        Assert.Equal(1, nav.Focus);
        f.Ads.ShowNetAInst();
        // Down and Enter while the advert is up must not reach the menu, or the focus would leave
        // 1 and a button would be recorded.
        Tap(f, Key.Down);
        Tap(f, Key.Enter);
        f.Deliver(3);
        TapEsc(f);
        Assert.False(f.Nets.Screen.IsFullScreenAdUp);
        Assert.Equal(1, nav.Focus);
        Assert.Empty(pressed);
        Tap(f, Key.Enter);
        Assert.Equal([1], pressed);
    }

    // A video closed right at its end, 200 times: each pays once; closed before its end, none does.
    [Theory]
    [InlineData(-1.0, 0)]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 1)]
    public void ARewardedVideoPaysOnceByItsOwnClockAtClose(double closeAfterEnd, int paysEach)
    {
        using var f = new AdsFixture(a: true, b: false, c: false);
        const int videos = 200;
        for (int i = 0; i < videos; i++)
        {
            f.Ads.ShowRewVideoNetCAD();
            Assert.Equal(FullScreenAdKind.RewardedVideo, f.OnScreen?.Kind);
            // Closes at 9, 10 or 10.5 s of a 10 s video, for 0, 200 and 200 rewards in all; the
            // total shows both a missed reward and a double one.
            f.Deliver(10 + closeAfterEnd); // the fixture's videos run 10 s
            Assert.True(f.Nets.Screen.PressClose());
            f.Settle();
            f.Settle(1); // the next video loads
        }
        f.Settle(1);
        Assert.Equal(videos * paysEach, f.RewardCount);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so the game sees both the press and
    /// the release and the next tap counts as new.
    /// </summary>
    private static void Tap(AdsFixture f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.Frame();
        f.Host.Input.SetKey(key, false);
        f.Frame();
    }

    private static void TapEsc(AdsFixture f) => Tap(f, Key.Escape);

    /// <summary>
    /// Stands in the scene as the game's side of the input, counting what gets through on each
    /// frame it runs.
    /// </summary>
    private sealed class PointerWatcher : Behaviour
    {
        public int frames, heldFrames, presses, escapes;

        protected override void OnFrame()
        {
            frames++;
            if (Input.GetMouseButton(0)) heldFrames++;
            if (Input.GetMouseButtonDown(0)) presses++;
            if (Input.GetKeyDown(Key.Escape)) escapes++;
        }
    }
}
