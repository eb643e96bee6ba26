namespace Farshot.Engine;

/// <summary>
/// One copy a <see cref="SpawnPool"/> keeps: its objects and components beside the template's they were
/// copied from, the look-up table from the template's pieces to its own, and the shape it must still
/// have to be reused.
/// </summary>
internal sealed class PooledCopy
{
    public readonly SpawnPool Pool;
    public readonly GameObject Root;
    /// <summary>The copy's objects in the order a new copy is built (depth first), beside the template's.</summary>
    public readonly GameObject[] Objects, Sources;
    /// <summary>Template component, copy component; in the order a new copy makes them.</summary>
    public readonly (Component Source, Component Copy)[] Components;
    /// <summary>Lists, arrays and data records of the template beside the copy's own.</summary>
    public readonly (object Source, object Copy)[] Containers;
    public readonly Dictionary<object, object> Map;
    readonly Transform[][] children;
    readonly Component[][] components;
    /// <summary>The frame it was last given back in.</summary>
    public int ReleasedFrame;
    public bool Idle;

    public PooledCopy(SpawnPool pool, GameObject root, GameObject template, Dictionary<object, object> map,
        (Component, Component)[] pairs, (object, object)[] containers)
    {
        Pool = pool;
        Root = root;
        Map = map;
        Components = pairs;
        Containers = containers;
        var objects = new List<GameObject>();
        var sources = new List<GameObject>();
        Walk(root, template, objects, sources);
        Objects = objects.ToArray();
        Sources = sources.ToArray();
        children = new Transform[Objects.Length][];
        components = new Component[Objects.Length][];
        for (int i = 0; i < Objects.Length; i++)
        {
            Objects[i].poolCopy = this;
            children[i] = Objects[i].Transform.children.ToArray();
            components[i] = Objects[i].components.ToArray();
        }
    }

    static void Walk(GameObject copy, GameObject template, List<GameObject> objects, List<GameObject> sources)
    {
        objects.Add(copy);
        sources.Add(template);
        var a = copy.Transform.children;
        var b = template.Transform.children;
        for (int i = 0; i < a.Count; i++) Walk(a[i].GameObject, b[i].GameObject, objects, sources);
    }

    /// <summary>
    /// After its destruction: true when the copy still has the shape it was made with (same objects under
    /// the same parents, same components), so it can be reused. Destroyed objects hung under it from
    /// outside are let go; a piece taken away, moved elsewhere or added means it cannot.
    /// </summary>
    public bool KeepsShape()
    {
        if (Root.Transform.parent is not null) return false;
        for (int i = 0; i < Objects.Length; i++)
        {
            GameObject go = Objects[i];
            Component[] own = components[i];
            var list = go.components;
            if (list.Count != own.Length) return false;
            for (int c = 0; c < own.Length; c++)
                if (!ReferenceEquals(list[c], own[c])) return false;
            Transform[] kids = children[i];
            var now = go.Transform.children;
            if (now.Count < kids.Length) return false;
            for (int c = 0; c < kids.Length; c++)
                if (!ReferenceEquals(now[c], kids[c])) return false;
        }
        // only now, with the shape known good: what hangs below it from outside is dead, so it goes
        for (int i = 0; i < Objects.Length; i++)
        {
            var now = Objects[i].Transform.children;
            for (int c = now.Count - 1; c >= children[i].Length; c--)
            {
                now[c].parent = null;
                now.RemoveAt(c);
            }
        }
        return true;
    }

    /// <summary>True when <paramref name="target"/> is one of this copy's objects or components.</summary>
    public bool Holds(EngineObject target) => target switch
    {
        GameObject g => ReferenceEquals(g.poolCopy, this),
        Component c => c.IsAttached && ReferenceEquals(c.GameObject.poolCopy, this),
        _ => false,
    };
}
