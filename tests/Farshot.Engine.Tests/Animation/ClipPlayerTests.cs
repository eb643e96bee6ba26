/*
 * Runs animation clips on a small rig, frame by frame, and reads the outcome from a child's local
 * x position and from each clip's state. Slide moves x evenly from 0 to 1, so x shows the time
 * within the clip. Hold keeps a constant x, so a blend of two such clips shows their weights. The
 * tests cover speed, wrap modes, fades, layers, default clips and late additions, and the separate
 * AnimatorSwitch component.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Animation;

public class ClipPlayerTests
{
    /// <summary>
    /// The length of a test engine frame, in seconds.
    /// </summary>
    const float Step = 1f / 60f;

    /// <summary>A rig with two children; "Slide" moves Arm along x from 0 to 1 over one second.</summary>
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine exists before the
        /// first GameObject is made.
        /// </summary>
        public readonly TestEngine T = new();
        public readonly GameObject Root;
        public readonly Transform Arm, Leg;
        public readonly ClipPlayer Player;

        public Rig(bool active = true)
        {
            Root = new GameObject("Rig");
            // Deactivated before the player is added, so a test can prepare clips before the
            // player is first enabled.
            Root.SetActive(active);
            // Clips find their targets by these names, relative to the root.
            Arm = new GameObject("Arm", Root.Transform).Transform;
            Leg = new GameObject("Leg", Root.Transform).Transform;
            Player = Root.AddComponent<ClipPlayer>();
        }

        public static AnimationClip Slide(WrapMode wrap = WrapMode.Once) =>
            new AnimationClip("Slide", wrap).Position("Arm", 0f, Vector3.Zero).Position("Arm", 1f, new Vector3(1, 0, 0));

        /// <summary>Holds Arm at x = <paramref name="x"/> for a second.</summary>
        public static AnimationClip Hold(string name, float x, string path = "Arm") =>
            new AnimationClip(name, WrapMode.Loop).Position(path, 0f, new Vector3(x, 0, 0)).Position(path, 1f, new Vector3(x, 0, 0));

        /// <summary>
        /// Rounds to whole frames, since a plain cast could lose one to float error: 0.25 s is 15
        /// frames and 1.25 s is 75.
        /// </summary>
        public void Seconds(float s) => T.Frames((int)MathF.Round(s / Step));
        public void Dispose() => T.Dispose();
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]
    [InlineData(2f, 0.25f, 0.5f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.25f, 0.25f)]
    public void Normalised_time_is_elapsed_time_times_speed_over_the_length(float speed, float seconds, float expected)
    {
        using var rig = new Rig();
        rig.Player.AddClip(Rig.Slide());
        rig.Player["Slide"].Speed = speed;
        Assert.True(rig.Player.Play("Slide"));
        rig.Seconds(seconds);
        // At speed 2, for example, 0.25 s gives 0.25 × 2 / 1 = 0.5.
        Assert.Equal(expected, rig.Player["Slide"].NormalizedTime, 2);
        Assert.Equal(expected, rig.Arm.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(WrapMode.Once, 1.5f, 1f, 1f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f, 1.25f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f, 1.25f, true)]
    [InlineData(WrapMode.ClampForever, 1.5f, 1f, 1.5f, true)]
    public void Wrap_modes_decide_the_pose_and_whether_the_clip_keeps_playing(WrapMode wrap, float seconds, float x, float normalised, bool playing)
    {
        using var rig = new Rig();
        rig.Player.AddClip(Rig.Slide(wrap));
        rig.Player.Play("Slide");
        rig.Seconds(seconds);
        // After 1.25 s Loop is a quarter into its second pass, while PingPong is on its way back
        // at 1 − 0.25 = 0.75. Once and ClampForever both rest at 1.
        Assert.Equal(x, rig.Arm.LocalPosition.X, 2);
        // For the modes that keep playing, the time runs on past 1 without wrapping, even where
        // the pose wraps or stays put. Once stops at 1.
        Assert.Equal(normalised, rig.Player["Slide"].NormalizedTime, 2);
        Assert.Equal(playing, rig.Player.IsPlaying("Slide"));
    }

    [Fact]
    public void A_cross_fade_moves_weight_from_the_old_clip_to_the_new_one_and_then_stops_the_old()
    {
        using var rig = new Rig();
        rig.Player.AddClip(Rig.Hold("Idle", 1f));
        rig.Player.AddClip(Rig.Hold("Aim", 3f));
        rig.Player.Play("Idle");
        rig.Seconds(0.1f);
        Assert.Equal(1f, rig.Arm.LocalPosition.X, 3);

        rig.Player.CrossFade("Aim", 0.5f);
        // Half of the 0.5 s fade, so the weights are 0.5 each and x is 0.5 × 1 + 0.5 × 3 = 2.
        rig.Seconds(0.25f);
        ClipState idle = rig.Player["Idle"], aim = rig.Player["Aim"];
        Assert.Equal(0.5f, idle.Weight, 2);
        Assert.Equal(0.5f, aim.Weight, 2);
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 2); // halfway between the two held poses
        Assert.True(rig.Player.IsPlaying("Idle"));

        // Brings the total to 0.55 s, just past the end of the fade.
        rig.Seconds(0.3f);
        Assert.Equal(1f, aim.Weight, 3);
        Assert.False(rig.Player.IsPlaying("Idle"));
        Assert.True(rig.Player.IsPlaying("Aim"));
        Assert.Equal(3f, rig.Arm.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(false, PlayMode.StopSameLayer, true)]
    [InlineData(false, PlayMode.StopAll, false)]
    [InlineData(true, PlayMode.StopSameLayer, true)]
    [InlineData(true, PlayMode.StopAll, false)]
    public void Playing_stops_the_same_layer_or_every_other_clip(bool crossFade, PlayMode mode, bool otherLayerPlays)
    {
        using var rig = new Rig();
        rig.Player.AddClip(Rig.Hold("Idle", 1f));
        rig.Player.AddClip(Rig.Hold("Bolt", 3f));
        // Drives Leg, so that it does not affect the Arm position checked at the end.
        rig.Player.AddClip(Rig.Hold("Breathe", 5f, "Leg"));
        rig.Player["Breathe"].Layer = 1;
        rig.Player.Play("Idle");
        rig.Player.Play("Breathe");
        rig.Seconds(0.1f);
        Assert.True(rig.Player.IsPlaying("Idle"), "playing another layer must not stop this one");

        if (crossFade) rig.Player.CrossFade("Bolt", 0.2f, mode);
        else rig.Player.Play("Bolt", mode);
        // Longer than the 0.2 s fade, so the faded and the direct route are judged in the same
        // final state.
        rig.Seconds(0.3f);

        Assert.False(rig.Player.IsPlaying("Idle"));
        Assert.True(rig.Player.IsPlaying("Bolt"));
        Assert.Equal(otherLayerPlays, rig.Player.IsPlaying("Breathe"));
        Assert.Equal(3f, rig.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Stop_rewinds_and_the_default_clip_plays_when_the_player_is_enabled()
    {
        using var rig = new Rig(active: false);
        rig.Player.AddClip(Rig.Hold("Idle", 1f));
        rig.Player.AddClip(Rig.Slide());
        Assert.Equal("Idle", rig.Player.Clip!.Name); // the first clip added becomes the default
        // Chosen while the rig is still inactive, because enabling the player starts whichever
        // clip is the default at that moment.
        rig.Player.Clip = rig.Player.GetClip("Slide");
        rig.Root.SetActive(true);
        Assert.True(rig.Player.IsPlaying("Slide"));
        Assert.False(rig.Player.IsPlaying("Idle"));

        rig.Seconds(0.5f);
        rig.Player.Stop();
        Assert.False(rig.Player.IsAnyPlaying);
        Assert.Equal(0f, rig.Player["Slide"].NormalizedTime);
        // An unknown name is refused by a return value, and GetState answers null, so neither call
        // throws.
        Assert.False(rig.Player.Play("NoSuchClip"));
        Assert.Null(rig.Player.GetState("NoSuchClip"));
    }

    [Fact]
    public void An_animator_switch_loops_while_enabled_holds_while_disabled_and_restarts_on_enabling()
    {
        using var t = new TestEngine();
        var root = new GameObject("Flag");
        var arm = new GameObject("Arm", root.Transform).Transform;
        var sw = root.AddComponent<AnimatorSwitch>();
        sw.Clip = Rig.Slide(WrapMode.Loop);
        // Assigning a clip to an enabled switch starts it at once, before a frame has run.
        Assert.True(sw.IsPlaying);

        t.Frames(75); // 1.25 s: a quarter into the second pass
        Assert.Equal(0.25f, arm.LocalPosition.X, 2);

        sw.Enabled = false;
        Assert.False(sw.IsPlaying);
        float held = arm.LocalPosition.X;
        t.Frames(20);
        // Compared exactly: a disabled switch must not move the arm at all.
        Assert.Equal(held, arm.LocalPosition.X);

        sw.Enabled = true;
        t.Frames(6);
        // Six frames are 0.1 s from the start. Had the switch resumed where it was held, x would
        // be 0.25 + 0.1 = 0.35.
        Assert.Equal(0.1f, arm.LocalPosition.X, 2);
    }

    [Fact]
    public void A_clip_faded_in_on_a_higher_layer_blends_over_the_lower_one_which_keeps_playing()
    {
        using var rig = new Rig();
        rig.Player.AddClip(Rig.Hold("Idle", 1f));
        rig.Player.AddClip(Rig.Hold("Aim", 3f));
        rig.Player["Aim"].Layer = 1;
        rig.Player.Play("Idle");
        // The default mode stops clips on the same layer only, so Idle goes on underneath.
        rig.Player.CrossFade("Aim", 0.5f);
        rig.Seconds(0.25f);
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 2);
        rig.Seconds(0.5f);
        Assert.Equal(3f, rig.Arm.LocalPosition.X, 3);
        Assert.True(rig.Player.IsPlaying("Idle"));

        rig.Player["Aim"].Weight = 0.25f;
        rig.Seconds(0.1f);
        // The upper layer covers the lower one by its weight: 0.75 × 1 + 0.25 × 3 = 1.5. The fade
        // has ended by now, so the weight set by hand stays.
        Assert.Equal(1.5f, rig.Arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Clips_and_children_added_after_playing_began_are_still_driven()
    {
        using var rig = new Rig();
        rig.Player.AddClip(Rig.Hold("Idle", 1f));
        rig.Player.Play("Idle");
        rig.Seconds(0.1f);

        // The clip is added before Arm has a child called Hand, so the player has to find the
        // target later than AddClip.
        rig.Player.AddClip(Rig.Hold("Wave", 2f, "Arm/Hand"));
        var hand = new GameObject("Hand", rig.Arm).Transform;
        rig.Player["Wave"].Layer = 1;
        rig.Player.Play("Wave");
        rig.Seconds(0.1f);
        Assert.Equal(2f, hand.LocalPosition.X, 3);
        Assert.Equal(1f, rig.Arm.LocalPosition.X, 3); // Wave drives only the hand
    }

    /// <summary>
    /// Repeats the same request on each frame, as game code does when it simply states which clip
    /// it wants.
    /// </summary>
    sealed class FadeEveryFrame : Behaviour
    {
        public string Target = "";
        protected internal override void OnFrame() => GetComponent<ClipPlayer>()!.CrossFade(Target, 0.3f);
    }

    [Fact]
    public void Asking_for_the_same_cross_fade_every_frame_still_finishes_in_the_fade_time()
    {
        using var rig = new Rig();
        rig.Player.AddClip(Rig.Hold("Idle", 1f));
        rig.Player.AddClip(Rig.Hold("Run", 3f));
        rig.Player.Play("Idle");
        rig.Root.AddComponent<FadeEveryFrame>().Target = "Run";
        rig.Seconds(0.15f);
        // Half of the 0.3 s fade has passed, so x is midway between 1 and 3. If each request
        // restarted the fade, it would not have got this far.
        Assert.Equal(2f, rig.Arm.LocalPosition.X, 1);
        // Makes 0.35 s in total, a little over the fade time, so Idle must have stopped and Run
        // must hold its full weight.
        rig.Seconds(0.2f);
        Assert.False(rig.Player.IsPlaying("Idle"));
        Assert.Equal(1f, rig.Player["Run"].Weight);
        Assert.Equal(3f, rig.Arm.LocalPosition.X, 3);
    }
}
