namespace Farshot.Engine;

/// <summary>The enabled cameras, renderers, lights, lines and particle emitters of one engine.</summary>
internal sealed class RenderRegistry
{
    static readonly EngineLocal<RenderRegistry> slot = new(() => new RenderRegistry());

    public static RenderRegistry Of(Engine engine) => slot.Get(engine);

    public readonly List<Camera> Cameras = new();
    public readonly SlotList<MeshRenderer> Renderers = new();
    /// <summary>Enabled static renderers, merged by chunk (the unmergeable ones are in <see cref="Renderers"/>).</summary>
    public readonly StaticChunks Statics;

    public RenderRegistry() => Statics = new StaticChunks(Renderers);
    public readonly List<Light> Lights = new();
    public readonly List<LineRenderer> Lines = new();
    public readonly List<ParticleEmitter> Emitters = new();
    /// <summary>The camera being drawn (set by the frame builder while it builds that camera's pass).</summary>
    public Camera? Current;
}

/// <summary>A list with O(1) removal: each item remembers where it sits.</summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    T[] items = new T[64];
    int count;

    public int Count => count;
    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (item.Slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        item.Slot = count;
        items[count++] = item;
    }

    public void Remove(T item)
    {
        int i = item.Slot;
        if (i < 0 || i >= count || !ReferenceEquals(items[i], item)) return;
        T last = items[--count];
        items[i] = last;
        last.Slot = i;
        items[count] = null!;
        item.Slot = -1;
    }
}

internal interface ISlotted
{
    int Slot { get; set; }
}
