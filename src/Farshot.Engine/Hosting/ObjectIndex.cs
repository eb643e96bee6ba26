using System.Runtime.InteropServices;

namespace Farshot.Engine;

/// <summary>
/// The objects of the running world, with an index by tag and by component type, so a look-up by tag
/// or type touches only the objects that can match instead of walking every live object.
/// </summary>
/// <remarks>
/// Look-ups answer exactly what a walk of <see cref="Live"/> in order would: among the matches the one
/// earliest in that list wins (and on one object, the earlier component), so swapping the walk for the
/// index changes no game's outcome.
/// </remarks>
internal sealed class ObjectIndex
{
    readonly List<GameObject> live = new(1024);
    readonly List<GameObject> staged = new();
    readonly Dictionary<string, List<GameObject>> byTag = new();
    readonly Dictionary<Type, ComponentBucket> byType = new();
    readonly List<ComponentBucket> buckets = new();
    readonly Dictionary<Type, List<ComponentBucket>> byQuery = new();

    /// <summary>Objects in the running world (all of them, active or not), in walk order.</summary>
    public List<GameObject> Live => live;
    /// <summary>Objects built by a background scene load, not yet live.</summary>
    public List<GameObject> Staged => staged;

    public void Track(GameObject go)
    {
        if (go.state == ObjectState.Live)
        {
            go.liveIndex = live.Count;
            live.Add(go);
            go.index = this;
            AddTag(go);
            var list = go.components;
            for (int i = 0; i < list.Count; i++) AddComponent(list[i]);
        }
        else if (go.state == ObjectState.Staged) staged.Add(go);
    }

    public void Untrack(GameObject go)
    {
        int i = go.liveIndex;
        if (i < 0 || i >= live.Count || !ReferenceEquals(live[i], go)) return;
        GameObject last = live[^1];
        live[i] = last;
        last.liveIndex = i;
        live.RemoveAt(live.Count - 1);
        go.liveIndex = -1;
        RemoveTag(go);
        var list = go.components;
        for (int c = 0; c < list.Count; c++) RemoveComponent(list[c]);
        go.index = null;
    }

    /// <summary>Room for more live objects: <paramref name="objects"/> in all, and per tag and per component type as given.</summary>
    public void Reserve(int objects, Dictionary<string, int> tags, Dictionary<Type, int> types)
    {
        live.EnsureCapacity(live.Count + objects);
        foreach (var (tag, n) in tags)
        {
            if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<GameObject>(8);
            list.EnsureCapacity(list.Count + n);
        }
        foreach (var (t, n) in types)
        {
            if (!byType.TryGetValue(t, out var bucket)) bucket = NewBucket(t);
            bucket.Reserve(n);
        }
    }

    // ---- tags ----

    void AddTag(GameObject go)
    {
        if (!byTag.TryGetValue(go.Tag, out var list)) byTag[go.Tag] = list = new List<GameObject>(8);
        go.tagSlot = list.Count;
        list.Add(go);
    }

    void RemoveTag(GameObject go) => RemoveTag(go, go.Tag);

    void RemoveTag(GameObject go, string tag)
    {
        if (go.tagSlot < 0 || !byTag.TryGetValue(tag, out var list)) return;
        int i = go.tagSlot;
        if (i >= list.Count || !ReferenceEquals(list[i], go)) return;
        GameObject last = list[^1];
        list[i] = last;
        last.tagSlot = i;
        list.RemoveAt(list.Count - 1);
        go.tagSlot = -1;
    }

    /// <summary>A live object's tag changes from <paramref name="oldTag"/> to its current one.</summary>
    public void Retag(GameObject go, string oldTag)
    {
        RemoveTag(go, oldTag);
        AddTag(go);
    }

    public GameObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        GameObject? best = null;
        foreach (var go in list)
            if (go.ActiveInHierarchy && (best is null || go.liveIndex < best.liveIndex)) best = go;
        return best;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        int start = results.Count;
        foreach (var go in list)
            if (go.ActiveInHierarchy) results.Add(go);
        // a span sort with a cached comparison: sorting a range by comparer would make a delegate each call
        CollectionsMarshal.AsSpan(results)[start..].Sort(static (a, b) => a.liveIndex.CompareTo(b.liveIndex));
    }

    // ---- component types ----

    public void AddComponent(Component c)
    {
        if (c.indexSlot >= 0) return;
        Type t = c.GetType();
        if (!byType.TryGetValue(t, out var bucket)) bucket = NewBucket(t);
        bucket.Add(c);
    }

    public void RemoveComponent(Component c)
    {
        if (c.indexSlot < 0) return;
        if (byType.TryGetValue(c.GetType(), out var bucket)) bucket.Remove(c);
    }

    ComponentBucket NewBucket(Type t)
    {
        var bucket = new ComponentBucket();
        byType[t] = bucket;
        // the first of its type in the world: what messages it hears is looked up now, not at the first message
        Messages.Prepare(t);
        buckets.Add(bucket);
        foreach (var (query, matching) in byQuery)
            if (query.IsAssignableFrom(t)) matching.Add(bucket);
        return bucket;
    }

    List<ComponentBucket> BucketsFor(Type query)
    {
        if (byQuery.TryGetValue(query, out var matching)) return matching;
        matching = new List<ComponentBucket>(2);
        foreach (var (t, bucket) in byType)
            if (query.IsAssignableFrom(t)) matching.Add(bucket);
        byQuery[query] = matching;
        return matching;
    }

    public T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        Component? best = null;
        var matching = BucketsFor(typeof(T));
        for (int b = 0; b < matching.Count; b++)
        {
            ComponentBucket bucket = matching[b];
            for (int i = 0; i < bucket.Count; i++)
            {
                Component c = bucket.Items[i];
                if (!Counts(c, includeInactive)) continue;
                if (best is null || WalkOrder.Compare(c, best) < 0) best = c;
            }
        }
        return best as T;
    }

    public void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        int start = results.Count;
        var matching = BucketsFor(typeof(T));
        for (int b = 0; b < matching.Count; b++)
        {
            ComponentBucket bucket = matching[b];
            for (int i = 0; i < bucket.Count; i++)
            {
                Component c = bucket.Items[i];
                if (Counts(c, includeInactive)) results.Add((T)(object)c);
            }
        }
        CollectionsMarshal.AsSpan(results)[start..].Sort(static (x, y) => WalkOrder.Compare((Component)(object)x!, (Component)(object)y!));
    }

    static bool Counts(Component c, bool includeInactive)
    {
        if (c.destroyed) return false;
        if (includeInactive) return true;
        return c.GameObject.ActiveInHierarchy && (c is not Behaviour b || b.Enabled);
    }

    // ---- names (rare, so a walk) ----

    public GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            foreach (var go in live)
            {
                if (go.Transform.Parent is not null || go.Name != rootName || !go.ActiveInHierarchy) continue;
                Transform? t = go.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var go in live)
            if (go.ActiveInHierarchy && go.Name == nameOrPath) return go;
        return null;
    }
}
