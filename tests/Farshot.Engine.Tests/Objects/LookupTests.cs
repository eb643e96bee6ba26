/*
 * Compares the engine's look-ups by type and tag with a slow walk over the live objects that
 * serves as the reference answer. The test makes random changes, such as creating, retagging,
 * disabling, reparenting and destroying, and calls AssertAgrees after each round. Results are
 * compared as ordered lists, so the index must keep the order of LiveObjects and not merely the
 * same members. The random seed is fixed, so a failing round can be run again.
 */
using Farshot.Engine;

namespace Farshot.Engine.Tests.Objects;

public class LookupTests
{
    /// <summary>
    /// IMarked sits on a Behaviour and on a plain Component, so a query by interface crosses both
    /// branches. Marked is also a Part, so a query for the base type must return it too.
    /// </summary>
    interface IMarked { }
    class Part : Behaviour { }
    sealed class Marked : Part, IMarked { }
    sealed class Plain : Component, IMarked { }

    static readonly string[] Tags = { "Enemy", "Player", GameObject.Untagged };

    // What a walk of every live object in order answers; the index must agree on every query.
    static List<T> Walk<T>(Engine e, bool includeInactive) where T : class
    {
        var r = new List<T>();
        foreach (var go in e.LiveObjects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            // The active check covers the whole object, while Enabled exists only on a Behaviour.
            // A Plain on an active object therefore always counts, but a disabled Part counts only
            // with includeInactive.
            foreach (var c in go.GetComponents<Component>())
                if (c is T t && (includeInactive || c is not Behaviour b || b.Enabled)) r.Add(t);
        }
        return r;
    }

    /// <summary>
    /// Tag look-ups have no option for inactive objects, so these are left out here.
    /// </summary>
    static List<GameObject> WalkTag(Engine e, string tag) => e.LiveObjects.Where(g => g.ActiveInHierarchy && g.Tag == tag).ToList();

    /// <summary>
    /// The first-of-type and single-tag queries must return the head of the matching list, or null
    /// when it is empty.
    /// </summary>
    static void AssertAgrees(Engine e)
    {
        foreach (bool inactive in new[] { false, true })
        {
            Assert.Equal(Walk<Part>(e, inactive), GameObject.FindAllOfType<Part>(inactive));
            Assert.Equal(Walk<IMarked>(e, inactive), GameObject.FindAllOfType<IMarked>(inactive));
            Assert.Equal(Walk<Marked>(e, inactive), GameObject.FindAllOfType<Marked>(inactive));
            Assert.Same(Walk<IMarked>(e, inactive).FirstOrDefault(), GameObject.FindFirstOfType<IMarked>(inactive));
            Assert.Same(Walk<Part>(e, inactive).FirstOrDefault(), GameObject.FindFirstOfType<Part>(inactive));
        }
        foreach (string tag in Tags)
        {
            Assert.Equal(WalkTag(e, tag), GameObject.FindGameObjectsWithTag(tag));
            Assert.Same(WalkTag(e, tag).FirstOrDefault(), GameObject.FindWithTag(tag));
        }
    }

    [Fact]
    public void Look_ups_by_type_and_tag_answer_what_a_walk_of_the_live_objects_would()
    {
        using var t = new TestEngine();
        var rng = new Random(5);
        // The template and its child carry a searched tag and searched types but are not live, so
        // they must not turn up in an answer.
        var template = GameObject.CreateTemplate("template");
        template.Tag = "Enemy";
        template.AddComponent<Marked>();
        new GameObject("child", template.Transform).AddComponent<Plain>();
        var objects = new List<GameObject>();
        AssertAgrees(t.Engine);   // nothing yet: a query before any type is known must still learn it later

        for (int round = 0; round < 40; round++)
        {
            // A case whose guard fails, such as a retag while the list is empty, falls to default
            // and runs a frame.
            switch (rng.Next(9))
            {
                case 0:
                    var go = new GameObject("o" + round) { Tag = Tags[rng.Next(Tags.Length)] };
                    if (rng.Next(2) == 0) go.AddComponent<Part>();
                    if (rng.Next(2) == 0) go.AddComponent<Marked>();
                    if (rng.Next(3) == 0) go.AddComponent<Plain>();
                    objects.Add(go);
                    break;
                case 1: objects.Add(EngineObject.Instantiate(template)); break;
                case 2 when objects.Count > 0: objects[rng.Next(objects.Count)].Tag = Tags[rng.Next(Tags.Length)]; break;
                case 3 when objects.Count > 0: objects[rng.Next(objects.Count)].SetActive(rng.Next(2) == 0); break;
                case 4 when objects.Count > 0:
                    var part = objects[rng.Next(objects.Count)].GetComponent<Part>();
                    if (part is not null) part.Enabled = !part.Enabled;
                    break;
                case 5 when objects.Count > 0: EngineObject.Destroy(objects[rng.Next(objects.Count)]); break;
                // The picked object may have no Part, so Destroy is also called with null here.
                case 6 when objects.Count > 0: EngineObject.Destroy(objects[rng.Next(objects.Count)].GetComponent<Part>()); break;
                case 7 when objects.Count > 1:
                    // moving under another live object keeps it live; under a template it leaves the world
                    Transform moved = objects[rng.Next(objects.Count)].Transform;
                    Transform under = rng.Next(4) == 0 ? template.Transform : objects[rng.Next(objects.Count)].Transform;
                    // The check keeps an object from being hung below its own descendant, which
                    // would close a loop in the tree.
                    if (!under.IsChildOf(moved)) moved.SetParent(under);
                    break;
                default: t.Frames(1); break;
            }
            // An object moved under the template is itself a template from then on, and later
            // copies of the template bring it along. It must not be picked again as a live one.
            objects.RemoveAll(o => o.IsDestroyed || o.IsTemplate);
            AssertAgrees(t.Engine);
        }
        // Lets destroys from the last round take effect before the final comparison.
        t.Frames(1);
        AssertAgrees(t.Engine);
    }
}
