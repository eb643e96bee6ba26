/*
 * Checks the tween components, the sliding screens and the sprite animation by sampling their
 * values at chosen moments of simulated time. Tweens are set up through their fields inside
 * h.Build and start on their own; screens are driven through UIManager.Show or the slide's Hide.
 * The screen tests share PauseScreen, and Time.TimeScale is the state they watch, since a pause
 * screen sets it to zero. Two small behaviours at the end count the messages that finished tweens
 * send.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Core;
using Farshot.Game.Fx;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Fx;

public class TweenComponentTests
{
    static RectTransform Element(string name = "Element")
    {
        var go = new GameObject(name);
        return go.AddComponent<RectTransform>();
    }

    [Fact]
    public void A_delayed_ui_tween_waits_its_delay_and_a_self_destroying_one_goes_mid_tween()
    {
        using var h = new GameHost();
        var tween = h.Build(() =>
        {
            var rt = Element();
            var t = rt.GameObject.AddComponent<BasicTweenUI>();
            t.isLocal = true;
            t.fromValue = new Vector3(0f, 0f, 0f);
            t.toValue = new Vector3(100f, 50f, 0f);
            t.tweeningTime = 2f;
            t.delay = 2f;
            t.destroyAutomatically = true;
            t.destructionTime = 3f;
            // The position differs from fromValue on purpose: a tween that wrote its start value
            // before the delay was over would move the element to zero and be caught.
            rt.AnchoredPosition = new Vector2(-7f, -7f);
            return t;
        });
        var rt = tween.GetComponent<RectTransform>()!;
        GameObject go = tween.GameObject;

        h.Seconds(1.9f);
        Assert.Equal(new Vector2(-7f, -7f), rt.AnchoredPosition);          // not started yet

        // 1.9 + 0.6 = 2.5 s, less the delay of 2 s, leaves a quarter of the tween, so X should be
        // near 25. Y must stay at half of X because the target is (100, 50).
        h.Seconds(0.6f);                                                    // 0.5 s into a 2 s tween
        Assert.InRange(rt.AnchoredPosition.X, 15f, 35f);
        Assert.Equal(rt.AnchoredPosition.X / 2f, rt.AnchoredPosition.Y, 3);

        // The destruction time counts from the start and not from the end of the delay: at 3.2 s
        // the object is gone, while the tween itself would have run until 4 s.
        h.Seconds(0.7f);                                                    // past 3 s: gone, though the tween had 0.8 s left
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_colour_tween_with_the_defaults_keeps_white_and_relays_its_message_at_the_end()
    {
        using var h = new GameHost();
        var (tween, receiver) = h.Build(() =>
        {
            var img = Element().GameObject.AddComponent<Image>();
            var t = img.GameObject.AddComponent<ColorTweenUI>();
            var r = new GameObject("Receiver").AddComponent<MessageCounter>();
            t.callBackTargetObject = r.GameObject;
            t.callBackMessageName = nameof(MessageCounter.Ping);
            return (t, r);
        });
        var img = tween.GetComponent<Image>()!;
        var seen = new List<Color>();
        // The colour is recorded after each of 14 frames, 0.7 s in all, so a flash to another
        // colour halfway would be seen and not just a wrong final value.
        for (int i = 0; i < 14; i++)
        {
            h.Frames(1);
            seen.Add(img.Color);
        }
        Assert.All(seen, c => Assert.Equal(Color.White, c));
        // The count must be exactly one: the message may not be repeated in the frames after the
        // end.
        Assert.Equal(1, receiver.Pings);
        // A destroyed component converts to false, which shows that the tween removed itself.
        Assert.False(tween.tweenBehaviour);                                  // finished and removed
    }

    [Fact]
    public void A_basic_tween_ends_with_CallBack_Show_on_its_object_and_relays_its_own_message()
    {
        using var h = new GameHost();
        var (tween, own, other) = h.Build(() =>
        {
            var t = new GameObject("Mover").AddComponent<BasicTween>();
            t.tweenType = BasicTween.TWEEN_TYPE.SCALE;
            t.fromValue = Vector3.Zero;
            t.toValue = new Vector3(2f, 2f, 2f);
            var o = t.GameObject.AddComponent<ShowListener>();
            var r = new GameObject("Receiver").AddComponent<MessageCounter>();
            t.callBackTargetObject = r.GameObject;
            t.callBackMessageName = nameof(MessageCounter.Ping);
            return (t, o, r);
        });
        // No message may arrive at 0.3 s, while the tween is under way. By 0.6 s the scale is
        // exactly at its target and both listeners have been called once.
        h.Seconds(0.3f);
        Assert.Equal(0, own.Shows);
        h.Seconds(0.3f);
        Assert.Equal(new Vector3(2f, 2f, 2f), tween.Transform.LocalScale);
        Assert.Equal((1, 1), (own.Shows, other.Pings));
    }

    [Fact]
    public void A_basic_tween_that_destroys_itself_stops_its_tween_and_keeps_the_object()
    {
        using var h = new GameHost();
        var tween = h.Build(() =>
        {
            var t = new GameObject("Mover").AddComponent<BasicTween>();
            t.toValue = new Vector3(10f, 0f, 0f);
            t.tweeningTime = 4f;
            t.destroyAutomatically = true;
            t.destructionTime = 1f;
            return t;
        });
        // At 10 units in 4 s the object covers about 2.5 units before the destruction time of 1 s.
        // The range is wide enough for easing but excludes a tween that ran on to the end.
        h.Seconds(1.5f);
        float x = tween.Transform.Position.X;
        Assert.InRange(x, 1.5f, 4f);
        h.Seconds(1f);
        // Unlike the UI tween tested above, this one removes only itself. The object stays where
        // it was, and the tween count of zero shows that nothing goes on moving it.
        Assert.Equal(x, tween.Transform.Position.X);
        Assert.False(tween.GameObject.IsDestroyed);
        Assert.Equal(0, Tween.Count(tween.GameObject));
    }

    /// <summary>
    /// Builds a pause screen with a slide and a plain game-play screen, both registered with the
    /// UIManager. The pause object is left inactive, so its slide has not begun when this returns;
    /// the caller starts it with Show or SetActive.
    /// </summary>
    static (UIManager ui, PlainScreen pause, t_BasicAlgo slide) PauseScreen(GameHost h) => h.Build(() =>
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var ui = new GameObject("UI").AddComponent<UIManager>();
        var go = new GameObject("Pause");
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var slide = go.AddComponent<t_BasicAlgo>();
        var pause = go.AddComponent<PlainScreen>();
        pause.Name = SCREEN_NAME.PAUSE;
        pause.isTimeScaleSetZero = true;
        ui.UI_LIST.Add(pause);
        var play = new GameObject("Play").AddComponent<PlainScreen>();
        play.Name = SCREEN_NAME.GAME_PLAY;
        ui.UI_LIST.Add(play);
        return (ui, pause, slide);
    });

    [Fact]
    public void A_screen_slides_in_from_the_left_and_freezes_time_only_once_it_is_in()
    {
        using var h = new GameHost();
        var (ui, pause, _) = PauseScreen(h);
        var rt = pause.GetComponent<RectTransform>()!;
        h.Frames(1);

        // The off-screen position is checked before a frame runs. If it were set only in the first
        // update, the screen could be drawn in its final place for one frame.
        ui.Show(SCREEN_NAME.PAUSE);
        Assert.Equal(new Vector2(-2500f, 0f), rt.AnchoredPosition);         // off screen before it is ever drawn
        h.Frames(1);
        Assert.InRange(rt.AnchoredPosition.X, -2500f, -2000f);
        Assert.Equal(1f, Time.TimeScale);

        h.Seconds(0.3f);
        Assert.InRange(rt.AnchoredPosition.X, -1500f, -100f);
        Assert.Equal(1f, Time.TimeScale);

        // About 0.65 s after the show the slide is complete, and only now may the time scale be 0.
        // Freezing earlier could stall the slide itself, hence the two checks for 1 above.
        h.Seconds(0.3f);
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void A_hide_starts_from_the_shown_value_and_switches_the_screen_off_at_the_end()
    {
        using var h = new GameHost();
        var (_, pause, slide) = PauseScreen(h);
        var rt = pause.GetComponent<RectTransform>()!;
        pause.GameObject.SetActive(true);
        h.Seconds(1f);
        // The time scale is put back to 1 so that a freeze left by the slide-in has no part in the
        // hide.
        Time.TimeScale = 1f;
        rt.AnchoredPosition = new Vector2(700f, 300f);                      // moved by something else

        // Hide must jump back to the shown position (0, 0) and leave from there. Starting at the
        // displaced (700, 300) would fail the Y check and the upper limit of 500 on X.
        slide.Hide();
        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        h.Frames(1);
        Assert.InRange(rt.AnchoredPosition.X, 0f, 500f);
        Assert.Equal(0f, rt.AnchoredPosition.Y);
        Assert.True(pause.GameObject.ActiveSelf);

        h.Seconds(0.6f);
        // The screen is switched off only after it has left on the right, at X = 2500; one frame
        // after Hide it was still active.
        Assert.False(pause.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(2500f, 0f), rt.AnchoredPosition);
    }

    [Fact]
    public void A_screen_hidden_while_still_sliding_in_does_not_freeze_time_later()
    {
        using var h = new GameHost();
        var (ui, pause, _) = PauseScreen(h);
        h.Frames(1);
        ui.Show(SCREEN_NAME.PAUSE);
        h.Seconds(0.2f);
        // The switch comes 0.2 s into the slide. A completion callback left pending would set the
        // time scale to 0 within the following second, with the pause screen already gone.
        ui.Show(SCREEN_NAME.GAME_PLAY);                                      // resume before the pause is in
        h.Seconds(1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(pause.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Expected sprite indices per mode. A loop shows sprite 0 only once and then repeats from 1,
    /// and ping-pong turns round without showing an end sprite twice.
    /// </summary>
    public static TheoryData<LoopType, int[]> SpriteOrders => new()
    {
        { LoopType.none, new[] { 0, 1, 2 } },
        { LoopType.loop, new[] { 0, 1, 2, 1, 2, 1, 2 } },
        { LoopType.pingPong, new[] { 0, 1, 2, 1, 0, 1, 2, 1, 0 } },
    };

    [Theory]
    [MemberData(nameof(SpriteOrders))]
    public void Sprite_animation_shows_its_frames_in_order_one_per_frame_duration(LoopType mode, int[] expected)
    {
        using var h = new GameHost();
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite($"s{i}", new Texture2D($"t{i}", 1, 1))).ToArray();
        var anim = h.Build(() =>
        {
            var img = Element().GameObject.AddComponent<Image>();
            img.Sprite = sprites[0];
            var a = img.GameObject.AddComponent<SpriteAnimation>();
            a.sprites = sprites;
            a.frameDuration = 0.2f;
            a.loopType = mode;
            return a;
        });
        // Only changes are recorded, and the list begins with 0 because that sprite is on the
        // image before the first frame.
        var shown = new List<int> { 0 };
        var changedAt = new List<float>();
        for (int f = 0; f < 40; f++)                                         // 2 s: ten frame durations
        {
            h.Frames(1);
            int now = Array.IndexOf(sprites, anim.ThisImage!.Sprite);
            if (now != shown[^1]) { shown.Add(now); changedAt.Add(Time.GameTime); }
        }
        // Ten frame durations give the repeating modes more changes than are listed, so just the
        // beginning is compared. Without repetition the count must match as well, which proves
        // that the animation stopped.
        Assert.Equal(expected, shown.Take(expected.Length));
        if (mode == LoopType.none) Assert.Equal(expected.Length, shown.Count);
        // Gaps between successive changes are checked, so the moment of the first change does not
        // matter.
        for (int i = 1; i < changedAt.Count; i++) Assert.Equal(0.2f, changedAt[i] - changedAt[i - 1], 3);
    }

    [Theory]
    [InlineData(LoopType.loop, 1)]
    [InlineData(LoopType.pingPong, 0)]
    public void A_repeating_sprite_animation_with_too_few_sprites_plays_once_and_says_so(LoopType mode, int count)
    {
        using var h = new GameHost();
        var anim = h.Build(() =>
        {
            var img = Element().GameObject.AddComponent<Image>();
            var a = img.GameObject.AddComponent<SpriteAnimation>();
            a.sprites = Enumerable.Range(0, count).Select(i => new Sprite($"s{i}", new Texture2D($"t{i}", 1, 1))).ToArray();
            a.loopType = mode;
            return a;
        });
        h.Frames(3);
        // The component has already started by itself; this second start must not add another
        // warning to the log.
        anim.StartAnimation();
        h.Frames(3);
        Assert.Single(h.Log.Lines, l => l.Contains("needs two sprites or more"));
    }
}

/// <summary>A screen with no behaviour of its own.</summary>
public sealed class PlainScreen : UIScreen { }

/// <summary>Counts the "CallBack_Show" messages that reach its object.</summary>
public sealed class ShowListener : Behaviour
{
    public int Shows;
    /// <summary>
    /// The tween finds this method by its name, so renaming it would leave Shows at zero.
    /// </summary>
    public void CallBack_Show() => Shows++;
}

/// <summary>Counts the messages that reach it.</summary>
public sealed class MessageCounter : Behaviour
{
    public int Pings;
    public void Ping() => Pings++;
}
