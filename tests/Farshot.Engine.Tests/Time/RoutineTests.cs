/*
 * Checks that routines and delayed calls advance with the engine's frames, follow or ignore the
 * time scale, and stop with the behaviour that runs them. The nested Host supplies iterators that
 * record their steps in Marks. Each test gets a Host from MakeHost, steps a TestEngine and reads
 * that list, where order can matter as much as content.
 */
using System.Collections;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Time;

public class RoutineTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Marks = new();
        public IEnumerator GameWait(float s) { yield return new WaitSeconds(s); Marks.Add("game"); }
        public IEnumerator RealWait(float s) { yield return new WaitRealSeconds(s); Marks.Add("real"); }
        public IEnumerator Nested()
        {
            Marks.Add("outer-start");
            // Yielding another iterator runs it to its end before this one goes on, so "inner"
            // must come before "outer-end".
            yield return Inner();
            Marks.Add("outer-end");
        }
        IEnumerator Inner() { yield return null; Marks.Add("inner"); }
        public IEnumerator Forever() { while (true) { Marks.Add("tick"); yield return null; } }
        public void Ping() => Marks.Add("ping");
    }

    static Host MakeHost(TestEngine t)
    {
        Host h;
        using (t.Engine.DeferCallbacks()) h = new GameObject("host").AddComponent<Host>();
        return h;
    }

    // 60 frames per second; a 1 s wait under scale s finishes after 1/s real seconds (never at 0).
    [Theory]
    [InlineData(1f, 60, 62)]
    [InlineData(0.5f, 120, 122)]
    [InlineData(0f, -1, -1)]
    public void Game_waits_follow_the_time_scale_and_real_waits_ignore_it(float scale, int gameDoneFrom, int gameDoneBy)
    {
        using var t = new TestEngine();
        var h = MakeHost(t);
        t.Engine.TimeScale = scale;
        h.StartRoutine(h.GameWait(1f));
        h.StartRoutine(h.RealWait(1f));
        // -1 means not finished, and the game wait keeps it at scale 0. The 200 frames leave room
        // for the slowest case, which is due by frame 122.
        int gameAt = -1, realAt = -1;
        for (int f = 1; f <= 200; f++)
        {
            t.Frames(1);
            if (gameAt < 0 && h.Marks.Contains("game")) gameAt = f;
            if (realAt < 0 && h.Marks.Contains("real")) realAt = f;
        }
        Assert.InRange(realAt, 60, 62);
        if (gameDoneFrom < 0) Assert.Equal(-1, gameAt);
        else Assert.InRange(gameAt, gameDoneFrom, gameDoneBy);
    }

    [Fact]
    public void Routines_stop_with_their_host_and_nested_routines_run_inline()
    {
        using var t = new TestEngine();
        var h = MakeHost(t);
        h.StartRoutine(h.Nested());
        var forever = h.StartRoutine(h.Forever());
        // StartRoutine runs a routine up to its first yield straight away, so both marks are there
        // before any frame has run.
        Assert.Equal(new[] { "outer-start", "tick" }, h.Marks);
        t.Frames(2);
        Assert.Contains("outer-end", h.Marks);
        Assert.True(h.Marks.IndexOf("inner") < h.Marks.IndexOf("outer-end"));

        h.Enabled = false;
        // Disabling the host stops the routine at once, without waiting for a frame.
        Assert.False(forever.IsRunning);
        int ticks = h.Marks.Count(m => m == "tick");
        t.Frames(3);
        Assert.Equal(ticks, h.Marks.Count(m => m == "tick"));

        h.Enabled = true;
        var again = h.StartRoutine(h.Forever());
        EngineObject.Destroy(h.GameObject);
        t.Frames(1);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void Delayed_calls_fire_in_game_time_and_bad_names_are_logged()
    {
        using var t = new TestEngine();
        var h = MakeHost(t);
        h.Invoke("Ping", 0.5f);
        h.Invoke("NoSuchMethod", 0.1f);
        // No frame has run yet, so the bad name is reported by the Invoke call itself and not when
        // the 0.1 s are over.
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("no method named 'NoSuchMethod'"));
        // Half a second is 30 frames: nothing may have fired after 29, and exactly one call after
        // 31.
        t.Frames(29);
        Assert.Empty(h.Marks);
        t.Frames(2);
        Assert.Equal(new[] { "ping" }, h.Marks);
        Assert.Null(h.StartRoutine("Missing"));
    }
}
