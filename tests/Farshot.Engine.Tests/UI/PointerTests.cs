/*
 * Checks which UI element receives a press, release or hover, from the mouse and from fingers. The
 * tests place overlapping or separate buttons, set the host's input state, run frames so that the
 * event system sees it, and compare a list of click names. Where a click is made by hand, it is a
 * frame with the pointer down and then one with it up. Positions are pixels on a 1280×720 screen
 * with y growing downwards, while element sizes are canvas units drawn at 2/3 scale.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.UI;

public class PointerTests
{
    // Two buttons stacked at the screen centre; "over" is the later sibling, so it is on top.
    static (Button under, Button over, List<string> clicks) TwoButtons(UiScene ui)
    {
        var clicks = new List<string>();
        var under = UiFactory.Button(ui.Root, "under", "Under", UiScene.Center, Vector2.Zero, new Vector2(600, 300));
        var over = UiFactory.Button(ui.Root, "over", "Over", UiScene.Center, Vector2.Zero, new Vector2(300, 150));
        under.OnClick.AddListener(() => clicks.Add("under"));
        over.OnClick.AddListener(() => clicks.Add("over"));
        return (under, over, clicks);
    }

    /// <summary>
    /// "under" is expected where the upper button steps aside; an empty string means that nothing
    /// may be clicked.
    /// </summary>
    [Theory]
    [InlineData("plain", "over")]
    [InlineData("group lets the pointer through", "under")]
    [InlineData("group not interactable", "under")]
    [InlineData("button not interactable", "under")]
    [InlineData("object inactive", "under")]
    [InlineData("button disabled", "under")]
    [InlineData("graphic ignores the pointer", "under")]
    [InlineData("behind a blocking panel", "")]
    [InlineData("behind a panel that lets it through", "over")]
    public void Only_the_topmost_target_that_takes_the_pointer_gets_the_click(string setup, string expected)
    {
        using var ui = new UiScene();
        var (under, over, clicks) = TwoButtons(ui);
        // The setup changes the upper button or puts a panel above it; "plain" has no case and
        // leaves the buttons as built.
        switch (setup)
        {
            case "group lets the pointer through": over.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            case "group not interactable": over.GameObject.AddComponent<CanvasGroup>().Interactable = false; break;
            case "button not interactable": over.Interactable = false; break;
            case "object inactive": over.GameObject.SetActive(false); break;
            case "button disabled": over.Enabled = false; break;
            case "graphic ignores the pointer": ((Image)over.TargetGraphic!).RaycastTarget = false; break;
            // A panel created after the buttons is a later sibling and lies on top. It takes the
            // pointer but has no click handler, so the click ends there and does not fall through.
            case "behind a blocking panel": UiFactory.Panel(ui.Root, "panel", new Color(0, 0, 0, 0.5f)); break;
            case "behind a panel that lets it through":
                UiFactory.Panel(ui.Root, "panel", new Color(0, 0, 0, 0.5f)).GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
                break;
        }
        ui.Tap(640, 360);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button_and_hovering_reports_ui()
    {
        using var ui = new UiScene();
        var (under, over, clicks) = TwoButtons(ui);
        var host = ui.T.Host;

        // The larger button covers x 440 to 840 and y 260 to 460, so this point is over bare
        // screen.
        host.Input.SetPointer(50, 50);
        ui.Frames();
        Assert.False(EventSystem.IsPointerOverUi());
        host.Input.SetPointer(640, 360);
        ui.Frames();
        Assert.True(EventSystem.IsPointerOverUi());
        Assert.Same(over.GameObject, EventSystem.ObjectUnderPointer());

        // Pressed on "over", released on the outer part of "under": nobody clicks.
        host.PointerDown(640, 360);
        ui.Frames();
        Assert.True(over.IsPressed);
        // x = 810 is outside the upper button, which ends at 740, and still inside the lower one,
        // which ends at 840.
        host.Input.SetPointer(640 + 170, 360);
        ui.Frames();
        host.PointerUp();
        ui.Frames();
        Assert.Empty(clicks);
        Assert.False(over.IsPressed);

        ui.Tap(640 + 170, 360);
        Assert.Equal(new[] { "under" }, clicks);
    }

    // A window cover (an advert) comes up while a press is held on a button: whenever and wherever the
    // press ends, the button is released without a click, and the next fresh press clicks as usual.
    [Theory]
    [InlineData(false, false)]   // mouse released while covered
    [InlineData(false, true)]    // mouse still held when the cover goes, released over the button
    [InlineData(true, false)]    // finger lifted while covered
    [InlineData(true, true)]     // finger still down when the cover goes
    public void A_press_held_across_a_cover_clicks_nothing(bool finger, bool heldPastTheCover)
    {
        using var ui = new UiScene();
        var (_, over, clicks) = TwoButtons(ui);
        var input = ui.T.Host.Input;
        bool covered = false;
        // The engine asks this delegate, so flipping covered starts and ends the suspension
        // without another call.
        ui.Engine.IsSuspended = () => covered;
        // Sends the press or release through one finger or the mouse at the same point, so both
        // run the same steps.
        void Press(bool down)
        {
            if (finger) input.SetFinger(1, down, new Vector2(640, 360));
            else if (down) ui.T.Host.PointerDown(640, 360);
            else ui.T.Host.PointerUp();
        }
        Press(true);
        ui.Frames();
        Assert.True(over.IsPressed);
        covered = true;
        ui.Frames(3);
        // Here the release happens while the engine is suspended; in the other cases it comes
        // after the engine has resumed.
        if (!heldPastTheCover) Press(false);
        ui.Frames(2);
        covered = false;
        ui.Frames(2);
        // Even when the press is still held, the button must have let go by now, so that a later
        // release over it does not count as a click.
        Assert.False(over.IsPressed);
        if (heldPastTheCover) Press(false);
        ui.Frames(2);
        Assert.Empty(clicks);

        Press(true);
        ui.Frames();
        Press(false);
        ui.Frames();
        Assert.Equal(new[] { "over" }, clicks);
    }

    [Fact]
    public void A_higher_sorting_order_is_on_top_whatever_the_creation_order()
    {
        using var ui = new UiScene();
        // ui.Canvas is older than Back. It wins with 5 against 1 and, once lowered to 0, loses to
        // the same 1.
        ui.Canvas.SortingOrder = 5;
        var clicks = new List<string>();
        UiFactory.Button(ui.Root, "front", "", UiScene.Center, Vector2.Zero, new Vector2(300, 300)).OnClick.AddListener(() => clicks.Add("front"));
        var back = UiFactory.Canvas("Back", sortingOrder: 1);
        UiFactory.Button(back.Transform, "back", "", UiScene.Center, Vector2.Zero, new Vector2(300, 300)).OnClick.AddListener(() => clicks.Add("back"));
        ui.Tap(640, 360);
        ui.Canvas.SortingOrder = 0;
        ui.Tap(640, 360);
        Assert.Equal(new[] { "front", "back" }, clicks);
    }

    [Fact]
    public void A_rotated_element_is_hit_where_it_is_drawn()
    {
        using var ui = new UiScene();
        // 600×60 units = 400×40 pixels, turned upright.
        var bar = UiFactory.Image(ui.Root, "bar", UiScene.Center, Vector2.Zero, new Vector2(600, 60), Color.White);
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        // 150 pixels above the centre lies within the upright bar's half length of 200, but
        // outside the 20 it would reach unrotated. The point to the right is the reverse and must
        // miss.
        Assert.Same(bar, ui.Engine.Ui.Raycast(new Vector2(640, 360 - 150)));
        Assert.Null(ui.Engine.Ui.Raycast(new Vector2(640 + 150, 360)));
        var sprite = ui.Commands(DrawCommandKind.Rect).Single();
        // The drawn angle has the opposite sign to the transform's, because screen y grows
        // downwards.
        Assert.Equal(-90f, sprite.Rotation, 3);
    }

    // Two 300-unit buttons, one in the middle of each half of the screen.
    static (Button left, Button right) LeftAndRightButtons(UiScene ui) =>
        (UiFactory.Button(ui.Root, "left", "", new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(300, 300)),
         UiFactory.Button(ui.Root, "right", "", new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(300, 300)));

    [Fact]
    public void Fingers_press_their_own_targets_and_the_state_tints_the_button()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var (left, right) = LeftAndRightButtons(ui);
        left.OnClick.AddListener(() => clicks.Add("left"));
        right.OnClick.AddListener(() => clicks.Add("right"));
        var input = ui.T.Host.Input;
        // Parks the mouse off the buttons, so that pointer 0 reports no UI while fingers 1 and 2
        // do.
        input.SetPointer(10, 10);
        // The anchors at 0.25 and 0.75 put the button centres at x = 320 and 960 on the 1280-pixel
        // screen.
        input.SetFinger(1, true, new Vector2(320, 360));
        input.SetFinger(2, true, new Vector2(960, 360));
        ui.Frames();
        Assert.True(EventSystem.IsPointerOverUi(1) && EventSystem.IsPointerOverUi(2));
        Assert.False(EventSystem.IsPointerOverUi(0));
        Assert.True(left.IsPressed && right.IsPressed);
        // The left button was created first, so its background is the first rectangle drawn.
        Color pressed = ui.Commands(DrawCommandKind.Rect).First().Color;
        Assert.Equal(left.Colors.Pressed, pressed);

        input.SetFinger(1, false, new Vector2(320, 360));
        ui.Frames();
        Assert.Equal(new[] { "left" }, clicks);
        input.SetFinger(2, false, new Vector2(960, 360));
        ui.Frames();
        Assert.Equal(new[] { "left", "right" }, clicks);

        left.Interactable = false;
        Assert.Equal(left.Colors.Disabled, ui.Commands(DrawCommandKind.Rect).First().Color);
    }

    [Fact]
    public void A_canvas_shown_by_one_fingers_click_covers_what_the_next_finger_presses_in_the_same_frame()
    {
        using var ui = new UiScene();
        var clicks = new List<string>();
        var (left, right) = LeftAndRightButtons(ui);
        right.OnClick.AddListener(() => clicks.Add("right"));
        // Order 5 puts the cover above the buttons once it is shown; until then it is inactive and
        // takes no input.
        Canvas cover = UiFactory.Canvas("Cover", sortingOrder: 5);
        UiFactory.Panel(cover.Transform, "shade", new Color(0, 0, 0, 0.5f));
        cover.GameObject.SetActive(false);
        left.OnClick.AddListener(() => cover.GameObject.SetActive(true));
        var input = ui.T.Host.Input;
        input.SetPointer(10, 10);
        input.SetFinger(1, true, new Vector2(320, 360));
        ui.Frames();

        // one frame: the first finger's release shows the cover, the second finger lands on it
        input.SetFinger(1, false, new Vector2(320, 360));
        // The click of finger 1 has to be handled before the press of finger 2 looks for its
        // target; a target picked from the state at the start of the frame would be the right
        // button, which is covered by then.
        input.SetFinger(2, true, new Vector2(960, 360));
        ui.Frames();
        Assert.True(cover.GameObject.ActiveSelf);
        Assert.False(right.IsPressed);
        input.SetFinger(2, false, new Vector2(960, 360));
        ui.Frames();
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiScene();
        var b = UiFactory.Button(ui.Root, "b", "", UiScene.Center, Vector2.Zero, new Vector2(300, 300));
        int after = 0;
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Tap(640, 360);
        // The second tap runs with a harmless handler: a count of 1 shows that input still works
        // after the exception.
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() => after++);
        ui.Tap(640, 360);
        Assert.Equal(1, after);
        Assert.Contains(ui.Engine.Log.Entries, e => e.Message.Contains("boom"));
    }
}
