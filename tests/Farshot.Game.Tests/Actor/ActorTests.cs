/*
 * Plays scale, rotation, position and colour tweens, forward and in reverse, from a table of
 * cases, then covers delay, resizing, inactivity, auto-play and the coin demo in tests of their
 * own. All but the coin test build a Rig, which holds one actor with shared default data, counts
 * its start and stop events and runs one frame before the test acts. The table test plays the
 * action, waits the case's seconds, compares the counts and the acting flag, and then runs the
 * case's own check. The default tween lasts one second, so 1.1 s is enough for a single pass.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Tarnwick.Actor;

namespace Farshot.Game.Tests.Actor;

using Actor = Tarnwick.Actor.Actor;
using LoopType = Tarnwick.Actor.LoopType;

public class ActorTests
{
    /// <summary>
    /// Position tweens take fractions of the screen and land in pixels, so expected positions are
    /// multiplied by these; they must match the host's screen size.
    /// </summary>
    const float W = 1280f, H = 720f;
    /// <summary>
    /// Differs from Green in both RGB and alpha, so a colour tween between the two has work to do
    /// on the image and on the canvas group.
    /// </summary>
    static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 0.2f);
    static readonly Vector4 Green = new(0.1f, 0.9f, 0.2f, 1f);

    /// <summary>One actor on an image with a canvas group, its start and stop events counted.</summary>
    public sealed class Rig : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly Actor Actor;
        public readonly Image Image;
        public readonly CanvasGroup Group;
        public int Starts, Stops;

        /// <summary>
        /// Builds the actor, hooks the counters and only then runs a frame. An auto-play start is
        /// raised in that frame, so listeners added after it would miss the event and Starts would
        /// stay at 0.
        /// </summary>
        public Rig(ActingType type, Action<ActorData> data, bool autoPlay = false)
        {
            (Actor, Image, Group) = Host.Build(() =>
            {
                var go = new GameObject("Actor");
                go.AddComponent<RectTransform>();
                var img = go.AddComponent<Image>();
                // A red that is neither Grey nor Green, so a check can tell an untouched image
                // from a tweened one.
                img.Color = new Color(0.9f, 0.1f, 0.1f, 1f);
                var group = go.AddComponent<CanvasGroup>();
                var a = go.AddComponent<Actor>();
                a.Type = type;
                a.ActorData = new ActorData { IsActive = true, Time = 1f, TweenCount = 1, IsAutoPlay = autoPlay, From = new Vector4(1f, 1f, 1f, 0.2f), To = new Vector4(2f, 3f, 4f, 1f) };
                // Runs after the defaults are set, so a case states only what it changes: an
                // untouched scale case goes from (1, 1, 1) to (2, 3, 4) in one second.
                data(a.ActorData);
                return (a, img, group);
            });
            Actor.OnStart.AddListener(() => Starts++);
            Actor.OnStop.AddListener(() => Stops++);
            Host.Frames(1);
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Starts, Stops and Acting are the values expected once Seconds have passed, not inputs; Check
    /// then looks at the resulting transform, image or group.
    /// </summary>
    public sealed record Case(string Name, ActingType Type, Action<ActorData> Data, bool Reverse, float Seconds,
        int Starts, int Stops, bool Acting, Action<Rig> Check)
    {
        /// <summary>
        /// Makes the case's name stand for it in test output in place of the record's full property
        /// list.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Compares by distance, because a finished tween may be off by float rounding; the message
    /// carries both vectors.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute value. A dot product
    /// above 0.9999 allows about 1.6 degrees between the two.
    /// </summary>
    static void SameTurn(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {Rot.ToEuler(expected)}, got {Rot.ToEuler(actual)}");

    static void Colour(Vector4 expected, Color actual) =>
        Assert.True(Vector4.Distance(expected, new Vector4(actual.r, actual.g, actual.b, actual.a)) < 1e-2f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A ping-pong count is one trip out and back, so TweenCount 2 at one second a pass ends after
    /// 4 s. The start-over spin turns 360 degrees a second, so 2.25 s leaves it 90 degrees
    /// backwards from its start. Position start-over raises a start at 0, 1, 2 and 3 s, which makes
    /// four by 3.5 s. A colour tween raises one stop for the image and one for the group, so an
    /// alpha-only change raises just one. No reverse case raises a start.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // ---- forward ----
        new("scale once", ActingType.Scale, d => d.IsOnce = true, false, 1.1f, 1, 1, false, r => Near(new(2f, 3f, 4f), r.Actor.Transform.LocalScale)),
        new("scale once wins over loop", ActingType.Scale, d => { d.IsOnce = true; d.IsLoop = true; }, false, 1.1f, 1, 1, false, r => Near(new(2f, 3f, 4f), r.Actor.Transform.LocalScale)),
        new("scale ping-pong twice ends at From", ActingType.Scale, d => d.TweenCount = 2, false, 4.1f, 1, 1, false, r => Near(Vector3.One, r.Actor.Transform.LocalScale)),
        new("scale ping-pong is acting while it runs", ActingType.Scale, d => d.TweenCount = 2, false, 1.5f, 1, 0, true, r => { }),
        new("scale endless loop", ActingType.Scale, d => d.IsLoop = true, false, 9.3f, 1, 0, true, r => { }),
        new("rotation start-over spins From.z turns backwards", ActingType.Rotation, d => { d.IsLoop = true; d.LoopType = LoopType.StartOver; d.From = new(0f, 0f, 1f, 1f); }, false, 2.25f, 1, 0, true,
            r => SameTurn(Rot.Euler(0f, 0f, 1f) * Rot.AngleAxis(-90f, Vec.Forward), r.Actor.Transform.LocalRotation)),
        new("rotation loop wins over once", ActingType.Rotation, d => { d.IsLoop = true; d.IsOnce = true; d.From = Vector4.Zero; d.To = new(0f, 0f, 90f, 0f); }, false, 7.5f, 1, 0, true, r => { }),
        new("rotation once clamps TweenCount passes", ActingType.Rotation, d => { d.IsOnce = true; d.TweenCount = 2; d.From = Vector4.Zero; d.To = new(0f, 0f, 90f, 0f); }, false, 2.1f, 1, 1, false,
            r => SameTurn(Rot.Euler(0f, 0f, 90f), r.Actor.Transform.LocalRotation)),
        new("rotation without loop or once only starts", ActingType.Rotation, d => { }, false, 2f, 1, 0, false, r => SameTurn(Quaternion.Identity, r.Actor.Transform.LocalRotation)),
        new("position once across the screen", ActingType.Position, d => { d.IsOnce = true; d.From = new(0.25f, 0.5f, 3f, 0f); d.To = new(0.75f, 1f, 3f, 0f); }, false, 1.1f, 1, 1, false,
            r => { Near(new(0.75f * W, H, 3f), r.Actor.Transform.Position); Near(new(0.25f * W, 0.5f * H, 3f), r.Actor._pos); }),
        new("position ping-pong returns", ActingType.Position, d => { d.TweenCount = 1; d.From = new(0.25f, 0.5f, 0f, 0f); d.To = new(0.75f, 1f, 0f, 0f); }, false, 2.1f, 1, 1, false,
            r => Near(new(0.25f * W, 0.5f * H, 0f), r.Actor.Transform.Position)),
        new("position start-over restarts itself and starts again each time", ActingType.Position, d => { d.LoopType = LoopType.StartOver; d.To = new(1f, 0f, 0f, 0f); }, false, 3.5f, 4, 0, false, r => { }),
        new("colour once tweens image and group", ActingType.Color, d => { d.IsOnce = true; d.From = Grey; d.To = Green; }, false, 1.1f, 1, 2, false,
            r => { Colour(Green, r.Image.Color); Assert.Equal(1f, r.Group.Alpha, 3); }),
        new("colour differing in alpha only leaves the image alone", ActingType.Color, d => { d.IsOnce = true; d.From = new(0.5f, 0.5f, 0.5f, 0f); d.To = new(0.5f, 0.5f, 0.5f, 0.8f); }, false, 1.1f, 1, 1, false,
            r => { Colour(new(0.9f, 0.1f, 0.1f, 1f), r.Image.Color); Assert.Equal(0.8f, r.Group.Alpha, 3); }),
        new("colour loop wins over once", ActingType.Color, d => { d.IsLoop = true; d.IsOnce = true; d.From = Grey; d.To = Green; }, false, 6.5f, 1, 0, false, r => { }),
        new("colour without loop or once only starts", ActingType.Color, d => { d.From = Grey; d.To = Green; }, false, 1.1f, 1, 0, false, r => Colour(new(0.9f, 0.1f, 0.1f, 1f), r.Image.Color)),
        // ---- reverse ----
        new("reverse scale once", ActingType.Scale, d => d.IsOnce = true, true, 1.1f, 0, 1, false, r => Near(Vector3.One, r.Actor.Transform.LocalScale)),
        new("reverse scale ping-pong never raises stop", ActingType.Scale, d => d.TweenCount = 1, true, 2.1f, 0, 0, false, r => Near(new(2f, 3f, 4f), r.Actor.Transform.LocalScale)),
        new("reverse rotation once", ActingType.Rotation, d => { d.IsOnce = true; d.From = Vector4.Zero; d.To = new(0f, 0f, 90f, 0f); }, true, 1.1f, 0, 1, false, r => SameTurn(Quaternion.Identity, r.Actor.Transform.LocalRotation)),
        new("reverse looping rotation does nothing", ActingType.Rotation, d => { d.IsLoop = true; d.To = new(0f, 0f, 90f, 0f); }, true, 1.1f, 0, 0, false, r => SameTurn(Quaternion.Identity, r.Actor.Transform.LocalRotation)),
        new("reverse position once before any forward goes to the origin", ActingType.Position, d => { d.IsOnce = true; d.From = new(0.5f, 0.5f, 0f, 0f); }, true, 1.1f, 0, 0, false, r => Near(Vector3.Zero, r.Actor.Transform.Position)),
        new("reverse colour once", ActingType.Color, d => { d.IsOnce = true; d.From = Grey; d.To = Green; }, true, 1.1f, 0, 0, false,
            r => { Colour(Grey with { W = 0.2f }, r.Image.Color); Assert.Equal(0.2f, r.Group.Alpha, 3); }),
        new("reverse looping colour does nothing", ActingType.Color, d => { d.IsLoop = true; d.From = Grey; d.To = Green; }, true, 1.1f, 0, 0, false, r => Colour(new(0.9f, 0.1f, 0.1f, 1f), r.Image.Color)),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Actions_play_as_their_table_says(Case c)
    {
        using var rig = new Rig(c.Type, c.Data);
        if (c.Reverse) rig.Actor.PerformReverseActing(); else rig.Actor.PerformActing();
        rig.Host.Seconds(c.Seconds);
        // Compared as one tuple, so a failure shows both counts and the flag together.
        Assert.Equal((c.Starts, c.Stops, c.Acting), (rig.Starts, rig.Stops, rig.Actor.ActorData.IsActing));
        c.Check(rig);
        // Playing forward clears _onFirstRun, even for cases that only raise a start; playing in
        // reverse alone leaves it set.
        Assert.Equal(!c.Reverse, !rig.Actor._onFirstRun);
    }

    [Fact]
    public void Delay_holds_the_start_action_until_the_tween_begins()
    {
        using var rig = new Rig(ActingType.Scale, d => { d.IsOnce = true; d.DelayTime = 0.5f; });
        // A scale that is neither From nor To, so the test can see when the actor first writes to
        // the transform.
        rig.Actor.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        rig.Actor.PerformActing();
        rig.Host.Seconds(0.3f);
        Near(new(0.5f, 0.5f, 0.5f), rig.Actor.Transform.LocalScale);
        rig.Host.Seconds(0.3f);
        // At 0.6 s the tween is about 0.1 s old. From has replaced the 0.5 scale, and the value
        // has moved only a little from 1 towards 2.
        Assert.True(rig.Actor.Transform.LocalScale.X is >= 1f and < 1.2f);
    }

    [Fact]
    public void Reverse_of_a_one_off_move_returns_where_the_forward_move_started_even_after_a_resize()
    {
        using var rig = new Rig(ActingType.Position, d => { d.IsOnce = true; d.From = new(0.5f, 0.5f, 0f, 0f); d.To = new(1f, 1f, 0f, 0f); });
        rig.Actor.PerformActing();
        rig.Host.Seconds(1.1f);
        // The forward move began at half of 1280 by 720, which is (640, 360). Working From out
        // again at the new width would give an x of 960, so this tells a remembered start from a
        // recomputed one.
        rig.Host.Engine.ScreenWidth = 1920;
        rig.Actor.PerformReverseActing();
        rig.Host.Seconds(1.1f);
        Near(new(640f, 360f, 0f), rig.Actor.Transform.Position);
    }

    [Fact]
    public void An_inactive_actor_ignores_both_calls_and_never_auto_plays()
    {
        using var rig = new Rig(ActingType.Scale, d => { d.IsActive = false; d.IsOnce = true; }, autoPlay: true);
        rig.Actor.PerformActing();
        rig.Actor.PerformReverseActing();
        // Switching the object off and on replays an auto-play actor that has acted before; here
        // neither that, the first frame nor the two calls may set anything going.
        rig.Actor.GameObject.SetActive(false);
        rig.Actor.GameObject.SetActive(true);
        rig.Host.Seconds(1.1f);
        // _onFirstRun still being true shows that the forward call was turned away before it
        // changed any state, not merely that no event was raised.
        Assert.Equal((0, 0, true), (rig.Starts, rig.Stops, rig.Actor._onFirstRun));
        Near(Vector3.One, rig.Actor.Transform.LocalScale);
    }

    [Fact]
    public void Auto_play_starts_with_the_component_replays_on_reactivation_and_switching_off_cancels()
    {
        using var rig = new Rig(ActingType.Scale, d => d.IsOnce = true, autoPlay: true);
        // This start came from the frame inside the Rig constructor; the test itself has not asked
        // for any acting.
        Assert.Equal(1, rig.Starts);
        rig.Host.Seconds(0.5f);
        rig.Actor.GameObject.SetActive(false);           // cancelled half way: no stop
        rig.Actor.GameObject.SetActive(true);            // acted before, so it plays again
        rig.Host.Seconds(1.1f);
        // Two starts but one stop: the cancelled run contributes only its start, and the replay
        // runs to its end.
        Assert.Equal((2, 1), (rig.Starts, rig.Stops));
        Near(new(2f, 3f, 4f), rig.Actor.Transform.LocalScale);
    }

    [Fact]
    public void Coin_demo_sends_a_coin_from_the_pointer_to_the_target_and_counts_it()
    {
        using var h = new GameHost();
        // The target sits away from the pointer, so a coin that never moved could not pass the
        // last check.
        var (gen, target) = h.Build(() =>
        {
            var root = new GameObject("Coins");
            var g = root.AddComponent<GenerateCoin>();
            var t = new GameObject("Target");
            t.Transform.Position = new Vector3(1200f, 700f, 0f);
            g.Target = t.Transform;
            g.Score = new GameObject("Score").AddComponent<Text>();
            return (g, t);
        });
        h.Frames(1);
        h.Host.PointerDown(100f, 620f);                  // top-left pixels: 100 px above the bottom
        h.Frames(1);
        h.Host.PointerUp();
        // The score text keeps its braces around the number, so 6 is shown as {6}; both are
        // already updated one frame after the press, before the coin arrives.
        Assert.Equal((6, "{6}"), (gen._score, gen.Score!.Value));
        // Coins are parented to the generator, so its first child is the one this press made.
        GameObject coin = gen.Transform.GetChild(0).GameObject;
        h.Seconds(1.1f);
        Near(target.Transform.Position, coin.Transform.Position);
    }
}
