/*
 * Checks how raw key, mouse and finger changes turn into the state that game code reads in a
 * frame. The tests feed changes between frames, run a frame on a TestEngine and then query its
 * InputState, so the order of feeding and Frames is what matters. The first class covers touches
 * made from the mouse and the edges of a key press. The second covers taps that begin and end
 * before a frame could see them, including their capture and replay.
 */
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
        // Adds one entry for a frame. A phase of -1 stands for a frame without a touch, so gaps
        // show in the sequence as well.
        void Frame()
        {
            t.Frames(1);
            if (s.TouchCount > 0) { var touch = s.GetTouch(0); seen.Add((touch.phase, touch.position, touch.deltaPosition)); }
            else seen.Add(((TouchPhase)(-1), default, default));
        }
        t.Host.PointerDown(100, 700);   // 20 px above the bottom of a 720 px screen
        Frame();
        Frame();
        // Pointer y counts from the top and touch y from the bottom: 720 - 690 = 30. Measured from
        // (100, 20), the delta is (30, 10), with upward movement positive.
        s.SetPointer(130, 690);
        Frame();
        t.Host.PointerUp();
        // The frame after the release still has a touch, Ended at the last position; the next one
        // has none.
        Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, (TouchPhase)(-1) }, seen.Select(x => x.phase));
        Assert.Equal(new Vector2(100, 20), seen[0].pos);
        Assert.Equal(new Vector2(30, 10), seen[2].delta);
        Assert.Equal(new Vector2(130, 30), seen[3].pos);
    }

    /// <summary>
    /// The down and up edges are each visible for one frame, while GetKey stays true until the
    /// release.
    /// </summary>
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
        // Named buttons are fed by keys, so Space alone must press Jump.
        s.SetKey(Key.Space, true);
        t.Frames(1);
        Assert.True(s.GetButtonDown("Jump"));
    }
}

public class InputTapTests
{
    /// <summary>What one frame showed: down, held, up for a key, the left button, and finger 2's touch phase.</summary>
    static (bool down, bool held, bool up) Key_(InputState s) => (s.GetKeyDown(Key.Space), s.GetKey(Key.Space), s.GetKeyUp(Key.Space));
    static (bool down, bool held, bool up) Button(InputState s) => (s.GetMouseButtonDown(0), s.GetMouseButton(0), s.GetMouseButtonUp(0));
    /// <summary>
    /// Searches by finger id because a touch's place in the list does not tell which finger it is.
    /// Null means that finger 2 has no touch in this frame.
    /// </summary>
    static TouchPhase? Finger(InputState s)
    {
        for (int i = 0; i < s.TouchCount; i++) if (s.GetTouch(i).fingerId == 2) return s.GetTouch(i).phase;
        return null;
    }

    [Fact]
    public void A_press_and_release_fed_before_one_frame_count_once_as_a_press_then_a_release()
    {
        using var t = new TestEngine();
        var s = t.Engine.Input;
        var p = new Vector2(200, 300);
        // All three are up again before the frame runs, so reading only their latest state would
        // miss the taps.
        s.SetKey(Key.Space, true); s.SetKey(Key.Space, false);
        s.SetMouseButton(0, true); s.SetMouseButton(0, false);
        s.SetFinger(2, true, p); s.SetFinger(2, false, p);

        var frames = new List<((bool, bool, bool) key, (bool, bool, bool) button, TouchPhase? finger)>();
        for (int i = 0; i < 3; i++)
        {
            t.Frames(1);
            frames.Add((Key_(s), Button(s), Finger(s)));
        }
        // A tap is spread over two frames, down and held in the first and up in the second.
        // Nothing may be left over for the third.
        Assert.Equal(((true, true, false), (true, true, false), TouchPhase.Began), frames[0]);
        Assert.Equal(((false, false, true), (false, false, true), TouchPhase.Ended), frames[1]);
        Assert.Equal(((false, false, false), (false, false, false), (TouchPhase?)null), frames[2]);
    }

    [Fact]
    public void A_tap_right_after_a_frame_that_held_the_key_shows_its_release_first_and_a_held_key_is_no_tap()
    {
        using var t = new TestEngine();
        var s = t.Engine.Input;
        s.SetKey(Key.Space, true);
        t.Frames(1);
        // Three changes now wait: the end of the old hold, a new press and its release. They must
        // come out one a frame and in that order.
        s.SetKey(Key.Space, false);
        s.SetKey(Key.Space, true); s.SetKey(Key.Space, false);   // let go, and tapped again within the frame
        var seen = new List<(bool, bool, bool)>();
        for (int i = 0; i < 3; i++) { t.Frames(1); seen.Add(Key_(s)); }
        Assert.Equal([(false, false, true), (true, true, false), (false, false, true)], seen);

        s.SetKey(Key.Space, true);
        // The press shows in the first of these frames; by the third only the held state remains.
        t.Frames(3);
        Assert.Equal((false, true, false), Key_(s));   // held all along: no fresh presses
    }

    [Fact]
    public void A_recording_keeps_a_tap_so_its_replay_presses_the_same_frame()
    {
        using var live = new TestEngine();
        var s = live.Engine.Input;
        s.SetKey(Key.Space, true); s.SetKey(Key.Space, false);
        // Captured after the tap is fed and before the frame runs, which is also where the replay
        // applies it.
        RawInputFrame first = s.CaptureRaw(0.05f);
        live.Frames(1);
        // Nothing was fed since the first capture, yet the replay's second frame must still show
        // the release of the tap.
        RawInputFrame second = s.CaptureRaw(0.05f);

        using var replay = new TestEngine();
        var r = replay.Engine.Input;
        r.ApplyRaw(first);
        replay.Frames(1);
        Assert.Equal((true, true, false), Key_(r));
        r.ApplyRaw(second);
        replay.Frames(1);
        Assert.Equal((false, false, true), Key_(r));
    }
}
