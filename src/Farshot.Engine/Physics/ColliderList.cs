namespace Farshot.Engine;

/// <summary>
/// A growable list of colliders for the physics world's own per-frame buffers (moved colliders, query
/// results). Each entry sits in a struct, so storing one needs no array-covariance check, as a
/// <c>List&lt;Collider&gt;</c> store of a derived collider type does.
/// </summary>
internal sealed class ColliderList
{
    struct Slot
    {
        public Collider Item;
    }

    Slot[] items;
    int count;

    public ColliderList(int capacity) => items = new Slot[Math.Max(1, capacity)];

    public int Count => count;

    public Collider this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return items[index].Item;
        }
        set
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            items[index].Item = value;
        }
    }

    public void Add(Collider c)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++].Item = c;
    }

    /// <summary>Keeps the first <paramref name="keep"/> entries.</summary>
    public void Truncate(int keep)
    {
        if ((uint)keep > (uint)count) throw new ArgumentOutOfRangeException(nameof(keep));
        Array.Clear(items, keep, count - keep);
        count = keep;
    }

    // cleared entries hold no collider: a list must not keep an unloaded scene's objects alive
    public void Clear() => Truncate(0);
}
