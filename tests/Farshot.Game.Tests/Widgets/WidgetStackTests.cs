/*
 * Exercises WidgetManager's stack through a WidgetRig, whose tuples give an id, whether the widget
 * is pooled, and an optional tween set-up. The tests push and pop, then compare three views of the
 * result: the stack with its top at index 0, the m_pooledWidgets list, and the state of the game
 * objects themselves. Destruction is read only after frames or seconds have been run, while stack
 * changes are often read straight after the call. The closing tests cover a missing parent canvas,
 * a duplicate manager and the sorting of WidgetDatabase.
 */
using System.Numerics;
using Farshot.Engine;
using Tarnwick.Widget;

namespace Farshot.Game.Tests.Widgets;

public class WidgetStackTests
{
    const WidgetName A = WidgetName.MainMenu, B = WidgetName.Setting, C = WidgetName.AudioSetting;

    /// <summary>
    /// Grows from nothing on show and shrinks back on hide. Only the show tween carries a time, and
    /// the hide runs for that time too, so Scale(2f) needs two seconds to leave.
    /// </summary>
    static Action<Tweens> Scale(float time = 0.5f) => t =>
    {
        t.IsScale = true;
        t.sScale = new Vec3Tween { From = Vector3.Zero, To = Vector3.One, Time = time };
        t.eScale = Vector3.Zero;
    };

    [Fact]
    public void Push_makes_widgets_from_the_database_on_top_under_the_parent_and_the_flags_treat_the_previous_top()
    {
        using var r = new WidgetRig((A, false, null), (B, false, null), (C, false, null));
        r.Push(A);
        Widget a = r.Top;
        Assert.Equal((A, false), (a.m_id, a.m_isPool));
        Assert.Same(r.Parent, a.Transform.Parent);
        Assert.Equal(1, ((CountingWidget)a).Inits);
        Assert.True(a.IsActive && a.GameObject.ActiveSelf && a.CanvasGroup!.Interactable);

        // The two flags act on the old top, not on the widget being pushed, and are independent:
        // here A stays visible but locked, and in the next push B is hidden yet stays
        // interactable.
        r.Push(B, lastActive: true, lastInteractive: false);                  // keep A up, but locked
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(a.CanvasGroup!.Interactable);

        r.Push(C, lastActive: false, lastInteractive: true);                  // B hidden at once, left interactable
        Widget b = r.Stack[1];
        Assert.False(b.GameObject.ActiveSelf);
        Assert.True(b.CanvasGroup!.Interactable);
        Assert.Equal(new[] { C, B, A }, r.Stack.Select(w => w.m_id));
        Assert.Equal(3, r.M.m_pooledWidgets.Count);                          // every made widget is listed
        // Sibling order is the reverse of stack order: each new widget becomes the last child,
        // which a canvas draws over the earlier ones.
        Assert.Equal(new[] { a.Transform, b.Transform, r.Top.Transform }, Enumerable.Range(0, 3).Select(i => r.Parent.GetChild(i)));
    }

    [Fact]
    public void First_child_places_a_new_widget_behind_its_siblings()
    {
        using var r = new WidgetRig((A, false, null), (B, false, null));
        r.Push(A);
        // firstChild changes only the place among the siblings. B is still index 0 of the stack,
        // although it is now child 0 and so drawn behind A.
        r.Push(B, lastActive: true, firstChild: true);
        Assert.Equal(B, r.Top.m_id);
        Assert.Same(r.Top.Transform, r.Parent.GetChild(0));
    }

