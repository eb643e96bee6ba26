/*
 * Runs the content check in two ways. The first test runs it whole over the shipped content and
 * expects no problems. The second builds a small scene with one chosen fault, lets a frame pass,
 * and hands the engine to Review, which must report that fault alone and empty the log.
 */
using Farshot.Engine;
using Farshot.Game.Tests.Core;

namespace Farshot.Tests;

/// <summary>The content check: the shipped content passes it, and each kind of quiet fault is named by it.</summary>
public class ContentCheckTests
{
    [Fact]
    public void The_shipped_scenes_missions_and_templates_build_without_a_complaint()
    {
        ContentCheckResult r = ContentCheck.Run();
        Assert.True(r.Sound, "content problems:\n" + string.Join("\n", r.Problems));
        // The first three scenes are compared in order; further scenes may follow them.
        Assert.Equal(["Splash", "Menu", "GameFinalScene"], r.Scenes.Take(3));
        Assert.Equal(Farshot.Game.Content.MissionData.Count, r.Missions);
        Assert.Contains(r.Templates, t => t.Length > 0);
    }

    sealed class Wired : Behaviour
    {
        public Button? Button;
        public GameObject? Effect;
        public void Fire() { }
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "button to a missing method", "has no method 'Explode'" },
        { "missing sprite", "nowhere-sprite" },
        { "message nobody hears", "Message 'Nobody' to 'Box' found no receiver" },
        { "unknown routine", "has no routine named 'Missing'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_quiet_fault_is_reported_with_where_it_was_met(string fault, string expected)
    {
        using var h = new GameHost();
        Messages.ReportUnheard = true;
        // Compared by reference, so two templates with the same name would count as two.
        var templates = new HashSet<GameObject>(ReferenceEqualityComparer.Instance);
        h.Build(() =>
        {
            var box = new GameObject("Box");
            Wired w = box.AddComponent<Wired>();
            w.Button = box.AddComponent<Button>();
            // In the other three cases the button calls Fire, which exists, so the wiring adds no
            // second problem and Assert.Single below can hold.
            w.Button.OnClick.AddCall(w, fault == "button to a missing method" ? "Explode" : nameof(Wired.Fire));
            // Review has to collect the template held in this field, which the check for "Spark"
            // at the end confirms.
            w.Effect = GameObject.CreateTemplate("Spark");
            return w;
        });
        h.Frames(1);
        // The button fault has no case here because it was already wired in during the build; the
        // others have to be provoked.
        switch (fault)
        {
            case "missing sprite": Resources.GetSprite("nowhere-sprite"); break;
            case "message nobody hears": GameObject.Find("Box")!.SendMessage("Nobody"); break;
            case "unknown routine": GameObject.FindFirstOfType<Wired>()!.StartRoutine("Missing"); break;
        }
        var problems = new List<string>();
        ContentCheck.Review(h.Engine, "the test scene", problems, templates);

        string line = Assert.Single(problems);
        Assert.StartsWith("the test scene: ", line);
        Assert.Contains(expected, line);
        Assert.Contains(templates, t => t.Name == "Spark");
        Assert.Empty(h.Log.Entries);   // taken, so the next stop reports only its own
    }
}
