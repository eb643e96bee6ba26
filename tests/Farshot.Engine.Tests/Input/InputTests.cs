using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void Mouse_presses_become_touch_phases_with_a_bottom_left_origin()
    {
        using var t = new TestEngine();
        var s = t.Engine.Input;
        var seen = new List<(TouchPhase phase, Vector2 pos, Vector2 delta)>();
        void Frame()
        {
            t.Frames(1);
            if (s.TouchCount > 0) { var touch = s.GetTouch(0); seen.Add((touch.phase, touch.position, touch.deltaPosition)); }
            else seen.Add(((TouchPhase)(-1), default, default));
        }
        t.Host.PointerDown(100, 700);   // 20 px above the bottom of a 720 px screen
        Frame();
        Frame();
        s.SetPointer(130, 690);
        Frame();
        t.Host.PointerUp();
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, (TouchPhase)(-1) }, seen.Select(x => x.phase));
        Assert.Equal(new Vector2(100, 20), seen[0].pos);
        Assert.Equal(new Vector2(30, 10), seen[2].delta);
        Assert.Equal(new Vector2(130, 30), seen[3].pos);
    }

    [Fact]
    public void Keys_report_press_hold_and_release_once()
    {
        using var t = new TestEngine();
        var s = t.Engine.Input;
        s.SetKey(Key.R, true);
        t.Frames(1);
        Assert.True(s.GetKeyDown(Key.R) && s.GetKey(Key.R));
        t.Frames(1);
        Assert.False(s.GetKeyDown(Key.R));
        Assert.True(s.GetKey(Key.R));
        s.SetKey(Key.R, false);
        t.Frames(1);
        Assert.True(s.GetKeyUp(Key.R));
        t.Frames(1);
        Assert.False(s.GetKeyUp(Key.R));
        s.SetKey(Key.Space, true);
        t.Frames(1);
        Assert.True(s.GetButtonDown("Jump"));
    }
}
