/*
 * Pins down the order in which a component's callbacks run, from creation through frames to
 * destruction. Two recorders write to one shared journal, which the test compares and clears after
 * each step. One starts active and the other inactive, so the late wake-up can be seen apart from
 * the normal one.
 */
using Farshot.Engine;

namespace Farshot.Engine.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// Journal is static, so the recorders' entries stand in one list in call order. It must be set
    /// before a callback runs, since Note does not check for null.
    /// </summary>
    sealed class Recorder : Behaviour
    {
        public static List<string>? Journal;
        public string Label = "";
        void Note(string what) => Journal!.Add($"{Label}.{what}");
        protected internal override void OnCreated() => Note("created");
        protected internal override void OnEnabled() => Note("enabled");
        protected internal override void OnFirstFrame() => Note("first");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnPhysicsStep() => Note("physics");
        protected internal override void OnLateFrame() => Note("late");
        protected internal override void OnDisabled() => Note("disabled");
        protected internal override void OnDestroyed() => Note("destroyed");
    }

    [Fact]
    public void Callbacks_follow_the_frame_order_and_inactive_objects_wake_when_activated()
    {
        using var t = new TestEngine();
        var journal = Recorder.Journal = new List<string>();
        GameObject a, b;
        // Leaving the scope releases the callbacks. By then b is inactive, so only A is created
        // and enabled.
        using (t.Engine.DeferCallbacks())
        {
            a = new GameObject("a");
            a.AddComponent<Recorder>().Label = "A";   // field set before creation runs
            b = new GameObject("b");
            b.AddComponent<Recorder>().Label = "B";
            b.SetActive(false);
        }
        Assert.Equal(new[] { "A.created", "A.enabled" }, journal);
        journal.Clear();
        // Chosen so that a frame brings one physics step, which lets the lists below be exact.
        t.Engine.FixedDeltaTime = 1f / 60f;
        t.Frames(1);
        // The physics step of the first frame comes before the first-frame callback, so it is skipped.
        Assert.Equal(new[] { "A.first", "A.frame", "A.late" }, journal);
        journal.Clear();
        t.Frames(1);
        Assert.Equal(new[] { "A.physics", "A.frame", "A.late" }, journal);
        journal.Clear();

        b.SetActive(true);
        Assert.Equal(new[] { "B.created", "B.enabled" }, journal);
        journal.Clear();
        // Creation happens once; switching off and on again repeats only the disable and enable
        // callbacks.
        b.SetActive(false);
        b.SetActive(true);
        Assert.Equal(new[] { "B.disabled", "B.enabled" }, journal);
        journal.Clear();

        // Destroy only marks the object; its callbacks wait for the next frame.
        EngineObject.Destroy(a);
        Assert.DoesNotContain(journal, s => s.StartsWith("A.d"));
        t.Frames(1);
        Assert.Contains("A.disabled", journal);
        // B also writes during that frame, so only A's entries are considered. Its last one must
        // be destroyed, after disabled.
        Assert.Equal("A.destroyed", journal.Last(s => s.StartsWith("A.")));
        // The variable still holds a reference; a destroyed object compares equal to null.
        Assert.True(a == null);
        Assert.Null(GameObject.Find("a"));
    }
}
