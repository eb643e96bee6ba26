namespace Farshot.Engine;

/// <summary>
/// Behaviours registered for one per-frame callback. Removal leaves a hole that is compacted (keeping
/// order) once no pass is walking the list, so callbacks may enable, disable or destroy freely.
/// </summary>
internal sealed class CallbackList
{
    public Behaviour?[] items = new Behaviour?[64];
    public int count;
    public int holes;
    public int iterating;

    public int Add(Behaviour b)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        return count++;
    }

    /// <summary>Makes room for <paramref name="extra"/> more entries than it holds.</summary>
    public void Reserve(int extra)
    {
        if (count + extra > items.Length) Array.Resize(ref items, Math.Max(count + extra, items.Length * 2));
    }

    public void RemoveAt(int slot)
    {
        if ((uint)slot >= (uint)count || items[slot] is null) return;
        items[slot] = null;
        holes++;
    }

    public void CompactIfIdle(CallbackKind kind)
    {
        if (iterating > 0 || holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            Behaviour? b = items[r];
            if (b is null) continue;
            items[w] = b;
            SetSlot(b, kind, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public static void SetSlot(Behaviour b, CallbackKind kind, int slot)
    {
        switch (kind)
        {
            case CallbackKind.Frame: b.frameSlot = slot; break;
            case CallbackKind.Physics: b.physicsSlot = slot; break;
            case CallbackKind.Late: b.lateSlot = slot; break;
            case CallbackKind.Gui: b.guiSlot = slot; break;
        }
    }
}
