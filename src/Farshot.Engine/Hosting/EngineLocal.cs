using System.Runtime.CompilerServices;
using System.Threading;

namespace Farshot.Engine;

/// <summary>
/// A static slot that belongs to the running engine, so that two engines (two headless tests in
/// parallel) never see each other's registry entries or singletons.
/// </summary>
public sealed class EngineLocal<T>
{
    // one counter for every T: a static in the generic class would give each T its own ids, and
    // slots of different types would then overwrite each other
    readonly int id = EngineLocalIds.Next();
    readonly Func<T>? initial;

    public EngineLocal(Func<T>? initial = null) => this.initial = initial;

    public T Value
    {
        get => Box(Engine.Require()).Value!;
        set => Box(Engine.Require()).Value = value;
    }

    /// <summary>The value in a given engine (tests peek at other engines this way).</summary>
    public T Get(Engine engine) => Box(engine).Value!;

    StrongBox<T> Box(Engine engine)
    {
        object?[] slots = engine.locals;
        if (id >= slots.Length)
        {
            Array.Resize(ref engine.locals, Math.Max(id + 1, slots.Length * 2));
            slots = engine.locals;
        }
        if (slots[id] is StrongBox<T> box) return box;
        box = new StrongBox<T>(initial is null ? default! : initial());
        slots[id] = box;
        return box;
    }
}

static class EngineLocalIds
{
    static int nextId = -1;

    internal static int Next() => Interlocked.Increment(ref nextId);
}
