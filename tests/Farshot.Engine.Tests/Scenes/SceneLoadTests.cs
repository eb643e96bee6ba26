/*
 * Checks how loading a scene swaps game objects, driving a headless engine frame by frame through
 * TestEngine. A scene is registered as a name plus a builder, either a plain action or an iterator
 * that yields its progress, and is then loaded by name or by index. Marker counts its wake-ups in
 * a static field that outlives each engine, so a test that reads it must reset it first.
 */
using Farshot.Engine;

namespace Farshot.Engine.Tests.Scenes;

public class SceneLoadTests
{
    sealed class Marker : Behaviour
    {
        public static int Created;
        protected internal override void OnCreated() => Created++;
    }

    [Fact]
    public void A_load_keeps_only_kept_objects_and_bad_names_are_refused()
    {
        using var t = new TestEngine();
        var scenes = t.Engine.Scenes;
        scenes.Register("A", () => { new GameObject("a-thing"); var k = new GameObject("keeper"); EngineObject.KeepAcrossLoads(k); });
        scenes.Register("B", () => new GameObject("b-thing"));
        scenes.LoadImmediately("A");
        // Index 1 is B, as registrations count from 0. True means only that the request was
        // accepted.
        Assert.True(scenes.Load(1));
        Assert.NotNull(GameObject.Find("a-thing")); // takes effect at the end of the frame
        t.Frames(1);
        Assert.Equal("B", scenes.ActiveName);
        Assert.Equal(1, scenes.ActiveIndex);
        Assert.Null(GameObject.Find("a-thing"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("b-thing"));

        Assert.False(scenes.Load("Nowhere"));
        Assert.False(scenes.Load(7));
        t.Frames(1);
        Assert.Equal("B", scenes.ActiveName);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("'Nowhere' is not in the build list"));
    }

    [Fact]
    public void A_background_load_reports_progress_and_wakes_the_scene_only_when_switched_in()
    {
        using var t = new TestEngine();
        t.Engine.Scenes.Register("Old", () => new GameObject("old"));
        t.Engine.Scenes.Register("Big", BuildBig);
        t.Engine.Scenes.LoadImmediately("Old");
        Marker.Created = 0;
        var op = t.Engine.Scenes.LoadAsync("Big")!;
        var progress = new List<float>();
        t.Host.RunUntil(() => { progress.Add(op.Progress); return op.IsDone; }, 20, "the background load");
        Assert.Equal(1f, op.Progress);
        Assert.True(progress.Count >= 4);
        // Sorting leaves the samples unchanged only if progress never went backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(4, Marker.Created);
        Assert.Null(GameObject.Find("old"));
        Assert.Equal(4, GameObject.FindAllOfType<Marker>().Length);
    }

    static IEnumerable<float> BuildBig()
    {
        for (int i = 0; i < 4; i++)
        {
            new GameObject("part" + i).AddComponent<Marker>();
            Assert.Equal(0, Marker.Created); // staged objects do not wake while the old scene runs
            // Hands control back after each object, reporting 0.25, 0.5, 0.75 and 1, which is why
            // at least four samples are expected.
            yield return (i + 1) / 4f;
        }
    }
}
