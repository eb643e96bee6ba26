/*
 * Checks copying of templates, messages sent by method name, exceptions thrown in callbacks, and
 * conversion between local and world space. The copy tests fill a template, instantiate it and
 * compare both sides: references inside the template must point into the copy, outside ones must
 * stay, and collections must not be shared. The message tests let small receiver components write
 * down what arrives, then compare those lists with the calls made. The log's exception count tells
 * a message that was ignored from one that failed.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Objects;

public class CopyAndMessageTests
{
    /// <summary>
    /// Plain data owned by a component. The copy needs an instance of its own, with the Transform
    /// inside it repointed like a direct field.
    /// </summary>
    [Serializable]
    public sealed class Slot
    {
        public Transform? Point;
        public int Count;
    }

    /// <summary>
    /// Holds references directly, to itself, in a list, in an array and inside a nested object,
    /// since each form has to be repointed. CreatedCount tells whether creation ran on this very
    /// instance.
    /// </summary>
    sealed class Wiring : Behaviour
    {
        public GameObject? Child;
        public Transform? Outside;
        public Wiring? Self;
        public List<Transform> Points = new();
        /// <summary>
        /// System.Array is written in full because the field's own name hides it.
        /// </summary>
        public Transform[] Array = System.Array.Empty<Transform>();
        public Slot Data = new();
        public int CreatedCount;
        protected internal override void OnCreated() => CreatedCount++;
    }

    /// <summary>
    /// Writes down which method was reached and with what value. ApplyDamage is private, so a
    /// message must find it whatever its access.
    /// </summary>
    class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        void ApplyDamage(int amount) => Got.Add("int:" + amount);
        public void Hit() => Got.Add("hit");
        public void Boom(string s) => Got.Add("s:" + s);
    }

    [Fact]
    public void Copies_repoint_inside_references_and_keep_outside_ones()
    {
        using var t = new TestEngine();
        var outside = new GameObject("outside").Transform;
        var template = GameObject.CreateTemplate("T");
        var child = new GameObject("Child", template.Transform);
        var w = template.AddComponent<Wiring>();
        w.Child = child; w.Outside = outside; w.Self = w;
        // One inside and one outside reference share the list, so each element has to be judged by
        // itself.
        w.Points.Add(child.Transform); w.Points.Add(outside);
        w.Array = new[] { child.Transform, template.Transform };
        w.Data = new Slot { Point = child.Transform, Count = 3 };
        Assert.Equal(0, w.CreatedCount); // templates never wake

        var copy = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var cw = copy.GetComponent<Wiring>()!;
        var cchild = copy.Transform.Find("Child")!;
        // The template's count was 0, so 1 means that creation ran once, on the copy.
        Assert.Equal(1, cw.CreatedCount);
        Assert.Same(cchild.GameObject, cw.Child);
        Assert.Same(outside, cw.Outside);
        Assert.Same(cw, cw.Self);
        Assert.Equal(new[] { cchild, outside }, cw.Points);
        Assert.NotSame(w.Points, cw.Points);
        Assert.Equal(new[] { cchild, copy.Transform }, cw.Array);
        Assert.Same(cchild, cw.Data.Point);
        Assert.NotSame(w.Data, cw.Data);
        Assert.Equal(3, cw.Data.Count);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Same(child.Transform, w.Points[0]); // the template is untouched
    }

    /// <summary>
    /// The field is private to the base class. Reflection on the derived type does not list such
    /// fields, so a copier has to look at the base type too.
    /// </summary>
    class BaseValues : Behaviour
    {
        float hidden;
        public float Hidden { get => hidden; set => hidden = value; }
    }

    enum Mood { Calm, Alarmed }

    sealed class Values : BaseValues
    {
        /// <summary>
        /// Gives each constructed instance the next number. A copy that kept the number from its
        /// own construction would differ from the template, so equal numbers show that the readonly
        /// field was carried over.
        /// </summary>
        static int made;
        public readonly int Made = ++made;
        public Vector3 Point;
        public Mood State;
        public string Label = "";
        public List<Vector3> Path = new();
        public List<string> Names = new();
        public Vector3[] Corners = [];
        public (GameObject? Go, int N) Pair;
    }

    [Fact]
    public void Copies_carry_every_kind_of_value_and_own_their_lists_of_values()
    {
        using var t = new TestEngine();
        var template = GameObject.CreateTemplate("T");
        var v = template.AddComponent<Values>();
        v.Hidden = 2.5f; v.Point = new Vector3(1, 2, 3); v.State = Mood.Alarmed; v.Label = "north";
        v.Path.Add(Vector3.UnitX); v.Names.Add("a"); v.Corners = [Vector3.UnitY, Vector3.UnitZ];
        // The template refers to itself here. As a direct field this would be repointed to the
        // copy, but inside a tuple it must stay as it is.
        v.Pair = (template, 4);

        var c = EngineObject.Instantiate(template).GetComponent<Values>()!;
        Assert.Equal((v.Made, 2.5f, v.Point, Mood.Alarmed, "north"), (c.Made, c.Hidden, c.Point, c.State, c.Label));
        Assert.Equal(v.Path, c.Path);
        Assert.Equal(v.Names, c.Names);
        Assert.Equal(v.Corners, c.Corners);
        // a struct is copied as it stands, a reference inside it included
        Assert.Same(template, c.Pair.Go);
        Assert.Equal(4, c.Pair.N);

        // Changes each of the copy's collections; a shared list or array would show the change on
        // the template below.
        c.Path.Add(Vector3.One); c.Names[0] = "b"; c.Corners[0] = Vector3.Zero;
        Assert.Equal([Vector3.UnitX], v.Path);
        Assert.Equal(["a"], v.Names);
        Assert.Equal(Vector3.UnitY, v.Corners[0]);
    }

    [Fact]
    public void Messages_reach_ancestors_convert_floats_and_ignore_missing_receivers()
    {
        using var t = new TestEngine();
        GameObject root, mid, leaf;
        using (t.Engine.DeferCallbacks())
        {
            root = new GameObject("root");
            mid = new GameObject("mid", root.Transform);
            leaf = new GameObject("leaf", mid.Transform);
            root.AddComponent<Receiver>();
            leaf.AddComponent<Receiver>();
        }
        // Travels from leaf through mid, which has no receiver, up to root. The value 7.9 arrives
        // as 7, so the fraction is cut off and not rounded.
        leaf.SendMessageUpwards("ApplyDamage", 7.9f);
        leaf.SendMessage("NothingHere", 1f);
        root.BroadcastMessage("Hit");
        // SendMessage stays on its own object and mid has no receiver. If it spread, root or leaf
        // would hold a second hit.
        mid.SendMessage("Hit");
        root.SendMessage("Boom", 3f); // a string parameter cannot take a float: not a receiver
        Assert.Equal(new[] { "int:7", "hit" }, leaf.GetComponent<Receiver>()!.Got);
        Assert.Equal(new[] { "int:7", "hit" }, root.GetComponent<Receiver>()!.Got);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
    }

    // a type of its own, heard only in the test below, so it enters the world after the messages are announced
    sealed class LateReceiver : Receiver;

    /// <summary>
    /// Announcing a message must not change who receives it. One receiver is added before the
    /// Expect calls and one after, and both must end with the same list.
    /// </summary>
    [Fact]
    public void Announced_messages_reach_the_same_receivers_whether_their_types_came_before_or_after()
    {
        using var t = new TestEngine();
        GameObject early = new("early");
        early.AddComponent<Receiver>();
        Messages.Expect<float>("ApplyDamage");
        Messages.Expect("Hit");
        Messages.Expect<float>("Boom");              // a string parameter cannot take it
        Messages.Expect<float>("NoTypeHearsThis");
        GameObject late = new("late");
        // ApplyDamage is a private method of the base class, so finding it for this type means
        // searching the base as well.
        late.AddComponent<LateReceiver>();
        foreach (GameObject go in new[] { early, late })
        {
            go.SendMessage("ApplyDamage", 7.9f);
            go.SendMessage("Hit");
            go.SendMessage("Boom", 3f);
        }
        Assert.Equal(new[] { "int:7", "hit" }, early.GetComponent<Receiver>()!.Got);
        Assert.Equal(new[] { "int:7", "hit" }, late.GetComponent<LateReceiver>()!.Got);
        Assert.Equal(0, t.Engine.Log.ExceptionCount);
    }

    /// <summary>
    /// Throws in each frame, to show that the failure neither stops the others nor switches this
    /// component off.
    /// </summary>
    sealed class Thrower : Behaviour
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    sealed class Counter : Behaviour
    {
        public int Frames;
        protected internal override void OnFrame() => Frames++;
    }

    [Fact]
    public void An_exception_in_one_callback_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var t = new TestEngine();
        Counter c;
        // The thrower is made first, so that its exception would stand in the counter's way if the
        // frame did not go on.
        using (t.Engine.DeferCallbacks())
        {
            new GameObject("bad").AddComponent<Thrower>();
            c = new GameObject("good").AddComponent<Counter>();
        }
        t.Frames(3);
        Assert.Equal(3, c.Frames);
        // One exception for each of the three frames: the component keeps being called after it
        // has thrown.
        Assert.Equal(3, t.Engine.Log.ExceptionCount);
        Assert.Contains(t.Engine.Log.Lines, l => l.Contains("Thrower.Frame on 'bad'") && l.Contains("boom"));
    }

    [Fact]
    public void Transforms_convert_points_both_ways_under_rotated_scaled_parents()
    {
        using var t = new TestEngine();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Rot.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).Transform;
        // The scale turns (0, 0, 1) into (0, 0, 2), the yaw into (2, 0, 0) and the parent's
        // position into (12, 0, 0). InverseTransformPoint has to undo these steps in the opposite
        // order.
        child.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90 turns +Z toward +X; scale 2 doubles the offset.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position)) < 1e-4f);
        Assert.True(Vector3.Distance(Vec.Right, child.Forward) < 1e-4f);
        // With the parent gone, the transform must take over the world position it had, not its
        // old local offset.
        child.SetParent(null, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), child.Position) < 1e-4f);
        // The yaw has to come back as 200 and not as the equivalent -160, because the numbers
        // themselves are compared.
        var e = Rot.ToEuler(Rot.Euler(30, 200, 10));
        Assert.True(Vector3.Distance(new Vector3(30, 200, 10), e) < 1e-3f, e.ToString());
    }
}
