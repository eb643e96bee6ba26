/*
 * Checks the tweens that Chain starts on transforms, images and canvas groups: their values on the
 * way, loops, delays, easing, cancelling, destroyed targets and time scale. Each test starts its
 * tweens in a fresh TestEngine, advances it by whole frames at 60 per second and reads the driven
 * property back from the object. Completion actions mostly bump a counter, so that a missing call
 * and a repeated one both show up as a wrong count.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Tweening;

public class ChainTweenTests
{
    /// <summary>
    /// Rounds instead of truncating, so a product just short of a whole number does not lose a
    /// frame. 0.25 s becomes 15 frames.
    /// </summary>
    static void Seconds(TestEngine t, float s) => t.Frames((int)MathF.Round(s * 60f));

    /// <summary>
    /// Maps an angle into the range from -180 up to, but not including, 180, so that 350 and -10
    /// compare as equal. For 350: 350 + 540 = 890, 890 % 360 = 170, 170 - 180 = -10. The 540 is
    /// there because % keeps the sign of a negative angle; adding it makes the sum positive before
    /// the second remainder.
    /// </summary>
    static float SignedAngle(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    /// <summary>Starts a one-second linear tween of <paramref name="kind"/> and returns how to read the driven value.</summary>
    static Func<float> Start(string kind, GameObject go, Action done)
    {
        Transform t = go.Transform;
        switch (kind)
        {
            case "move":
                Chain.Move(t, new Vector3(14, 0, 0), 1f).OnComplete(done);
                return () => t.Position.X;
            case "moveLocal":
                Chain.MoveLocal(t, new Vector3(4, 0, 0), 1f).OnComplete(done);
                return () => t.LocalPosition.X;
            case "scale":
                Chain.Scale(t, new Vector3(3, 3, 3), 1f).OnComplete(done);
                return () => t.LocalScale.Y;
            case "rotate":
                Chain.Rotate(t, new Vector3(0, 90, 0), 1f).OnComplete(done);
                return () => SignedAngle(t.LocalEulerAngles.Y);
            case "rotateShortWay":
                // From 350 to 10 the short way is 20 degrees through 0, so halfway reads 0. Going
                // the long way round, it would be at 180.
                t.LocalEulerAngles = new Vector3(0, 350, 0);
                Chain.Rotate(t, new Vector3(0, 10, 0), 1f).OnComplete(done);
                return () => SignedAngle(t.LocalEulerAngles.Y);
            case "rotateBy":
                Chain.RotateBy(t, Vector3.UnitY, 120f, 1f).OnComplete(done);
                return () => SignedAngle(t.LocalEulerAngles.Y);
            case "colour":
                var image = go.AddComponent<Image>();
                image.Color = Color.White;
                Chain.Colour(image, new Color(1, 0, 0, 1), 1f).OnComplete(done);
                // Green falls from 1 to 0 between white and this red. The red channel is 1 at both
                // ends and would show no progress.
                return () => image.Color.g;
            case "alpha":
                var group = go.AddComponent<CanvasGroup>();
                Chain.Alpha(group, 0.2f, 1f).OnComplete(done);
                return () => group.Alpha;
            default:
                throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("move", 12f, 14f)]
    [InlineData("moveLocal", 2f, 4f)]
    [InlineData("scale", 2f, 3f)]
    [InlineData("rotate", 45f, 90f)]
    [InlineData("rotateShortWay", 0f, 10f)]
    [InlineData("rotateBy", 60f, 120f)]
    [InlineData("colour", 0.5f, 0f)]
    [InlineData("alpha", 0.6f, 0.2f)]
    public void Each_kind_reaches_halfway_at_half_time_and_its_target_at_the_end(string kind, float half, float end)
    {
        using var t = new TestEngine();
        var parent = new GameObject("Parent");
        // The offset tells world and local moves apart. "move" goes from 10 to 14 in world space
        // and is at 12 halfway, while "moveLocal" goes from 0 to 4 and is at 2.
        parent.Transform.Position = new Vector3(10, 0, 0);
        var go = new GameObject("Tweened", parent.Transform);
        int done = 0;
        Func<float> read = Start(kind, go, () => done++);

        Seconds(t, 0.5f);
        // One decimal place still catches a tween that is a single frame off: "rotate" turns 1.5
        // degrees in each frame.
        Assert.Equal(half, read(), 1);
        Assert.Equal(0, done);
        Assert.True(Chain.IsTweening(go));

        // This makes 1.1 s in total, just past the tween's one second.
        Seconds(t, 0.6f);
        Assert.Equal(end, read(), 3);
        Assert.Equal(1, done);
        Assert.False(Chain.IsTweening(go));
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes this enum and the test turns it
    /// into a call on the tween.
    /// </summary>
    public enum Loop { PingPong, Clamp, Restart }

    /// <summary>
    /// One pass lasts 0.5 s, so 0.75 s is halfway through the second pass and 0.85 s is 0.7 through
    /// it. PingPong runs that pass backwards and reads 1 - 0.7 = 0.3. Its count is in round trips:
    /// 2 trips are 4 passes, or 2 s, ending at 0. Clamp counts single passes: 3 take 1.5 s and end
    /// at 1.
    /// </summary>
    [Theory]
    // loop, count, x at 0.75 s, x at 0.85 s, seconds to completion (0 = endless), x at the end
    [InlineData(Loop.PingPong, 2, 0.5f, 0.3f, 2f, 0f)]
    [InlineData(Loop.PingPong, -1, 0.5f, 0.3f, 0f, 0f)]
    [InlineData(Loop.Clamp, 3, 0.5f, 0.7f, 1.5f, 1f)]
    [InlineData(Loop.Restart, -1, 0.5f, 0.7f, 0f, 0f)]
    public void Loops_repeat_as_many_times_as_asked_and_complete_once(Loop loop, int count, float at75, float at85, float completeAt, float endX)
    {
        using var t = new TestEngine();
        var go = new GameObject("Pulse");
        int done = 0;
        ChainTween tw = Chain.MoveLocal(go.Transform, new Vector3(1, 0, 0), 0.5f).OnComplete(() => done++);
        _ = loop switch
        {
            Loop.PingPong => tw.PingPong(count),
            Loop.Clamp => tw.Clamp(count),
            _ => tw.Restart(count),
        };
        float X() => go.Transform.LocalPosition.X;

        t.Frames(45);
        Assert.Equal(at75, X(), 2);
        t.Frames(6);
        Assert.Equal(at85, X(), 2);

        if (completeAt > 0f)
        {
            // 51 frames have already run, so this stops three frames before the end. For 2 s that
            // is 120 - 51 - 3 = 66 frames. The six frames after it straddle the finish, which
            // leaves some slack on both sides.
            t.Frames((int)MathF.Round(completeAt * 60f) - 51 - 3);
            Assert.Equal(0, done);
            Assert.True(tw.IsRunning);
            t.Frames(6);
            Assert.Equal(1, done);
            Assert.True(tw.IsComplete);
            Assert.Equal(endX, X(), 4);
            // A further second shows that the completion action does not run again.
            t.Frames(60);
            Assert.Equal(1, done);
        }
        else
        {
            Seconds(t, 30f);
            Assert.Equal(0, done);
            Assert.True(tw.IsRunning);
        }
    }

    [Fact]
    public void The_start_action_runs_after_the_delay_and_may_place_the_object_first()
    {
        using var t = new TestEngine();
        var go = new GameObject("Coin");
        int started = 0;
        Chain.Move(go.Transform, new Vector3(10, 0, 0), 1f).Delay(0.5f)
            .OnStart(() => { started++; go.Transform.Position = new Vector3(5, 0, 0); });

        Seconds(t, 0.4f);
        Assert.Equal(0, started);
        Assert.Equal(0f, go.Transform.Position.X);

        Seconds(t, 0.6f); // half a second into the tween
        Assert.Equal(1, started);
        // Halfway from 5 to 10 is 7.5. Had the tween taken its start value before the start action
        // moved the object, it would run from 0 and read 5 here.
        Assert.Equal(7.5f, go.Transform.Position.X, 1);
        Seconds(t, 1f);
        Assert.Equal(1, started);
        Assert.Equal(10f, go.Transform.Position.X, 4);
    }

    [Fact]
    public void Eased_tweens_follow_their_curve()
    {
        using var t = new TestEngine();
        var go = new GameObject("Eased");
        Chain.MoveLocal(go.Transform, new Vector3(1, 0, 0), 1f).Ease(Ease.InQuad);
        Seconds(t, 0.5f);
        // InQuad squares the progress: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, go.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_handles_completion_action_can_be_replaced_while_it_runs()
    {
        using var t = new TestEngine();
        var go = new GameObject("Panel");
        var calls = new List<string>();
        ChainTween tw = Chain.Scale(go.Transform, Vector3.Zero, 0.5f).OnComplete(() => calls.Add("first"));
        Seconds(t, 0.25f);
        // Setting the action again replaces the earlier one instead of adding to it, so "first"
        // must never be recorded.
        tw.OnComplete(() => calls.Add("second"));
        Seconds(t, 0.5f);
        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Cancelling_all_tweens_of_an_object_stops_them_where_they_are_and_leaves_other_objects_alone()
    {
        using var t = new TestEngine();
        var go = new GameObject("Menu");
        var other = new GameObject("Other");
        int done = 0;
        Chain.MoveLocal(go.Transform, new Vector3(1, 0, 0), 1f).OnComplete(() => done++);
        Chain.Scale(go.Transform, new Vector3(2, 2, 2), 1f).OnComplete(() => done++);
        // Adding 100 here and 1 above makes the total show who finished: exactly 100 means this
        // tween completed and neither of the cancelled ones did.
        Chain.MoveLocal(other.Transform, new Vector3(1, 0, 0), 1f).OnComplete(() => done += 100);
        Seconds(t, 0.5f);

        Chain.CancelAll(go);
        Assert.False(Chain.IsTweening(go));
        Vector3 where = go.Transform.LocalPosition, size = go.Transform.LocalScale;
        Seconds(t, 1f);
        Assert.Equal(where, go.Transform.LocalPosition);
        Assert.Equal(size, go.Transform.LocalScale);
        Assert.Equal(100, done);
        Chain.CancelAll(null); // nothing to cancel is no error
    }

    [Fact]
    public void Tweens_of_destroyed_objects_and_targets_stop_silently()
    {
        using var t = new TestEngine();
        var go = new GameObject("Doomed");
        var hud = new GameObject("Hud");
        Image image = hud.AddComponent<Image>();
        int done = 0;
        ChainTween move = Chain.Move(go.Transform, new Vector3(5, 0, 0), 1f).OnComplete(() => done++);
        ChainTween fade = Chain.Colour(image, Color.Clear, 1f).OnComplete(() => done++);
        Seconds(t, 0.25f);
        EngineObject.Destroy(go);
        // Only the Image component is destroyed and its game object stays, so the tween has to
        // watch the component it drives and not just the object.
        EngineObject.Destroy(image);
        Seconds(t, 1.5f);

        Assert.Equal(0, done);
        Assert.False(move.IsRunning);
        Assert.False(fade.IsRunning);
        // Losing the target counts as stopped, not as complete.
        Assert.False(fade.IsComplete);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);

        // Starting a tween on an object that is already destroyed still returns a handle, but the
        // tween does not stay running and its completion action is not called.
        ChainTween late = Chain.Scale(go.Transform, Vector3.One, 1f).OnComplete(() => done++);
        Seconds(t, 1.5f);
        Assert.False(late.IsRunning);
        Assert.Equal(0, done);
    }

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0f, 0f)]
    public void Tweens_run_on_game_time_unless_asked_for_real_time(float timeScale, float expected)
    {
        using var t = new TestEngine();
        var game = new GameObject("Game");
        var real = new GameObject("Real");
        Chain.MoveLocal(game.Transform, new Vector3(1, 0, 0), 1f);
        Chain.MoveLocal(real.Transform, new Vector3(1, 0, 0), 1f).RealTime();
        // The scale changes after both tweens have started, so it has to act on tweens under way.
        // At 0.5, half a second of real time is 0.25 s of game time.
        t.Engine.TimeScale = timeScale;
        Seconds(t, 0.5f);
        Assert.Equal(expected, game.Transform.LocalPosition.X, 2);
        Assert.Equal(0.5f, real.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void A_tween_started_again_from_its_completion_action_keeps_running()
    {
        using var t = new TestEngine();
        var go = new GameObject("Ticker");
        int passes = 0;
        void Pass()
        {
            go.Transform.LocalPosition = Vector3.Zero;
            // The next tween starts on the same object while the finished one is still reporting
            // completion, so clearing up the old one must not take the new one with it.
            Chain.MoveLocal(go.Transform, new Vector3(1, 0, 0), 0.25f).OnComplete(() => { passes++; Pass(); });
        }
        Pass();
        Seconds(t, 1.1f);
        // 66 frames at 15 frames a pass make 4.4 passes, so at least four have ended.
        Assert.InRange(passes, 4, 5);
        Assert.True(Chain.IsTweening(go));
        Assert.InRange(go.Transform.LocalPosition.X, 0f, 1f);
    }

    [Fact]
    public void A_tween_without_length_lands_on_its_target_at_once_and_completes()
    {
        using var t = new TestEngine();
        var go = new GameObject("Snap");
        int done = 0;
        Chain.Scale(go.Transform, new Vector3(2, 2, 2), 0f).OnComplete(() => done++);
        // One frame is enough for a tween of zero length to land, and the comparison below allows
        // no tolerance.
        t.Frames(1);
        Assert.Equal(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(1, done);
    }
}
