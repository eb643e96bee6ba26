/*
 * Tests touch input from the single pad up to the whole front end. The pad tests drive a
 * TouchScreenVal alone: fingers are set, a frame runs so the engine picks them up, and then the
 * pad is polled, with the drag state carried from one poll to the next. BuildFront adds a shooting
 * rig, two sliders and the controller for the tests of zooming, aiming and firing. The last test
 * covers the scope handler by itself. Expected positions assume a window of 1280 by 720.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using FPSInputControllerMobile = Farshot.Game.Shooting.FPSInputControllerMobile;

namespace Farshot.Game.Tests.Shooting;

public class TouchControlTests
{
    const int W = 1280, H = 720;

    /// <summary>
    /// The offset 10, 20 is added after anchoring, and centred or far anchors take off half or all
    /// of the pad's 200 by 100. TopRight gives x = 10 + 1280 - 200 = 1090, and Middle gives y = 20
    /// + 360 - 50 = 330.
    /// </summary>
    [Theory]
    [InlineData(TouchPosition.Top, 10 + 640 - 100, 20)]
    [InlineData(TouchPosition.Middle, 10 + 640 - 100, 20 + 360 - 50)]
    [InlineData(TouchPosition.Bottom, 10 + 640 - 100, 20 + 720 - 100)]
    [InlineData(TouchPosition.TopLeft, 10, 20)]
    [InlineData(TouchPosition.TopRight, 10 + 1280 - 200, 20)]
    [InlineData(TouchPosition.MiddleLeft, 10, 20 + 360 - 50)]
    [InlineData(TouchPosition.MiddleRight, 10 + 1280 - 200, 20 + 360 - 50)]
    [InlineData(TouchPosition.BottomLeft, 10, 20 + 720 - 100)]
    [InlineData(TouchPosition.BottomRight, 10 + 1280 - 200, 20 + 720 - 100)]
    public void Pad_areas_resolve_against_their_anchor(TouchPosition anchor, float x, float y)
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        var pad = new TouchScreenVal(new RectF(10, 20, 200, 100), anchor);
        Assert.Equal(new RectF(x, y, 200, 100), pad.AreaTouch);
        // The initial button position is the centre of the resolved area.
        Assert.Equal(new Vector2(x + 100, y + 50), pad.buttonPositionInitial);
    }

    [Fact]
    public void An_unknown_anchor_keeps_the_previous_area()
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        var pad = new TouchScreenVal(new RectF(0, 0, 50, 50), TouchPosition.TopLeft);
        // 42 matches no anchor. The new ButtonArea would move the pad if Initial fell back to a
        // default, so the old AreaTouch shows that nothing was resolved.
        pad.Position = (TouchPosition)42;
        pad.ButtonArea = new RectF(5, 5, 10, 10);
        pad.Initial();
        Assert.Equal(new RectF(0, 0, 50, 50), pad.AreaTouch);
    }

    [Theory]
    [InlineData(100f, 200f, true)]       // the corners themselves count
    [InlineData(300f, 200f, true)]
    [InlineData(100f, 300f, true)]
    [InlineData(300f, 300f, true)]
    [InlineData(99.5f, 250f, false)]
    [InlineData(200f, 300.5f, false)]
    public void The_inside_test_includes_the_bounds_and_flips_touch_y(float gx, float gy, bool inside)
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        var pad = new TouchScreenVal(new RectF(100, 200, 200, 100), TouchPosition.TopLeft);
        // The pad's area measures y from the top and Contains takes y from the bottom: the edge at
        // 200 is passed as 720 - 200 = 520.
        Assert.Equal(inside, pad.Contains(new Vector2(gx, H - gy)));
    }

    /// <summary>
    /// Here y counts down from the top of the window, like the pad areas and unlike the argument of
    /// Contains. The change is seen by the pad after the next frame.
    /// </summary>
    static void Finger(GameHost h, int id, bool down, float x, float y) => h.Host.Input.SetFinger(id, down, new Vector2(x, y));

    [Fact]
    public void A_smoothed_drag_halves_once_the_finger_stops_and_sums_to_its_travel()
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        var pad = new TouchScreenVal(new RectF(0, 0, 0.6f * W, H), TouchPosition.TopLeft);
        Finger(h, 1, true, 100, 300);
        h.Frames(1);
        // The first poll after a finger lands just records where it is, so there is no travel yet.
        Assert.Equal(Vector2.Zero, pad.OnDragDirection(true));
        Assert.True(pad.IsPressed);
        Vector2 sum = Vector2.Zero;
        var deltas = new List<float>();
        for (int i = 1; i <= 40; i++)
        {
            // The finger moves for four frames and then rests at 220, 260 while the remaining
            // polls catch up.
            if (i <= 4) Finger(h, 1, true, 100 + 30 * i, 300 - 10 * i);    // 120 right, 40 up
            h.Frames(1);
            Vector2 d = pad.OnDragDirection(true);
            deltas.Add(d.X);
            sum += d;
        }
        // Each poll closes half the remaining gap: 15, 22.5, 26.25 and 28.1 while moving, then
        // 14.1, 7.0 and so on. After 36 resting polls what is left of the 120 is far below the
        // tolerance.
        Assert.Equal(120f, sum.X, 2);
        Assert.Equal(-40f, sum.Y, 2);           // GUI y grows downward
        Assert.Equal(deltas[5] / 2f, deltas[6], 3);
        // Lifting the finger must give zero at once, with no leftover smoothing.
        Finger(h, 1, false, 220, 260);
        h.Frames(1);
        Assert.Equal(Vector2.Zero, pad.OnDragDirection(true));
    }

    [Fact]
    public void Without_smoothing_the_drag_is_the_travel_since_the_finger_went_down()
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        var pad = new TouchScreenVal(new RectF(0, 0, W, H), TouchPosition.TopLeft);
        Finger(h, 1, true, 100, 100);
        h.Frames(1);
        pad.OnDragDirection(false);
        Finger(h, 1, true, 150, 100);
        h.Frames(1);
        pad.OnDragDirection(false);
        // The finger rests during this frame, yet the result is still 50: the start point stays
        // put, so the value is the whole travel and not the step of one frame.
        h.Frames(1);
        Assert.Equal(new Vector2(50, 0), pad.OnDragDirection(false));
    }

    [Fact]
    public void Two_fingers_in_the_pad_overwrite_each_other_and_touches_outside_are_ignored()
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        var pad = new TouchScreenVal(new RectF(0, 0, 600, H), TouchPosition.TopLeft);
        Finger(h, 1, true, 100, 100);
        Finger(h, 3, true, 1000, 400);   // outside: never part of the drag
        h.Frames(1);
        pad.OnDragDirection(true);
        Finger(h, 1, true, 110, 100);
        h.Frames(1);
        // The finger moved 10 pixels and smoothing passes on half.
        Assert.Equal(new Vector2(5, 0), pad.OnDragDirection(true));
        Finger(h, 2, true, 400, 400);    // a second finger lands: the drag state is now its own
        h.Frames(1);
        pad.OnDragDirection(true);
        Assert.Equal(new Vector2(400, 400), pad.controllerPositionTemp);
        // Finger 1 pulls the shared point from 400, 400 halfway to 120, 100, which is 260, 250.
        // Finger 2 then pulls it halfway back, by 70, 75, and that is what gets reported.
        Finger(h, 1, true, 120, 100);
        Finger(h, 3, true, 1100, 400);
        h.Frames(1);
        // Finger 1 pulls the shared point toward itself, finger 2 (later in the list) reports: a jump.
        Assert.Equal(new Vector2(70, 75), pad.OnDragDirection(true));
    }

    [Fact]
    public void Press_and_release_report_fingers_inside_by_phase()
    {
        using var h = new GameHost();
        h.Engine.MakeCurrent();
        // Anchored bottom right, the pad covers x from 1080 to 1280 and y from 520 to 720, so
        // 1200, 650 is inside it.
        var pad = new TouchScreenVal(new RectF(0, 0, 200, 200), TouchPosition.BottomRight);
        Finger(h, 1, true, 1200, 650);
        h.Frames(1);
        Assert.True(pad.OnTouchPress());
        h.Frames(1);                          // stationary still presses
        Assert.True(pad.OnTouchPress());
        Assert.False(pad.OnTouchRelease());
        // The finger lifts where it was, since a release counts only inside the pad.
        Finger(h, 1, false, 1200, 650);
        h.Frames(1);
        Assert.False(pad.OnTouchPress());
        Assert.True(pad.OnTouchRelease());
        Finger(h, 2, true, 10, 10);          // far outside
        h.Frames(1);
        Assert.False(pad.OnTouchPress());
    }

    /// <summary>
    /// Handles to the built front end; BuildFront fills the null! fields.
    /// </summary>
    sealed class Front
    {
        public ShootRig Rig = null!;
        public FPSInputControllerMobile Input = null!;
        public Slider Zoom = null!, Sens = null!;
        public Text Label = null!;
    }

    /// <summary>
    /// Builds the rig first, then the controls on top of it. The slider names and the nesting of
    /// the label are part of the setup, so keep them when changing it.
    /// </summary>
    static Front BuildFront(GameHost h)
    {
        // Four zoom steps, 0 to 3, followed by the unzoomed view of 60 as the last entry.
        var rig = ShootRig.Build(h, g => g.ZoomFOVLists = [30f, 20f, 10f, 5f, 60f]);
        return h.Build(() =>
        {
            var f = new Front { Rig = rig };
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            var zoomGo = new GameObject("ZoomSlider", canvas.Transform);
            zoomGo.AddComponent<RectTransform>();
            f.Zoom = zoomGo.AddComponent<Slider>();
            // The range matches the steps: -1 is no zoom and 0 to 3 are the four magnifications.
            f.Zoom.MinValue = -1f;
            f.Zoom.MaxValue = 3f;
            f.Zoom.Value = -1f;
            // The label is not handed to the controller, which has to reach it from the zoom
            // slider through this chain of children.
            var area = new GameObject("Handle Slide Area", zoomGo.Transform);
            var handle = new GameObject("Handle", area.Transform);
            var label = new GameObject("Label", handle.Transform);
            label.AddComponent<RectTransform>();
            f.Label = label.AddComponent<Text>();
            var sensGo = new GameObject("SensSlider", canvas.Transform);
            sensGo.AddComponent<RectTransform>();
            f.Sens = sensGo.AddComponent<Slider>();
            f.Sens.MinValue = 0.1f;
            f.Sens.MaxValue = 2f;
            f.Sens.Value = 0.5f;
            f.Input = rig.Player.AddComponent<FPSInputControllerMobile>();
            f.Input.zoomSlider = f.Zoom;
            f.Input.SensSlider = f.Sens;
            // Assigning Zoom.Value therefore runs SetZoom by itself.
            f.Zoom.OnValueChanged.AddListener(_ => f.Input.SetZoom());
            return f;
        });
    }

    /// <summary>
    /// Step and label round in different ways. The step rounds halves to even, so 1.5 gives 2 and
    /// 2.5 also gives 2. The label fits the value cut toward zero plus two, so 1.5 reads 3x and
    /// -0.5 reads 2x.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2, "3x")]
    [InlineData(0.5f, 0, "2x")]
    [InlineData(-0.5f, 0, "2x")]
    [InlineData(-1f, -1, "1x")]
    [InlineData(3f, 3, "5x")]
    [InlineData(2.5f, 2, "4x")]
    public void The_zoom_slider_rounds_halves_to_even_and_labels_the_magnification(float value, int step, string label)
    {
        using var h = new GameHost();
        Front f = BuildFront(h);
        h.Frames(8);
        // Set without notifying, so that SetZoom runs once, by the direct call below.
        f.Zoom.SetValueWithoutNotify(value);
        f.Input.SetZoom();
        Assert.Equal(step, f.Rig.Gun.IndexZoom);
        Assert.Equal(label, f.Label.Value);
        Assert.Equal(step is >= 0 and < 4, f.Rig.Gun.Zooming);
    }

    [Theory]
    [InlineData(1e9f)]
    [InlineData(-1e9f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Zoom_values_far_outside_any_range_end_zooming_without_throwing(float value)
    {
        // ZoomStep and ZoomText are static and are tried before a host exists. Whatever step comes
        // out of NaN or infinity is then given to a real rack.
        int step = FPSInputControllerMobile.ZoomStep(value);
        string text = FPSInputControllerMobile.ZoomText(value);
        Assert.EndsWith("x", text);
        using var h = new GameHost();
        Front f = BuildFront(h);
        h.Frames(8);
        f.Rig.Rack.ZoomToggle(step);
        Assert.False(f.Rig.Gun.Zooming);
        // One more frame lets the rifle update with the odd step, where a bad index into the zoom
        // list would throw.
        h.Frames(1);
    }

    [Fact]
    public void The_zoom_button_toggles_between_the_first_step_and_no_zoom()
    {
        using var h = new GameHost();
        Front f = BuildFront(h);
        h.Frames(8);
        f.Input.OnZoomButton();
        // Slider value 0 is the first step, labelled 2x; the second press returns to -1 and 1x.
        Assert.Equal((0f, true, 0, "2x"), (f.Zoom.Value, f.Rig.Gun.Zooming, f.Rig.Gun.IndexZoom, f.Label.Value));
        f.Input.OnZoomButton();
        Assert.Equal((-1f, false, "1x"), (f.Zoom.Value, f.Rig.Gun.Zooming, f.Label.Value));
    }

    [Fact]
    public void A_drag_on_the_left_of_the_screen_aims_and_up_the_screen_looks_up()
    {
        using var h = new GameHost();
        Front f = BuildFront(h);
        h.Frames(8);
        Finger(h, 1, true, 300, 400);
        h.Frames(1);
        Finger(h, 1, true, 340, 380);        // right and up
        h.Frames(1);
        Vector2 look = f.Rig.Look.mouseDirection;
        Assert.True(look.X > 0f && look.Y > 0f, $"{look}");
        Assert.Equal(f.Sens.Value, f.Input.TouchSensMult);
        Assert.Equal(20f * 0.5f, look.X, 3);  // 40 px smoothed by half, times the sensitivity slider

        // Fingers over the fire area on the right do not aim.
        Finger(h, 1, false, 340, 380);
        // The first finger is lifted and given time to clear, so any aiming seen below could come
        // only from the second.
        h.Frames(2);
        Finger(h, 2, true, 1200, 650);
        h.Frames(1);
        Finger(h, 2, true, 1100, 600);
        h.Frames(1);
        Assert.Equal(Vector2.Zero, f.Rig.Look.mouseDirection);
    }

    [Fact]
    public void The_fire_button_shoots_through_the_rack()
    {
        using var h = new GameHost();
        Front f = BuildFront(h);
        h.Frames(8);
        f.Input.OnShootButton();
        // No frame runs in between: the shot is taken within the call, and the gun is already
        // cooling when it returns.
        Assert.Equal(Gun.Cooling, f.Rig.Gun.gunState);
    }

    /// <summary>
    /// Scope numbers count from 1 and children from 0, so 3 shows child 2. For 0, 6 and -3 there is
    /// no such child, and -1 in the second column means none is shown.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(5, 4)]
    [InlineData(6, -1)]
    [InlineData(-3, -1)]
    public void The_scope_handler_shows_the_bought_scope_only(int scope, int shown)
    {
        using var h = new GameHost();
        var children = h.Build(() =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.SelectedScope = scope;
            var holder = new GameObject("Scopes");
            var list = new List<GameObject>();
            for (int i = 0; i < 5; i++)
            {
                var c = new GameObject($"Scope{i + 1}", holder.Transform);
                // The children start hidden, so one that is active at the end was switched on by
                // the handler.
                c.SetActive(false);
                list.Add(c);
            }
            holder.AddComponent<ScopeHandler>();
            return list;
        });
        h.Frames(1);
        for (int i = 0; i < 5; i++) Assert.Equal(i == shown, children[i].ActiveSelf);
    }
}
