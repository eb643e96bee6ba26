using System.Numerics;
using System.Runtime.CompilerServices;

namespace Farshot.Engine;

/// <summary>
/// The engine's UI: the enabled canvases, their drawing order, hit-testing and pointer events.
/// Pointer events run once per frame, right after time advances and before the physics steps and
/// every game callback (<see cref="ProcessPointers"/>); canvases draw during render (<see cref="Draw(DrawList2D)"/>).
/// Drawing order: world-space canvases far to near, then screen-space canvases by sorting order, then
/// registration order; inside a canvas, parents before children, children in child order. Later is on top,
/// and only the topmost element under a pointer gets its events.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Position of the UI canvases among the renderer's overlay passes (the GUI pass is 100).</summary>
    public const int OverlayOrder = 0;
    const int MaxPointers = 10;

    readonly Engine engine;
    readonly List<Canvas> canvases = new(16);
    readonly List<Entry> ordered = new(16);
    readonly PointerState[] pointers = new PointerState[MaxPointers];
    int registrations;

    struct Entry
    {
        public Canvas Canvas;
        public UiNode Root;
        public float Key;
        public int Order;
    }

    sealed class PointerState(int id)
    {
        public readonly PointerEventData Data = new(id);
        public GameObject? Hit;
        public GameObject? Enter;
        public GameObject? Press;
        public GameObject? Click;
        public GameObject? Drag;
        public bool Down;
        public bool Tracked;
        public bool Cancelled;
    }

    internal UiSystem(Engine engine)
    {
        this.engine = engine;
        for (int i = 0; i < MaxPointers; i++) pointers[i] = new PointerState(i);
    }

    /// <summary>
    /// Projects a world point to the screen (x, y pixels from the bottom-left, z distance in front), or null
    /// when it is behind the view. Set by the renderer's camera; world-space canvases draw only with it.
    /// </summary>
    public Func<Vector3, Vector3?>? WorldToScreen { get; set; }
    /// <summary>The view's up direction for sizing world-space canvases (world up when unset).</summary>
    public Func<Vector3>? ViewUp { get; set; }

    /// <summary>Enabled canvases in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = registrations++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    // ---- layout roots and order ----

    internal bool RootNode(Canvas c, out UiNode node)
    {
        node = default;
        node.Frame = UiFrame.Identity;
        if (c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            float k = c.ScaleFactor;
            node.Rect = new RectF(0, 0, engine.ScreenWidth, engine.ScreenHeight);
            node.UnitScale = new Vector2(k, k);
            return true;
        }
        var project = WorldToScreen;
        if (project is null) return false;
        Vector3 pos = c.Transform.Position;
        Vector3? p0 = project(pos);
        if (p0 is not Vector3 a || a.Z <= 0f) return false;
        Vector3 up = ViewUp?.Invoke() ?? Vec.Up;
        Vector3? p1 = project(pos + up);
        if (p1 is not Vector3 b) return false;
        float pixelsPerUnit = new Vector2(b.X - a.X, b.Y - a.Y).Length();
        float unit = MathF.Abs(c.Transform.LossyScale.X) * pixelsPerUnit;
        RectTransform? rt = UiLayout.Find<RectTransform>(c.GameObject);
        Vector2 size = rt is null ? Vector2.Zero : rt.SizeDelta * unit;
        Vector2 pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
        float sx = a.X, sy = engine.ScreenHeight - a.Y;
        node.Rect = new RectF(sx - pivot.X * size.X, sy - (1f - pivot.Y) * size.Y, size.X, size.Y);
        node.UnitScale = new Vector2(unit, unit);
        // Far canvases sort first so nearer health bars cover them.
        node.Frame.Cos = 1f;
        orderKey = a.Z;
        return true;
    }

    float orderKey;

    void Order()
    {
        ordered.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas c = canvases[i];
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            orderKey = 0f;
            if (!RootNode(c, out UiNode root)) continue;
            bool world = c.RenderMode == CanvasRenderMode.WorldSpace;
            ordered.Add(new Entry
            {
                Canvas = c,
                Root = root,
                // world-space first (farthest first), then overlays by sorting order
                Key = world ? -1e9f - orderKey : c.SortingOrder,
                Order = c.registration,
            });
        }
        // Insertion sort: stable, allocation-free, and the list is nearly sorted frame to frame.
        for (int i = 1; i < ordered.Count; i++)
        {
            Entry e = ordered[i];
            int j = i - 1;
            while (j >= 0 && (ordered[j].Key > e.Key || ordered[j].Key == e.Key && ordered[j].Order > e.Order))
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = e;
        }
    }

    // ---- drawing ----

    /// <summary>Draws every canvas of <paramref name="engine"/> into <paramref name="list"/>, modal layers included.</summary>
    public static void Draw(Engine engine, DrawList2D list) => engine.Ui.Draw(list);

    // How a walk over the canvases draws: everything, up to the first shown modal layer, or from it on.
    enum DrawPhase { All, BelowModal, FromModal }

    DrawPhase phase;
    bool emitting;
    GameObject? modalStart;

    /// <summary>Appends every canvas's commands to <paramref name="list"/>, in drawing order.</summary>
    public void Draw(DrawList2D list) => Walk(list, DrawPhase.All);

    /// <summary>
    /// The canvases' pass before the GUI pass: everything up to the first shown <see cref="ModalLayer"/>
    /// (all of it when none is shown).
    /// </summary>
    public void DrawBelowModal(DrawList2D list)
    {
        modalStart = null;
        Walk(list, DrawPhase.BelowModal);
    }

    /// <summary>The canvases' pass after the GUI pass: the modal layer <see cref="DrawBelowModal"/> stopped at, and all after it.</summary>
    public void DrawModal(DrawList2D list)
    {
        if (modalStart is null) return;
        Walk(list, DrawPhase.FromModal);
        modalStart = null;
    }

    void Walk(DrawList2D list, DrawPhase drawPhase)
    {
        Order();
        phase = drawPhase;
        emitting = drawPhase != DrawPhase.FromModal;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (phase == DrawPhase.BelowModal && !emitting) break;
            Entry e = ordered[i];
            GameObject go = e.Canvas.GameObject;
            Visit(go, in e.Root, 1f, true, list);
        }
    }

    static bool IsModal(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ModalLayer m && !m.IsDestroyed && m.Enabled) return true;
        return false;
    }

    void Visit(GameObject go, in UiNode node, float alpha, bool interactable, DrawList2D list)
    {
        if (phase == DrawPhase.BelowModal && !emitting) return;
        var comps = go.components;
        bool mask = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || g.IsDestroyed || !g.Enabled) continue;
            if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; }
            else { alpha *= g.Alpha; interactable &= g.Interactable; }
        }
        if (alpha <= 0f) return;
        if (phase == DrawPhase.BelowModal && IsModal(go))
        {
            // the rest is drawn over the GUI pass
            modalStart = go;
            emitting = false;
            return;
        }
        if (phase == DrawPhase.FromModal && !emitting && ReferenceEquals(go, modalStart)) emitting = true;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is Selectable s && s.Enabled)
            {
                s.groupsAllow = interactable;
                if (s.TargetGraphic is Graphic tg) tg.tintedBy = s;
            }
            else if (c is RectMask m && m.Enabled) mask = true;
        }
        if (emitting)
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && !gr.IsDestroyed && gr.IsActiveAndEnabled)
                {
                    try { gr.Emit(engine, list, in node, alpha); }
                    catch (Exception ex) { engine.LogCallbackException(ex, gr, "draw"); }
                }
        var children = go.Transform.children;
        if (children.Count == 0) return;
        if (mask) list.PushClip(node.ScreenRect);
        for (int i = 0; i < children.Count; i++)
        {
            Transform ct = children[i];
            GameObject cg = ct.GameObject;
            if (!cg.ActiveInHierarchy) continue;
            UiNode cn = UiLayout.Place(in node, ct);
            Visit(cg, in cn, alpha, interactable, list);
        }
        if (mask) list.PopClip();
    }

    // ---- hit-testing ----

    Graphic? bestHit;

    /// <summary>
    /// The topmost graphic under a screen point (top-left pixels) that takes the pointer: a raycast target,
    /// in groups that block and are interactable, not part of a non-interactable control, inside every mask.
    /// </summary>
    public Graphic? Raycast(Vector2 topLeft)
    {
        if (!orderHeld) Order();
        bestHit = null;
        // Walk canvases top to bottom; the first canvas with a hit holds the topmost one.
        for (int i = ordered.Count - 1; i >= 0 && bestHit is null; i--)
        {
            Entry e = ordered[i];
            HitVisit(e.Canvas.GameObject, in e.Root, true, true, topLeft);
        }
        Graphic? hit = bestHit;
        bestHit = null;
        return hit;
    }

    /// <summary>
    /// Walks a canvas topmost first: children last to first, each before the element it hangs from, so
    /// the first graphic that takes the pointer is the one drawn on top and the walk ends there.
    /// </summary>
    bool HitVisit(GameObject go, in UiNode node, bool blocks, bool interactable, Vector2 point)
    {
        var comps = go.components;
        bool mask = false;
        // the element's first graphic that takes the pointer stands for it; nothing the walk below
        // calls changes the components, so it is picked in the same pass as groups and masks
        Graphic? target = null;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g)
            {
                if (!g.Enabled) continue;
                if (g.IgnoreParentGroups) { blocks = g.BlocksRaycasts; interactable = g.Interactable; }
                else { blocks &= g.BlocksRaycasts; interactable &= g.Interactable; }
            }
            else if (c is RectMask m) mask |= m.Enabled;
            else if (target is null && c.isGraphic)
            {
                Graphic gr = Unsafe.As<Graphic>(c);
                if (gr.IsActiveAndEnabled && gr.RaycastTarget) target = gr;
            }
        }
        // Nothing under a group that lets the pointer through, or that is locked, can be hit.
        if (!blocks || !interactable) return false;
        if (mask && !node.Contains(point)) return false;
        var children = go.Transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Transform ct = children[i];
            GameObject cg = ct.GameObject;
            if (!cg.ActiveInHierarchy) continue;
            // most of a HUD is labels and pictures with nothing under them: a leaf without a graphic
            // that takes the pointer cannot be hit, so it is not even placed
            if (ct.children.Count == 0 && !TakesPointer(cg)) continue;
            UiNode cn = UiLayout.Place(in node, ct);
            if (HitVisit(cg, in cn, blocks, interactable, point)) return true;
        }
        if (target is null) return false;
        if (!node.Contains(point) || !ControlAllows(go)) return false;
        bestHit = target;
        return true;
    }

    /// <summary>Whether the element has a graphic that would take the pointer (the test <see cref="HitVisit"/> picks its target by).</summary>
    static bool TakesPointer(GameObject go)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.isGraphic || c.IsDestroyed) continue;
            Graphic gr = Unsafe.As<Graphic>(c);
            if (gr.IsActiveAndEnabled && gr.RaycastTarget) return true;
        }
        return false;
    }

    /// <summary>A graphic of a control (a button's image or label) is hit only while the control is enabled and interactable.</summary>
    static bool ControlAllows(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Selectable s && !s.IsDestroyed) return s.Enabled && s.Interactable;
        }
        return true;
    }

    // ---- what a notice must leave clear ----

    /// <summary>
    /// Adds to <paramref name="into"/> the screen rects (top-left pixels) of what a notice laid over the
    /// window must not cover: the controls that take the pointer and the texts shown, on the screen-space
    /// canvases. Rects larger than a quarter of the window (backdrops, full-panel labels) are left out.
    /// </summary>
    public void CopyShownControlsAndTexts(List<RectF> into)
    {
        Order();
        float limit = engine.ScreenWidth * engine.ScreenHeight / 4f;
        for (int i = 0; i < ordered.Count; i++)
        {
            Entry e = ordered[i];
            if (e.Canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) continue;
            ShownVisit(e.Canvas.GameObject, in e.Root, 1f, true, limit, into);
        }
    }

    void ShownVisit(GameObject go, in UiNode node, float alpha, bool interactable, float limit, List<RectF> into)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || g.IsDestroyed || !g.Enabled) continue;
            if (g.IgnoreParentGroups) { alpha = g.Alpha; interactable = g.Interactable; }
            else { alpha *= g.Alpha; interactable &= g.Interactable; }
        }
        if (alpha <= 0f) return;
        RectF r = node.ScreenRect;
        bool small = r.width * r.height <= limit;
        for (int i = 0; i < comps.Count && small; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed || c is not Behaviour b || !b.IsActiveAndEnabled) continue;
            if (c is Selectable s && interactable && s.Interactable || c is Text t && t.Value.Length > 0 && t.Color.a > 0f)
            {
                into.Add(r);
                break;
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            Transform ct = children[i];
            GameObject cg = ct.GameObject;
            if (!cg.ActiveInHierarchy) continue;
            UiNode cn = UiLayout.Place(in node, ct);
            ShownVisit(cg, in cn, alpha, interactable, limit, into);
        }
    }

    // ---- pointer events ----

    public bool IsPointerOverUi(int pointerId = 0) =>
        (uint)pointerId < MaxPointers && pointers[pointerId].Hit is GameObject g && !g.IsDestroyed;

    public GameObject? ObjectUnderPointer(int pointerId = 0) =>
        (uint)pointerId < MaxPointers && pointers[pointerId].Hit is GameObject g && !g.IsDestroyed ? g : null;

    /// <summary>The reused event data of a pointer (0 the mouse, 1..9 fingers).</summary>
    public PointerEventData GetPointer(int pointerId) => pointers[pointerId].Data;

    /// <summary>Hit-tests every pointer and delivers its events. The engine calls this once per frame.</summary>
    public void ProcessPointers()
    {
        // Every pointer of the frame hit-tests the same canvases: they are put in order once, and
        // again only after a pointer's events ran game code that may have changed them.
        Order();
        orderHeld = true;
        try { ProcessEachPointer(); }
        finally { orderHeld = false; }
    }

    // Whether the canvas order worked out at the start of the pointer pass still holds.
    bool orderHeld;

    void ProcessEachPointer()
    {
        InputState input = engine.Input;
        bool anyCanvas = canvases.Count > 0;
        // Pointer 0 is the mouse (and the first finger): it hovers even when no button is held.
        {
            PointerState p = pointers[0];
            bool held = input.GetMouseButton(0);
            Update(p, input.PointerTopLeft, input.GetMouseButtonDown(0), input.GetMouseButtonUp(0) || !held && p.Down, held, hovering: true, anyCanvas);
        }
        for (int id = 1; id < MaxPointers; id++) seen[id] = false;
        int n = input.TouchCount;
        for (int i = 0; i < n; i++)
        {
            Touch t = input.GetTouch(i);
            int id = t.fingerId;
            if (id <= 0 || id >= MaxPointers) continue;
            seen[id] = true;
            Vector2 topLeft = new(t.position.X, engine.ScreenHeight - t.position.Y);
            bool began = t.phase == TouchPhase.Began;
            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Cancelled;
            Update(pointers[id], topLeft, began, ended, !ended, hovering: false, anyCanvas);
        }
        for (int id = 1; id < MaxPointers; id++)
        {
            PointerState p = pointers[id];
            if (!seen[id] && (p.Down || p.Enter is not null || p.Hit is not null))
                Update(p, p.Data.PositionTopLeft, false, p.Down, false, hovering: false, anyCanvas);
        }
    }

    readonly bool[] seen = new bool[MaxPointers];

    /// <summary>
    /// Ends every press in progress without a click: something covered the window while it was held (an
    /// advert), so its release belongs to no control. Controls get their pointer-up and end of drag on the
    /// next frame that processes pointers; the pointer takes part again from its next fresh press.
    /// </summary>
    public void CancelPresses()
    {
        for (int i = 0; i < MaxPointers; i++)
            if (pointers[i].Down) pointers[i].Cancelled = true;
    }

    void EndCancelledPress(PointerState p)
    {
        PointerEventData d = p.Data;
        p.Cancelled = false;
        p.Down = false;
        d.IsPressed = false;
        if (p.Press is GameObject pr && !pr.IsDestroyed) Send<IPointerUpHandler>(pr, d, static (h, e) => h.OnPointerUp(e));
        if (d.IsDragging && p.Drag is GameObject dg && !dg.IsDestroyed) Send<IEndDragHandler>(dg, d, static (h, e) => h.OnEndDrag(e));
        d.IsDragging = false;
        p.Press = p.Click = p.Drag = null;
        d.PointerPress = null;
    }

    void Update(PointerState p, Vector2 topLeft, bool pressed, bool released, bool held, bool hovering, bool anyCanvas)
    {
        PointerEventData d = p.Data;
        if (p.Cancelled) EndCancelledPress(p);
        Vector2 previous = p.Tracked ? d.PositionTopLeft : topLeft;
        if (pressed) previous = topLeft;
        p.Tracked = true;
        d.PositionTopLeft = topLeft;
        d.Position = new Vector2(topLeft.X, engine.ScreenHeight - topLeft.Y);
        d.Delta = new Vector2(topLeft.X - previous.X, previous.Y - topLeft.Y);
        d.Button = 0;

        bool inPlay = hovering || held || pressed || released;
        GameObject? hit = anyCanvas && inPlay ? Raycast(topLeft)?.GameObject : null;
        if (!hovering && !held && !pressed && !released) hit = null;
        p.Hit = hit;
        d.PointerEnter = hit;

        // Enter and exit follow the element under the pointer (a lifted finger hovers nothing).
        GameObject? enter = hovering || held ? FindHandler<IPointerEnterHandler, IPointerExitHandler>(hit) : null;
        if (!ReferenceEquals(enter, p.Enter))
        {
            if (p.Enter is GameObject old && !old.IsDestroyed) Send<IPointerExitHandler>(old, d, static (h, e) => h.OnPointerExit(e));
            p.Enter = enter;
            if (enter is not null) Send<IPointerEnterHandler>(enter, d, static (h, e) => h.OnPointerEnter(e));
        }

        if (pressed && !p.Down)
        {
            p.Down = true;
            d.IsPressed = true;
            d.IsDragging = false;
            d.PressPositionTopLeft = topLeft;
            p.Press = FindHandler<IPointerDownHandler, IPointerDownHandler>(hit);
            p.Click = FindHandler<IPointerClickHandler, IPointerClickHandler>(hit);
            p.Drag = FindHandler<IDragHandler, IBeginDragHandler>(hit);
            d.PointerPress = p.Press ?? p.Click;
            if (p.Press is GameObject pr) Send<IPointerDownHandler>(pr, d, static (h, e) => h.OnPointerDown(e));
        }
        else if (p.Down && held && d.Delta != Vector2.Zero && p.Drag is GameObject dg && !dg.IsDestroyed)
        {
            if (!d.IsDragging)
            {
                d.IsDragging = true;
                Send<IBeginDragHandler>(dg, d, static (h, e) => h.OnBeginDrag(e));
            }
            Send<IDragHandler>(dg, d, static (h, e) => h.OnDrag(e));
        }

        if (released && p.Down)
        {
            p.Down = false;
            d.IsPressed = false;
            if (p.Press is GameObject pr && !pr.IsDestroyed) Send<IPointerUpHandler>(pr, d, static (h, e) => h.OnPointerUp(e));
            if (p.Click is GameObject ck && !ck.IsDestroyed && ReferenceEquals(FindHandler<IPointerClickHandler, IPointerClickHandler>(hit), ck))
                Send<IPointerClickHandler>(ck, d, static (h, e) => h.OnPointerClick(e));
            if (d.IsDragging && p.Drag is GameObject dg2 && !dg2.IsDestroyed) Send<IEndDragHandler>(dg2, d, static (h, e) => h.OnEndDrag(e));
            d.IsDragging = false;
            p.Press = p.Click = p.Drag = null;
            d.PointerPress = null;
            if (!hovering && p.Enter is GameObject old && !old.IsDestroyed)
            {
                Send<IPointerExitHandler>(old, d, static (h, e) => h.OnPointerExit(e));
                p.Enter = null;
            }
        }
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live component of either handler type.</summary>
    static GameObject? FindHandler<T1, T2>(GameObject? start) where T1 : class where T2 : class
    {
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.components;
            for (int i = 0; i < list.Count; i++)
            {
                Component c = list[i];
                if ((c is T1 || c is T2) && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled)) return t.GameObject;
            }
        }
        return null;
    }

    void Send<T>(GameObject go, PointerEventData d, Action<T, PointerEventData> call) where T : class
    {
        orderHeld = false;
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is not T h || c.IsDestroyed || c is Behaviour b && !b.IsActiveAndEnabled) continue;
            try { call(h, d); }
            catch (Exception ex) { engine.LogCallbackException(ex, c, typeof(T).Name); }
        }
    }
}