    [Fact]
    public void Pop_on_a_stack_of_one_leaves_it_empty_and_destroys_a_non_pooled_widget_at_once()
    {
        using var r = new WidgetRig((A, false, null), (B, true, null));
        r.Push(A);
        Widget a = r.Top;
        r.M.Pop(true);
        r.H.Frames(1);
        Assert.Empty(r.Stack);
        Assert.True(a.GameObject.IsDestroyed);
        // A widget that is not pooled leaves this list as well as the stack, so a later push
        // cannot find the destroyed object here.
        Assert.Empty(r.M.m_pooledWidgets);

        r.Push(B);
        Widget b = r.Top;
        r.M.Pop(false);
        r.H.Frames(1);
        Assert.Empty(r.Stack);
        Assert.False(b.GameObject.IsDestroyed);                              // pooled: kept, hidden
        Assert.False(b.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The two overloads word their message differently, "Widget" for a plain pop and "item" for a
    /// pop by id, so each row pins its own text.
    /// </summary>
    [Theory]
    [InlineData(false, "<color=red>There is no more Widget in stack:</color>")]
    [InlineData(true, "<color=red>There is no more item in stack:</color>")]
    public void Pops_of_an_empty_stack_log_and_change_nothing(bool byId, string message)
    {
        using var r = new WidgetRig((A, false, null));
        if (byId) r.M.Pop(A, false); else r.M.Pop(false);
        Assert.Equal(1, r.Log.Count(message));
        Assert.Empty(r.Stack);
    }

    [Fact]
    public void Pop_of_an_id_not_stacked_still_shows_the_second_widget_then_logs_the_id()
    {
        using var r = new WidgetRig((A, false, null), (B, false, null));
        r.Push(A);
        r.Push(B);
        Widget a = r.Stack[1];
        Assert.False(a.GameObject.ActiveSelf);

        // The widget below the top is shown before the id is looked up, so a failed pop still has
        // an effect: the stack stays B, A, but A, hidden when B was pushed, is active again.
        r.M.Pop(WidgetName.MiniGame, false);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(1, r.Log.Count("<color=red>There is no Active Widget by this Id:</color> MiniGame"));
        Assert.Equal(new[] { B, A }, r.Stack.Select(w => w.m_id));
    }

    [Fact]
    public void Pop_by_id_takes_the_widget_out_from_the_middle_and_destroys_its_object()
    {
        using var r = new WidgetRig((A, false, null), (B, false, null), (C, false, null));
        r.Push(A);
        r.Push(B, lastActive: true);
        r.Push(C, lastActive: true);
        // Kept before the pop, because afterwards index 1 holds A and B can no longer be reached
        // through the stack.
        Widget b = r.Stack[1];
        r.M.Pop(B, false);
        r.H.Frames(1);
        Assert.Equal(new[] { C, A }, r.Stack.Select(w => w.m_id));
        Assert.True(b.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_pooled_widget_pushed_twice_is_the_same_object_on_top_and_still_at_its_old_place()
    {
        using var r = new WidgetRig((A, true, null), (B, false, null));
        r.Push(A);
        Widget a = r.Top;
        r.Push(B);
        // Reuses the one pooled object instead of making another, so the stack holds the same
        // reference at 0 and 2. B's push had hidden it, so this push must also switch it on again.
        r.Push(A);
        Assert.Same(a, r.Top);
        Assert.Equal(new[] { A, B, A }, r.Stack.Select(w => w.m_id));
        Assert.Same(a, r.Stack[2]);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Single(r.M.m_pooledWidgets, w => w.m_id == A);
        // Initialisation runs on each push, not just when the object is made, so it has to cope
        // with being repeated.
        Assert.Equal(2, ((CountingWidget)a).Inits);
    }

    [Fact]
    public void A_widget_popped_without_tweens_goes_off_screen_and_is_not_held_by_an_earlier_pops_handle()
    {
        // B hides with a two-second tween; A has nothing to tween out.
        using var r = new WidgetRig((A, false, null), (B, false, Scale(2f)));
        r.Push(A);
        Widget a = r.Top;
        r.Push(B, lastActive: true);
        Widget b = r.Top;
        r.M.Pop(true);                                                       // B starts its hide; its handle stays behind
        // The manager keeps a single handle, which now belongs to B's two-second hide. If the next
        // pop waited on it, A would stay up until B had finished.
        Assert.NotNull(r.M.m_handler);
        r.M.Pop(true);                                                       // A: no tweens
        r.H.Frames(1);
        Assert.True(a.GameObject.IsDestroyed);                               // at once, not when B's tween ends
        Assert.False(b.GameObject.IsDestroyed);
        // Together with the frame above this passes the two seconds of B's hide by a small margin.
        r.H.Seconds(2.1f);
        Assert.True(b.GameObject.IsDestroyed);                               // B still goes when its own tween ends
        Assert.Empty(r.M.m_pooledWidgets);
    }

    [Fact]
    public void A_pooled_widget_popped_without_tweens_is_switched_off()
    {
        using var r = new WidgetRig((A, true, null));
        r.Push(A);
        Widget a = r.Top;
        r.M.Pop(true);
        // No frame is run after the pop, so the widget must be switched off inside Pop itself.
        Assert.False(a.GameObject.ActiveSelf);
        Assert.False(a.IsActive);
    }

    /// <summary>
    /// The times are for position, scale and rotation, and rotation starts last. The rows therefore
    /// make the last-started tween equal to, longer than and shorter than the others, since it need
    /// not be the last to finish.
    /// </summary>
    public static TheoryData<float, float, float> HideTimes => new()
    {
        { 0.5f, 0.5f, 0.5f },
        { 0.3f, 0.6f, 0.9f },                                                // the last-started is the longest
        { 0.9f, 0.6f, 0.3f },                                                // the last-started is the shortest
    };

    [Theory]
    [MemberData(nameof(HideTimes))]
    public void Hide_tweens_with_all_three_flags_end_with_the_widget_off_or_destroyed(float position, float scale, float rotation)
    {
        Action<Tweens> all = t =>
        {
            // Position values are fractions of the screen, so y goes from -0.5 (outside) to 0.5
            // (centre) on show and to 1.5 (outside again) on hide. The e values are hide targets
            // and have no times of their own.
            t.IsPosition = t.IsScale = t.IsRotation = true;
            t.sPosition = new Vec3Tween { From = new Vector3(0.5f, -0.5f, 0f), To = new Vector3(0.5f, 0.5f, 0f), Time = position };
            t.sScale = new Vec3Tween { From = Vector3.Zero, To = Vector3.One, Time = scale };
            t.sRotation = new Vec3Tween { From = new Vector3(0f, 0f, 90f), To = Vector3.Zero, Time = rotation };
            t.ePosition = new Vector3(0.5f, 1.5f, 0f);
            t.eScale = Vector3.Zero;
            t.eRotation = new Vector3(0f, 0f, -90f);
        };
        using var r = new WidgetRig((A, true, all), (B, false, all));
        r.Push(A);
        Widget pooled = r.Top;
        r.H.Seconds(1f);
        Assert.Equal(Vector3.One, pooled.Transform.LocalScale);
        r.M.Pop(false);
        // 0.2 s is below the shortest time in the rows, 0.3 s, so no tween has ended yet. With the
        // 0.8 s that follow, 1.0 s have passed, beyond the longest, 0.9 s.
        r.H.Seconds(0.2f);
        Assert.True(pooled.GameObject.ActiveSelf);                           // still tweening out
        r.H.Seconds(0.8f);
        Assert.False(pooled.GameObject.ActiveSelf);
        // In the third row rotation ends at 0.3 s but scale needs 0.6 s, so a switch-off tied to
        // rotation could leave the scale short of zero.
        Assert.Equal(Vector3.Zero, pooled.Transform.LocalScale);             // every tween ran to its end

        r.Push(B);
        Widget loose = r.Top;
        r.H.Seconds(1f);
        r.M.Pop(false);
        // The manager holds the widget's own handle, and that handle is the rotation's even in the
        // row where rotation is the shortest.
        Assert.Same(r.M.m_handler, loose.Tweens!.m_handler);
        Assert.Equal(ChainKind.Rotate, r.M.m_handler!.Kind);                 // the last one started
        r.H.Seconds(1.1f);
        Assert.True(loose.GameObject.IsDestroyed);
        Assert.DoesNotContain(loose, r.M.m_pooledWidgets);
    }

    [Fact]
    public void Show_tweens_place_the_widget_by_screen_fractions_and_bring_it_to_its_shown_values()
    {
        using var r = new WidgetRig((A, false, t =>
        {
            t.IsPosition = true;
            t.sPosition = new Vec3Tween { From = new Vector3(1.5f, 0.5f, 0f), To = new Vector3(0.5f, 0.5f, 0f), Time = 0.5f };
            t.TweenType = Ease.Linear;
        }
        ));
        r.Push(A);
        var rt = r.Top.GetComponent<RectTransform>()!;
        // Taken before the test runs any time, so it shows the From value already applied. On a
        // screen 1000 wide the centre would be at 1500.
        RectF start = rt.ScreenRect;
        Assert.Equal(Screen.Width * 1.5f, start.center.X, 1);               // off to the right
        r.H.Seconds(0.6f);
        RectF shown = rt.ScreenRect;
        Assert.Equal(Screen.Width * 0.5f, shown.center.X, 1);
        Assert.Equal(Screen.Height * 0.5f, shown.center.Y, 1);
    }

    [Fact]
    public void A_pooled_widget_pushed_again_while_hiding_stays_up()
    {
        using var r = new WidgetRig((A, true, Scale(0.5f)));
        r.Push(A);
        Widget a = r.Top;
        r.H.Seconds(0.6f);
        r.M.Pop(false);
        r.H.Seconds(0.2f);
        // Only 0.2 s of the 0.5 s hide have run. Were the old hide left going, it would end 0.3 s
        // from now and switch the widget off; the second run below passes that point and the whole
        // new show.
        r.Push(A);                                                           // back before the hide finished
        r.H.Seconds(1f);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
    }

    [Fact]
    public void Pushes_that_cannot_make_a_widget_add_nothing_after_hiding_the_previous_top()
    {
        using var r = new WidgetRig((A, false, null));
        r.H.Build(() =>
        {
            var db = Resources.Load<WidgetDatabase>(WidgetDatabase.ResourceName)!;
            db.Add(new WidgetData { Id = B, perfabPath = "Test/Missing" });
            Resources.RegisterAsset("Test/Bare", WidgetRig.Template("Bare", null, withWidget: false));
            db.Add(new WidgetData { Id = C, perfabPath = "Test/Bare" });
            return 0;
        });
        r.Push(A);
        Widget a = r.Top;
        // Three ways to fail: B is listed but its asset does not exist, C's asset has no Widget
        // component, and MiniGame is not in the database.
        foreach (WidgetName id in new[] { B, C, WidgetName.MiniGame })
        {
            r.Push(id);
            Assert.Same(a, Assert.Single(r.Stack));
        }
        // The old top is hidden before the new widget is made, so after a failed push A is still
        // on top of the stack but inactive.
        Assert.False(a.GameObject.ActiveSelf);
        r.H.Frames(1);
        Assert.Single(r.Parent.GetChild(0).GameObject.GetComponents<Widget>());
        Assert.Equal(1, r.Parent.ChildCount);                                // the bare copy was cleared away
    }

    [Fact]
    public void Update_and_unwind_reach_what_the_manager_made()
    {
        using var r = new WidgetRig((A, true, null), (B, false, null));
        r.Push(A);
        r.Push(B);
        var a = (CountingWidget)r.Stack[1];
        // Finds the widget by id anywhere in the stack: A is below B here, and was hidden by B's
        // push, yet is still updated.
        r.M.UpdateWidget(A);
        r.M.UpdateWidget(C);                                                 // not stacked: nothing
        Assert.Equal(1, a.Updates);

        Widget b = r.Top;
        // Unlike a pop, which only hides a pooled widget, unwinding destroys A as well as B and
        // empties both lists.
        r.M.UnWindStack();
        r.H.Frames(1);
        Assert.True(a.GameObject.IsDestroyed && b.GameObject.IsDestroyed);
        Assert.Empty(r.Stack);
        Assert.Empty(r.M.m_pooledWidgets);
    }

    [Fact]
    public void Without_a_parent_canvas_the_manager_logs_once_and_pushes_do_nothing()
    {
        // The leading false builds the rig without a parent canvas. The stack is then never
        // created, and the calls below must cope with null.
        using var r = new WidgetRig(false, (A, false, null));
        Assert.Equal(1, r.Log.Count("<color=red>Create new tag Parent & assign it to Canvas(parent):</color>"));
        Assert.Null(r.M.m_stack);
        r.M.Push(A, false, false, false, false);
        // A null stack is reported like an empty one, with the same message, whereas the push
        // before it does not add to that count.
        r.M.Pop(false);
        Assert.Null(r.M.m_stack);
        Assert.Equal(1, r.Log.Count("<color=red>There is no more Widget in stack:</color>"));
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_survives_scene_changes()
    {
        using var r = new WidgetRig((A, false, null));
        var second = r.H.Build(() => new GameObject("Another").AddComponent<WidgetManager>());
        r.H.Frames(1);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(r.M, WidgetManager.Instance);
        // Survival is checked through this flag; no scene is loaded here.
        Assert.True(r.M.GameObject.KeptAcrossLoads);
    }

    [Fact]
    public void The_database_sorts_by_id_name_and_an_asset_without_a_list_gets_an_empty_one()
    {
        var db = new WidgetDatabase();
        // Called by hand because the database is built with new. It supplies the empty list that
        // COUNT and Add work on.
        db.OnEnable();
        Assert.Equal(0, db.COUNT);
        foreach (WidgetName id in new[] { WidgetName.SaveSetting, WidgetName.AudioSetting, WidgetName.MiniGame, WidgetName.GameSetting })
            db.Add(new WidgetData { Id = id });
        // Sorts by the name of the id, not its enum number, giving AudioSetting, GameSetting,
        // MiniGame, SaveSetting.
        db.SortAlphabeticallyAtoZ();
        Assert.Equal(new[] { WidgetName.AudioSetting, WidgetName.GameSetting, WidgetName.MiniGame, WidgetName.SaveSetting },
            db.GetDatabase().Select(d => d.Id));
        db.RemoveAt(0);
        // RemoveAt has just dropped AudioSetting, so index 0 is now GameSetting, and two entries
        // remain.
        db.Remove(db.GameUI(0));
        Assert.Equal(new[] { WidgetName.MiniGame, WidgetName.SaveSetting }, db.GetDatabase().Select(d => d.Id));
    }
}
