/*
 * Checks tweens that are configured by name/value pairs and report back by calling methods named
 * in strings. The tests create a TestEngine before their game objects, start tweens through Tween,
 * advance a fixed number of frames and compare what arrived. A frame lasts 1/60 s, so frame counts
 * are durations: 15 frames are 0.25 s.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Tweening;

public class NamedTweenTests
{
    /// <summary>
    /// The tween finds these methods by the strings in its argument table, private ones included,
    /// so renaming one breaks the tests without a compile error. One list per value type shows
    /// which type was delivered.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<float> Floats = new();
        public readonly List<Vector3> Vectors = new();
        public readonly List<Color> Colors = new();
        public int Done;
        public object? DoneWith;
        void UpdateToValue(float v) => Floats.Add(v);
        void UpdateToVector(Vector3 v) => Vectors.Add(v);
        void UpdateToColor(Color c) => Colors.Add(c);
        void Finished() => Done++;
        void FinishedWith(string s) { Done++; DoneWith = s; }
    }

    static (TestEngine, GameObject, Receiver) Setup()
    {
        var t = new TestEngine();
        var go = new GameObject("tweened");
        return (t, go, go.AddComponent<Receiver>());
    }

    [Fact]
    public void A_float_tween_sends_floats_each_step_then_completes_once_and_removes_itself()
    {
        var (t, go, rx) = Setup();
        using var _ = t;
        var runner = Tween.Value(go, Tween.Args("from", 0f, "to", 10f, "time", 0.5f, "onupdate", "UpdateToValue", "oncomplete", "Finished"));
        // 15 frames are 0.25 s, half of the 0.5 s tween, so the value is 10 × 0.5 = 5.
        t.Frames(15);
        Assert.Equal(5f, rx.Floats[^1], 3);
        Assert.Equal(0, rx.Done);
        // 35 frames in all is 5 more than the tween needs, which would expose a second completion
        // call or a value past 10.
        t.Frames(20);
        Assert.Equal(10f, rx.Floats[^1], 4);
        Assert.Equal(1, rx.Done);
        Assert.True(rx.Floats.Zip(rx.Floats.Skip(1)).All(p => p.Second >= p.First));
        Assert.False(runner.IsRunning);
        Assert.Null(go.GetComponent<TweenRunner>());
    }

    [Fact]
    public void Values_arrive_as_the_type_they_were_given_in_and_completion_reaches_its_target()
    {
        var (t, go, rx) = Setup();
        using var _ = t;
        var other = new GameObject("listener").AddComponent<Receiver>();
        // Both tweens run on the same object at once. This one sends its completion to another
        // object, which is why rx.Done stays 0 below.
        Tween.Value(go, Tween.Args("from", Vector3.Zero, "to", new Vector3(2, 4, 6), "time", 0.25f, "easetype", "easeOutQuad",
            "onupdate", "UpdateToVector", "oncomplete", "FinishedWith", "oncompletetarget", other.GameObject, "oncompleteparams", "ok"));
        Tween.Value(go, Tween.Args("from", Color.White, "to", Color.Clear, "time", 0.25f, "onUpdate", "UpdateToColor"));
        // The tweens need 15 frames. A linear first step would move X by 2 / 15 = 0.133, while
        // easeOutQuad gives 2 × (1 - (14 / 15)²) = 0.258.
        t.Frames(30);
        Assert.Equal(new Vector3(2, 4, 6), rx.Vectors[^1]);
        Assert.Equal(Color.Clear, rx.Colors[^1]);
        Assert.Empty(rx.Floats);
        Assert.Equal(0, rx.Done);
        Assert.Equal(1, other.Done);
        Assert.Equal("ok", other.DoneWith);
        // Eased: the first step moves further than a linear one would.
        Assert.True(rx.Vectors[0].X > 2f / 15f);
    }

    [Theory]
    [InlineData("loop", 0.5f)]
    [InlineData("pingPong", 0.5f)]
    public void Looping_tweens_repeat_and_never_complete(string loop, float expectedAtHalfway)
    {
        var (t, go, rx) = Setup();
        using var _ = t;
        Tween.Value(go, Tween.Args("from", 0f, "to", 1f, "time", 0.5f, "looptype", loop, "onupdate", "UpdateToValue", "oncomplete", "Finished"));
        t.Frames(45); // 0.75 s: halfway through the second pass
        // The second pass is 0.25 s old: loop has climbed again to 0.5 and pingPong has come back
        // down to 0.5. The values agree, so the direction of the last step tells the two modes
        // apart.
        Assert.Equal(expectedAtHalfway, rx.Floats[^1], 3);
        bool rising = rx.Floats[^1] > rx.Floats[^2];
        Assert.Equal(loop == "loop", rising);
        t.Frames(300);
        Assert.Equal(0, rx.Done);
        Assert.NotNull(go.GetComponent<TweenRunner>());
    }

    [Fact]
    public void Destroying_the_object_or_the_tween_stops_it_silently()
    {
        var (t, go, rx) = Setup();
        using var _ = t;
        var listener = new GameObject("listener").AddComponent<Receiver>();
        Tween.Value(go, Tween.Args("from", 0f, "to", 1f, "time", 0.5f, "oncomplete", "Finished", "oncompletetarget", listener.GameObject, "onupdate", "UpdateToValue"));
        var second = Tween.Move(listener.GameObject, Tween.Args("to", new Vector3(5, 0, 0), "time", 0.5f, "oncomplete", "Finished"));
        t.Frames(10);
        // Destroying the object ends its tween too, although the completion target is a different
        // object that lives on. The next line destroys a tween alone and leaves its object in
        // place.
        EngineObject.Destroy(go);
        EngineObject.Destroy(second);
        t.Frames(60);
        Assert.Equal(0, listener.Done);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
        Assert.InRange(listener.Transform.Position.X, 0.5f, 2f); // stopped where it was
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens_unless_they_ignore_it()
    {
        var (t, go, rx) = Setup();
        using var _ = t;
        var free = new GameObject("free");
        Tween.Value(go, Tween.Args("from", 0f, "to", 1f, "time", 1f, "onupdate", "UpdateToValue"));
        Tween.Move(free, Tween.Args("to", new Vector3(0, 10, 0), "time", 1f, "ignoretimescale", true));
        t.Frames(30);
        float frozen = rx.Floats[^1];
        float y = free.Transform.Position.Y;
        t.Engine.TimeScale = 0f;
        // free finishes the second half of its 1 s move while the scale is 0; the value tween must
        // still hold its 0.5 s reading.
        t.Frames(30);
        Assert.Equal(frozen, rx.Floats[^1]);
        Assert.Equal(10f, free.Transform.Position.Y, 3);
        Assert.True(y < 10f);
    }

    [Fact]
    public void Move_scale_and_rotate_drive_the_transform_after_their_delay()
    {
        using var t = new TestEngine();
        var parent = new GameObject("parent");
        // The offset parent separates local from world targets: local (0, 2, 0) is world (100, 2,
        // 0).
        parent.Transform.Position = new Vector3(100, 0, 0);
        var go = new GameObject("child", parent.Transform);
        Tween.Move(go, Tween.Args("to", new Vector3(0, 2, 0), "islocal", true, "time", 0.5f, "delay", 0.5f));
        Tween.Scale(go, Tween.Args("scale", new Vector3(3, 3, 3), "time", 0.5f));
        Tween.Rotate(go, Tween.Args("rotation", new Vector3(0, 90, 0), "islocal", true, "time", 0.5f));
        // One frame short of the 30-frame delay, so the move must not have begun.
        t.Frames(29);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        t.Frames(32);
        Assert.Equal(new Vector3(0, 2, 0), go.Transform.LocalPosition);
        Assert.Equal(new Vector3(100, 2, 0), go.Transform.Position);
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void A_rotation_shake_moves_the_object_and_leaves_it_where_it_was()
    {
        using var t = new TestEngine();
        var cam = new GameObject("camera");
        // A start other than identity distinguishes returning to the old rotation from resetting
        // it.
        cam.Transform.LocalRotation = Rot.Euler(10, 20, 0);
        Quaternion before = cam.Transform.LocalRotation;
        var shake = Tween.ShakeRotation(cam, Tween.Args("x", 3f, "y", 5f, "time", 0.5f));
        t.Frames(5);
        Assert.True(Rot.Angle(before, cam.Transform.LocalRotation) > 0.01f);
        t.Frames(40);
        Assert.False(shake.IsRunning);
        Assert.True(Rot.Angle(before, cam.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void Bad_easing_and_loop_names_run_linear_and_once_with_log_lines()
    {
        var (t, go, rx) = Setup();
        using var _ = t;
        Tween.Value(go, Tween.Args("from", 0f, "to", 1f, "time", 0.5f, "easetype", "easeWobbly", "looptype", "sometimes", "onupdate", "UpdateToValue", "oncomplete", "Finished"));
        // Half the time gives 0.5 on a linear curve, where easeOutQuad would be at 0.75.
        t.Frames(15);
        Assert.Equal(0.5f, rx.Floats[^1], 3);
        t.Frames(30);
        // 45 frames is past the 30-frame end; a single completion shows that the unknown loop name
        // did not repeat the tween.
        Assert.Equal(1, rx.Done);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("easeWobbly", StringComparison.Ordinal));
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("sometimes", StringComparison.Ordinal));
    }

    [Fact]
    public void Malformed_argument_tables_are_refused()
    {
        // Three refusals follow: a name without a value, a key that is not a string, and a Value
        // tween with no from.
        Assert.Throws<ArgumentException>(() => Tween.Args("from", 0f, "to"));
        Assert.Throws<ArgumentException>(() => Tween.Args(3, 0f));
        using var t = new TestEngine();
        Assert.Throws<ArgumentException>(() => Tween.Value(new GameObject("x"), Tween.Args("to", 1f)));
    }
}
