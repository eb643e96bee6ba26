/*
 * Drives sliders, toggles and buttons with simulated pointer input and checks their values, events
 * and drawn parts. Pointer positions are screen pixels, while sizes passed to UiFactory are canvas
 * units, and the scene draws a unit as 2/3 of a pixel. The drag test sets a pointer state,
 * advances the scene and then reads the control, while Tap does a whole click in one call. One
 * test also copies a whole template to see where its wired calls go.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.UI;

public class ControlTests
{
    // 900×60 units at scale 2/3 = 600×40 pixels centred: x from 340 to 940.
    const float Left = 340f, Width = 600f;

    /// <summary>
    /// pressAt and dragTo are fractions of the 600-pixel width, so 0.72 is x = 772 and the value
    /// 7.2 rounds to 7.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 10f, 0.25f, 0.75f, 7.5f)]
    [InlineData(true, 0f, 10f, 0.25f, 0.72f, 7f)]
    [InlineData(true, 0f, 10f, 0.25f, 0.76f, 8f)]
    [InlineData(false, 2f, 4f, 0.5f, 1.3f, 4f)]    // dragged past the end: clamped
    [InlineData(false, 2f, 4f, 0.5f, -0.2f, 2f)]
    public void Dragging_maps_the_pointer_across_the_fill_area_to_the_value(bool whole, float min, float max, float pressAt, float dragTo, float expected)
    {
        using var ui = new UiScene();
        var slider = UiFactory.Slider(ui.Root, "zoom", UiScene.Center, Vector2.Zero, new Vector2(900, 60), min, max, min);
        slider.WholeNumbers = whole;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        ui.T.Host.PointerDown(Left + Width * pressAt, 360);
        ui.Frames();
        float pressed = slider.Value;
        // The press alone already moves the value. With whole numbers 2.5 must become 3, where
        // MathF.Round would by default give the even 2.
        Assert.Equal(whole ? MathF.Round(Mathx.Lerp(min, max, pressAt), MidpointRounding.AwayFromZero) : Mathx.Lerp(min, max, pressAt), pressed, 3);
        // The button stays down, so the slider keeps following even outside its rectangle: 1.3 is
        // x = 1120, past the right end at 940.
        ui.T.Host.Input.SetPointer(Left + Width * dragTo, 360);
        ui.Frames();
        ui.T.Host.PointerUp();
        ui.Frames();

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, seen[^1], 3);
        // The fill follows the value.
        Assert.Equal(slider.NormalizedValue, slider.FillRect!.AnchorMax.X, 4);
        var fill = slider.FillRect.ScreenRect;
        Assert.Equal(Left, fill.x, 2);
        Assert.Equal(Width * slider.NormalizedValue, fill.width, 2);
    }

    [Fact]
    public void A_vertical_slider_counts_up_from_the_bottom_and_a_locked_one_ignores_the_pointer()
    {
        using var ui = new UiScene();
        var slider = UiFactory.Slider(ui.Root, "v", UiScene.Center, Vector2.Zero, new Vector2(60, 900), 0f, 1f, 0f);
        slider.Direction = SliderDirection.BottomToTop;
        // 600 pixels tall centred: y from 60 (top) to 660 (bottom).
        ui.Tap(640, 660 - 150);
        // Screen y grows downwards, so 150 of 600 pixels above the bottom edge is 0.25.
        Assert.Equal(0.25f, slider.Value, 3);
        slider.Interactable = false;
        // 590 of 600 pixels up would read about 0.98 if the slider responded.
        ui.Tap(640, 60 + 10);
        Assert.Equal(0.25f, slider.Value, 3);
    }

    [Fact]
    public void Values_are_cleaned_and_events_fire_only_on_change()
    {
        using var ui = new UiScene();
        var slider = UiFactory.Slider(ui.Root, "s", UiScene.Center, Vector2.Zero, new Vector2(900, 60), 0f, 5f, 0f);
        int events = 0;
        slider.OnValueChanged.AddListener(_ => events++);
        slider.Value = float.NaN;
        slider.Value = 9f;
        slider.Value = 9f;
        Assert.Equal(5f, slider.Value);
        // 9 is clamped to 5, so the second assignment changes nothing and raises no event.
        Assert.Equal(1, events);
        slider.WholeNumbers = true;
        slider.Value = 2.5f;
        Assert.Equal(3f, slider.Value);
        slider.SetValueWithoutNotify(1f);
        // The second event came from 2.5 rounding to 3; the silent set to 1 adds none.
        Assert.Equal(2, events);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_only_while_on()
    {
        using var ui = new UiScene();
        var toggle = UiFactory.Toggle(ui.Root, "sound", UiScene.Center, Vector2.Zero, new Vector2(120, 120), isOn: true);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Tap(640, 360);
        Assert.False(toggle.IsOn);
        Assert.False(toggle.Checkmark!.Enabled);
        // The box alone is drawn while off; the checkmark adds the second rectangle when on.
        Assert.Single(ui.Commands(DrawCommandKind.Rect));
        ui.Tap(640, 360);
        Assert.True(toggle.IsOn);
        Assert.Equal(2, ui.Commands(DrawCommandKind.Rect).Count);
        Assert.Equal(new[] { false, true }, seen);
    }

    public sealed class Screen : Behaviour
    {
        public int Plays;
        public int Level;
        public void OnPlayButton() => Plays++;
        public void OnLevelButton(int level) => Level = level;
    }

    [Fact]
    public void Wired_calls_go_by_name_and_copies_call_their_own_components()
    {
        using var ui = new UiScene();
        var template = GameObject.CreateTemplate("Menu");
        var screen = template.AddComponent<Screen>();
        var canvasGo = new GameObject("Canvas", template.Transform);
        canvasGo.AddComponent<RectTransform>().Stretch();
        canvasGo.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        canvasGo.AddComponent<Canvas>().SortingOrder = 3;
        var play = UiFactory.Button(canvasGo.Transform, "Play", "PLAY", UiScene.Center, Vector2.Zero, new Vector2(300, 300));
        play.OnClick.AddCall(screen, nameof(Screen.OnPlayButton));
        play.OnClick.AddCall(screen, nameof(Screen.OnLevelButton), 4);
        // A name that matches no method must not stop the calls before it, and it is logged once
        // although the button is tapped twice.
        play.OnClick.AddCall(screen, "NoSuchMethod");

        // The copy's calls must point at the copy's own Screen, not at the template's instance
        // they were wired to.
        var copy = EngineObject.Instantiate(template);
        ui.Tap(640, 360);
        ui.Tap(640, 360);

        var mine = copy.GetComponent<Screen>()!;
        Assert.Equal(2, mine.Plays);
        Assert.Equal(4, mine.Level);
        Assert.Equal(0, screen.Plays);
        Assert.Single(ui.Engine.Log.Entries, e => e.Message.Contains("NoSuchMethod"));
    }
}
