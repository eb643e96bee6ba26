using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>
/// The stack of pop-up widgets (index 0 on top), made on demand from the templates the widget database
/// lists and parented to the canvas tagged "Parent". Pooled widgets are kept for reuse when popped;
/// the others are destroyed, when their hide tween ends if they have one.
/// </summary>
public class WidgetManager : wSingleton<WidgetManager>
{
    public const string ParentTag = "Parent";

    public Transform? m_parent;
    public List<Widget>? m_stack;
    public List<Widget> m_pooledWidgets = new();
    [NotCopied] public ChainTween? m_handler;
    [NotCopied] public WidgetDatabase? m_database;

    /// <summary>The widget database, loaded by the name "WidgetDatabase" on first use.</summary>
    public WidgetDatabase? Database
    {
        get
        {
            if (m_database is null)
            {
                m_database = Resources.Load<WidgetDatabase>(WidgetDatabase.ResourceName);
                m_database?.OnEnable();
            }
            return m_database;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (!IsTheInstance) return;
        if (!FindParent()) return;
        m_stack = new List<Widget>();
    }

    bool FindParent()
    {
        GameObject? parent = GameObject.FindWithTag(ParentTag);
        if (parent is null)
        {
            Log.Error("<color=red>Create new tag Parent & assign it to Canvas(parent):</color>");
            return false;
        }
        m_parent = parent.Transform;
        return true;
    }

    /// <summary>Makes (or reuses) the widget <paramref name="id"/> and puts it on top of the stack.</summary>
    public void Push(WidgetName id, bool isPlayHideTween, bool lastActive, bool lastInteractive, bool firstChild)
    {
        // The manager outlives scenes; the canvas and the widgets on it do not.
        if (!m_parent && !FindParent()) return;
        m_stack ??= new List<Widget>();
        Prune();

        if (m_stack.Count > 0)
        {
            Widget top = m_stack[0];
            if (!lastActive) top.Hide(isPlayHideTween);
            CanvasGroup? group = top.CanvasGroup;
            if (group is not null) group.Interactable = lastInteractive;
        }

        Widget? w = GetPooledWidget(id);
        if (w is null || !w.m_isPool)
        {
            w = Create(id);
            if (w is null) return;
        }

        w.Transform.SetParent(m_parent, false);
        if (firstChild) w.Transform.SetAsFirstSibling();
        else w.Transform.SetAsLastSibling();

        w.Init();
        w.Show(true);
        m_stack.Insert(0, w);
    }

    Widget? Create(WidgetName id)
    {
        WidgetDatabase? db = Database;
        if (db is null)
        {
            Log.Error($"No widget database named '{WidgetDatabase.ResourceName}' is registered; cannot make {id}.");
            return null;
        }
        WidgetData? data = null;
        foreach (WidgetData d in db.GetDatabase())
            if (d is not null && d.Id == id) { data = d; break; }
        if (data is null)
        {
            Log.Error($"The widget database has no entry for {id}.");
            return null;
        }
        GameObject? template = Resources.Load<GameObject>(data.perfabPath);
        if (template is null) return null;
        GameObject copy = Instantiate(template, m_parent, false);
        Widget? w = copy.GetComponent<Widget>();
        if (w is null)
        {
            Log.Error($"The template '{data.perfabPath}' of {id} has no Widget component.");
            Destroy(copy);
            return null;
        }
        w.m_isPool = data.PoolOnLoad;
        w.m_id = id;
        m_pooledWidgets.Add(w);
        return w;
    }

    /// <summary>Removes the top widget; the one below it is shown again.</summary>
    public void Pop(bool isPlayShowTween)
    {
        Prune();
        if (m_stack is null || m_stack.Count == 0)
        {
            Log.Error("<color=red>There is no more Widget in stack:</color>");
            return;
        }
        if (m_stack.Count > 1) m_stack[1].Show(isPlayShowTween);
        Widget top = m_stack[0];
        top.Hide(true);
        if (!top.m_isPool) Retire(top, top.DestroyWidget);
        m_stack.RemoveAt(0);
    }

    /// <summary>Removes the widget <paramref name="id"/> from the stack, wherever it is.</summary>
    public void Pop(WidgetName id, bool isPlayShowTween)
    {
        Prune();
        if (m_stack is null || m_stack.Count == 0)
        {
            Log.Error("<color=red>There is no more item in stack:</color>");
            return;
        }
        if (m_stack.Count > 1) m_stack[1].Show(isPlayShowTween);
        Widget? w = GetWidget(id);
        if (w is null)
        {
            Log.Error("<color=red>There is no Active Widget by this Id:</color> " + id);
            return;
        }
        w.Hide(true);
        if (!w.m_isPool)
        {
            GameObject go = w.GameObject;
            Retire(w, () => Destroy(go));
        }
        m_stack.Remove(w);
    }

    // A popped widget that is not pooled goes when its own hide tween ends, or at once without one.
    // Only the widget's own running tween is waited on: a handle left by an earlier pop belongs to
    // another widget, and replacing its action would keep this one on screen for good.
    void Retire(Widget w, Action destroy)
    {
        ChainTween? own = w.Tweens?.m_handler;
        if (own is not null) m_handler = own;
        if (own is not null && own.IsRunning && ReferenceEquals(own.Owner, w.GameObject))
        {
            own.OnComplete(() =>
            {
                m_pooledWidgets.Remove(w);
                destroy();
            });
        }
        else
        {
            m_pooledWidgets.Remove(w);
            destroy();
        }
    }

    /// <summary>The first stacked widget with this id.</summary>
    public Widget? GetWidget(WidgetName name)
    {
        if (m_stack is null) return null;
        foreach (Widget w in m_stack)
            if (w && w.m_id == name) return w;
        return null;
    }

    /// <summary>The first widget made by this manager (and not destroyed) with this id.</summary>
    public Widget? GetPooledWidget(WidgetName name)
    {
        foreach (Widget w in m_pooledWidgets)
            if (w && w.m_id == name) return w;
        return null;
    }

    public void UpdateWidget(WidgetName name) => GetWidget(name)?.UpdateWidget();

    /// <summary>Destroys every widget this manager made and empties the stack.</summary>
    public void UnWindStack()
    {
        foreach (Widget w in m_pooledWidgets.ToArray())
            if (w) w.DestroyWidget();
        m_pooledWidgets.Clear();
        m_stack?.Clear();
    }

    // Widgets destroyed with their canvas (a scene change) leave the lists.
    void Prune()
    {
        m_stack?.RemoveAll(static w => !w);
        m_pooledWidgets.RemoveAll(static w => !w);
    }
}
