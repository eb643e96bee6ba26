/*
 * Checks the timing of the text effects: typewriters, the blinking auto-typer, the level-complete
 * message and a white cover that fades out. The tests set the text before the component starts,
 * then advance the simulated clock and compare the visible text. A frame lasts 0.05 s, so the
 * waits are chosen to land between two expected changes. The level-complete case uses AdsFixture
 * instead of GameHost because it also looks for an ad on screen.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Ads;
using Farshot.Game.Tests.Core;
using Farshot.Game.Fx;

namespace Farshot.Game.Tests.Fx;

public class TextEffectTests
{
    [Fact]
    public void A_typewriter_enabled_again_types_whatever_its_element_shows_then_and_toggles_its_button()
    {
        using var h = new GameHost();
        var (writer, button) = h.Build(() =>
        {
            var go = new GameObject("Story");
            // The object is kept inactive while it is assembled, so typing starts only at the
            // SetActive call in the test, with the text and button already in place.
            go.SetActive(false);
            go.AddComponent<Text>().text = "Go!";
            var w = go.AddComponent<TextWritingScript1>();
            w.StartButton = new GameObject("Start");
            w.StartButton.SetActive(false);
            return (w, w.StartButton);
        });
        var text = writer.GetComponent<Text>()!;

        // Activation runs the start of the effect synchronously: no frame passes before the first
        // letter is checked.
        writer.GameObject.SetActive(true);
        Assert.Equal("G", text.text);                                       // first character at once
        Assert.False(button.ActiveSelf);
        h.Frames(3);
        Assert.Equal("Go!", text.text);
        Assert.True(button.ActiveSelf);

        // Switching the object off hides the button again at once, which readies the effect for
        // another run.
        writer.GameObject.SetActive(false);
        Assert.False(button.ActiveSelf);
        // The text is replaced while the object is inactive. The second run must pick up "Again";
        // a story remembered from the first run would type "Go!" instead.
        text.text = "Again";
        writer.GameObject.SetActive(true);
        Assert.Equal("A", text.text);
        h.Frames(6);
        Assert.Equal("Again", writer.story);
        Assert.Equal("Again", text.text);
    }

    [Fact]
    public void Typewriters_wait_their_own_delay_per_character()
    {
        using var h = new GameHost();
        var w = h.Build(() =>
        {
            var go = new GameObject("Story");
            go.AddComponent<Text>().text = "abcdef";
            return go.AddComponent<TextWritingScript>();                   // 0.07 s a character
        });
        var text = w.GetComponent<Text>()!;
        // Two waits of 0.07 s end at 0.14 s, so "b" and "c" have joined the "a". The five waits
        // for the whole text take 0.35 s, or 0.5 s if each is rounded up to two frames, so the
        // next 0.3 s is enough either way.
        h.Seconds(0.2f);                                                    // 0.2 s after the first character
        Assert.Equal("abc", text.text);
        h.Seconds(0.3f);
        Assert.Equal("abcdef", text.text);
    }

    [Fact]
    public void The_wtire_text_switches_itself_off_when_done()
    {
        using var h = new GameHost();
        var w = h.Build(() =>
        {
            var go = new GameObject("Story");
            go.AddComponent<Text>().text = "ab";
            return go.AddComponent<WtireTextScript>();
        });
        // The object must still be active halfway, at 0.1 s, and gone at 0.2 s; the first check
        // rules out a component that switches itself off at once.
        h.Seconds(0.1f);
        Assert.True(w.GameObject.ActiveSelf);
        h.Seconds(0.1f);
        Assert.False(w.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_level_complete_text_ends_at_once_and_asks_for_an_interstitial()
    {
        using var f = new AdsFixture();
        f.Settle(5);
        // No ad may be showing beforehand, or the final check would prove nothing about this
        // component.
        Assert.Null(f.OnScreen);
        var go = new GameObject("Message");
        go.SetActive(false);
        go.AddComponent<Text>().text = "";
        var w = go.AddComponent<writeTextOnLevelCOmplete>();
        w.Ins = new GameObject("Ins");
        w.MainScreen = new GameObject("Main");
        w.MainScreen.SetActive(false);

        // With no characters to type, the end of the effect is reached inside this call, so the
        // two objects have already changed places before a frame runs. The ad is looked for one
        // frame later.
        go.SetActive(true);
        Assert.False(w.Ins.ActiveSelf);
        Assert.True(w.MainScreen.ActiveSelf);
        f.Frame();
        Assert.NotNull(f.OnScreen);
    }

    [Fact]
    public void Auto_type_blinks_nine_steps_types_the_message_and_repeats_after_five_seconds()
    {
        using var h = new GameHost();
        var auto = h.Build(() =>
        {
            var typer = new GameObject("Typer").AddComponent<Text>();
            typer.text = "hi";
            var a = new GameObject("Auto").AddComponent<AutoType>();
            a.Typer = typer;
            a.AutoPlay = true;
            return a;
        });
        var text = auto.Typer!;
        h.Frames(1);
        Assert.Equal("hi", auto.message);
        var blink = new List<string>();
        // The text is sampled before each 0.2 s advance, at 0, 0.2 and so on up to 1.6 s. The
        // ninth advance reaches 1.8 s, where the blinking ends and the first letter appears. An
        // odd number of steps makes the blink both start and end on the cursor.
        for (int step = 0; step < 9; step++)
        {
            blink.Add(text.text);
            h.Seconds(0.2f);
        }
        Assert.Equal(new[] { "_", "", "_", "", "_", "", "_", "", "_" }, blink);
        Assert.Equal("h", text.text);
        h.Seconds(0.5f);
        Assert.Equal("hi", text.text);
        // This is 5.1 s after the "h" appeared, yet the message still stands, because the pause
        // runs from the end of the typing and not from its first letter.
        h.Seconds(4.6f);
        Assert.Equal("hi", text.text);                                      // still the five-second pause
        h.Seconds(0.3f);
        Assert.Equal("_", text.text);                                       // blinking again

        auto.StopTyping();
        Assert.False(text.GameObject.ActiveSelf);
        // Eight seconds is longer than a whole cycle of 1.8 s blinking and 5 s waiting, so a
        // routine still running would have changed the text.
        h.Seconds(8f);
        Assert.Equal("_", text.text);
    }

    [Fact]
    public void Auto_type_with_an_empty_message_keeps_blinking_and_a_second_start_does_not_double_it()
    {
        using var h = new GameHost();
        var auto = h.Build(() =>
        {
            var typer = new GameObject("Typer").AddComponent<Text>();
            var a = new GameObject("Auto").AddComponent<AutoType>();
            a.Typer = typer;
            a.AutoPlay = true;
            return a;
        });
        var text = auto.Typer!;
        h.Frames(1);
        h.Seconds(1f);
        // The start comes one second into a blink cycle. It must replace the running routine and
        // begin a fresh cycle, which is why the samples below are counted from here.
        auto.StartTyping();                                                 // a button pressed mid-blink
        var seen = new List<string>();
        for (int i = 0; i < 9 * 4 + 25 * 4 + 4; i++)                       // two cycles: 1.8 s blink + 5 s wait
        {
            seen.Add(text.text);
            h.Frames(1);
        }
        Assert.All(seen, s => Assert.True(s is "" or "_"));
        // One typist: the cursor toggles every 0.2 s (4 frames), never faster.
        var runs = new List<int>();
        int run = 1;
        // Run lengths are taken over the 36 frames of the blink, and a run is stored only when the
        // text changes, so the ninth, unfinished one is left out. Two routines writing in turn
        // would show up as runs shorter than 4.
        for (int i = 1; i < 36; i++) { if (seen[i] == seen[i - 1]) run++; else { runs.Add(run); run = 1; } }
        Assert.All(runs, r => Assert.Equal(4, r));
        // The blink takes 9 × 4 = 36 samples and the pause 5 / 0.05 = 100, so index 136 is the
        // first sample of the next cycle.
        Assert.Equal("_", seen[9 * 4 + 25 * 4]);                           // the second blink cycle began
    }

    [Fact]
    public void The_fade_goes_from_opaque_white_to_clear_in_a_second_and_stops()
    {
        using var h = new GameHost();
        var f = h.Build(() =>
        {
            var img = new GameObject("Cover").AddComponent<Image>();
            var c = img.GameObject.AddComponent<fade1>();
            c.img = img;
            return c;
        });
        h.Frames(1);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), f.img!.Color);
        // Halfway through the one-second fade the alpha should be near 0.5; the following second
        // goes well past the end.
        h.Seconds(0.5f);
        Assert.InRange(f.img.Color.a, 0.4f, 0.6f);
        h.Seconds(1f);
        Assert.InRange(f.img.Color.a, 0f, 0.05f);
        // Red serves as a marker: a fade still running would overwrite it with white within the
        // two frames.
        f.img.Color = Color.Red;
        h.Frames(2);
        Assert.Equal(Color.Red, f.img.Color);                               // the routine has ended
    }
}
