using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// The 2D passes run after the cameras, in order, each adding to <see cref="Engine.DrawList"/>: UI
/// canvases at order 0, the GUI pass at order 100, and from a shown modal layer on the canvases again at
/// order 150 (registered here). Equal orders run in the order added.
/// </summary>
public sealed class OverlayPasses
{
    public const int CanvasOrder = 0;
    public const int GuiOrder = 100;
    /// <summary>Where a shown <see cref="ModalLayer"/> and the canvases drawn after it go: over the GUI pass.</summary>
    public const int ModalCanvasOrder = GuiOrder + 50;

    readonly List<(int order, int seq, string name, Action<DrawList2D> pass)> passes = new();
    int seq;

    internal OverlayPasses(Engine engine)
    {
        Add(CanvasOrder, "canvases", list => engine.Ui.DrawBelowModal(list));
        Add(GuiOrder, "gui", _ => engine.RunGuiPass());
        Add(ModalCanvasOrder, "modal canvases", list => engine.Ui.DrawModal(list));
        // World-space canvases (health bars) project through the main camera unless a renderer says otherwise.
        engine.Ui.WorldToScreen ??= world =>
        {
            Camera? cam = Camera.Main;
            if (cam is null) return null;
            Vector3 s = cam.WorldToScreenPoint(world);
            return s.Z > 0f ? s : null;
        };
        engine.Ui.ViewUp ??= () => Camera.Main is Camera cam ? cam.Transform.Up : Vector3.UnitY;
    }

    public int Count => passes.Count;

    /// <summary>Adds a pass (replacing an existing one of the same name).</summary>
    public void Add(int order, string name, Action<DrawList2D> pass)
    {
        ArgumentNullException.ThrowIfNull(pass);
        Remove(name);
        passes.Add((order, seq++, name, pass));
        passes.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
    }

    public bool Remove(string name)
    {
        int i = passes.FindIndex(p => p.name == name);
        if (i < 0) return false;
        passes.RemoveAt(i);
        return true;
    }

    public bool Contains(string name) => passes.Exists(p => p.name == name);

    /// <summary>Runs every pass; a failing pass is logged and the rest still draw.</summary>
    internal void Run(Engine engine, DrawList2D list)
    {
        for (int i = 0; i < passes.Count; i++)
        {
            try { passes[i].pass(list); }
            catch (Exception ex) { engine.Log.Exception(ex, $"overlay pass '{passes[i].name}'"); }
        }
    }
}
