/*
 * Sets up the widget system for a test in one constructor call. The constructor registers a
 * template and a database row per entry, then the database, then builds the canvas and the
 * manager, and runs one frame. Tests then drive the manager through Push and read its stack
 * through Stack and Top, while CountingWidget tells how often the stack called a widget.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Tarnwick.Widget;

namespace Farshot.Game.Tests.Widgets;

/// <summary>
/// A canvas tagged "Parent", a widget manager, and one plain template per listed id (pooled or not,
/// with the tweens the test sets up), registered as resources with the widget database.
/// </summary>
public sealed class WidgetRig : IDisposable
{
    public readonly GameHost H = new();
    public WidgetManager M = null!;
    public Transform Parent = null!;

    public WidgetRig(params (WidgetName id, bool pooled, Action<Tweens>? tweens)[] entries) : this(true, entries) { }

    public WidgetRig(bool withParent, params (WidgetName id, bool pooled, Action<Tweens>? tweens)[] entries)
    {
        H.Build(() =>
        {
            var db = new WidgetDatabase();
            foreach (var (id, pooled, tweens) in entries)
            {
                string path = "Test/" + id;
                Resources.RegisterAsset(path, Template(id.ToString(), tweens));
                db.Add(new WidgetData { Id = id, perfabPath = path, PoolOnLoad = pooled });
            }
            Resources.RegisterAsset(WidgetDatabase.ResourceName, db);
            var canvas = UiFactory.Canvas("Canvas");
            // Without the tag the canvas still exists and Parent still points at it, so a test can
            // see how the manager copes when no tagged parent is there.
            if (withParent) canvas.GameObject.Tag = WidgetManager.ParentTag;
            Parent = canvas.Transform;
            M = new GameObject("WidgetManager").AddComponent<WidgetManager>();
            // Build wants a function with a result; the 0 is not used.
            return 0;
        });
        H.Frames(1);
    }

    public static GameObject Template(string name, Action<Tweens>? tweens, bool withWidget = true)
    {
        GameObject go = GameObject.CreateTemplate(name);
        go.AddComponent<RectTransform>().SizeDelta = new Vector2(400f, 300f);
        go.AddComponent<CanvasGroup>();
        if (withWidget) go.AddComponent<CountingWidget>();
        // A null action leaves the template without a WidgetTween, which differs from an action
        // that adds no tweens.
        if (tweens is not null) tweens(go.AddComponent<WidgetTween>().TweenData);
        return go;
    }

    public List<Widget> Stack => M.m_stack!;
    /// <summary>
    /// Index 0 is the top of the stack, so this throws while the stack is empty.
    /// </summary>
    public Widget Top => Stack[0];
    public EngineLog Log => H.Log;

    public void Push(WidgetName id, bool hideTween = false, bool lastActive = false, bool lastInteractive = false, bool firstChild = false) =>
        M.Push(id, hideTween, lastActive, lastInteractive, firstChild);

    public void Dispose() => H.Dispose();
}

/// <summary>A plain widget that counts the stack's calls.</summary>
public class CountingWidget : Widget
{
    public int Inits, Updates;
    public override void Init() => Inits++;
    public override void UpdateWidget() => Updates++;
}
