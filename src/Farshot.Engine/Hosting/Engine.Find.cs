/*
 * Searches the live object list from the front by name, path, tag or component type, so staged and
 * template objects are not considered. Untrack fills gaps with the last object, so when several
 * match, the first one found need not be the oldest.
 */
namespace Farshot.Engine;

public sealed partial class Engine
{
    internal GameObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            // "Ship/Gun/Tip" splits into the root "Ship" and the rest "Gun/Tip". A root without
            // that path does not end the search, since another root may share its name.
            string rootName = nameOrPath[..slash];
            foreach (var go in liveObjects)
            {
                if (go.Transform.Parent is not null || go.Name != rootName || !go.ActiveInHierarchy) continue;
                Transform? t = go.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }
            return null;
        }
        foreach (var go in liveObjects)
            if (go.ActiveInHierarchy && go.Name == nameOrPath) return go;
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in liveObjects)
            if (go.ActiveInHierarchy && go.Tag == tag) return go;
        return null;
    }

    /// <summary>
    /// Appends to results; what the list already holds stays.
    /// </summary>
    internal void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in liveObjects)
            if (go.ActiveInHierarchy && go.Tag == tag) results.Add(go);
    }

    internal T? FindFirstOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in liveObjects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.components)
            {
                if (c is not T t || c.destroyed) continue;
                // A Behaviour has its own switch besides its object's active state, so both are
                // checked.
                if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
                return t;
            }
        }
        return null;
    }

    internal void FindAllOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var go in liveObjects)
        {
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            foreach (var c in go.components)
            {
                if (c is not T t || c.destroyed) continue;
                if (!includeInactive && c is Behaviour b && !b.Enabled) continue;
                results.Add(t);
            }
        }
    }
}
