namespace Farshot.Engine;

/// <summary>The live components of one exact type; each remembers its slot so removal is a swap.</summary>
internal sealed class ComponentBucket
{
    public Component[] Items = new Component[8];
    public int Count;

    public void Add(Component c)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Items.Length * 2);
        c.indexSlot = Count;
        Items[Count++] = c;
    }

    /// <summary>Makes room for <paramref name="extra"/> more components than it holds.</summary>
    public void Reserve(int extra)
    {
        if (Count + extra > Items.Length) Array.Resize(ref Items, Math.Max(Count + extra, Items.Length * 2));
    }

    public void Remove(Component c)
    {
        int i = c.indexSlot;
        if ((uint)i >= (uint)Count || !ReferenceEquals(Items[i], c)) return;
        Component last = Items[--Count];
        Items[i] = last;
        last.indexSlot = i;
        Items[Count] = null!;
        c.indexSlot = -1;
    }
}
