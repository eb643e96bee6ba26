namespace Farshot.Engine;

/// <summary>
/// The per-run objects an engine holds for the game, one per type (the game's context, its templates,
/// its settings). Named by type rather than by a hidden slot, so what a run holds can be listed and a
/// test can hand in its own.
/// </summary>
/// <remarks>Used on the engine's thread only, like everything the engine owns.</remarks>
public sealed class EngineServices
{
    readonly Dictionary<Type, object> items = new();

    /// <summary>The object of type <typeparamref name="T"/>, or null when the run has none.</summary>
    public T? Find<T>() where T : class => items.TryGetValue(typeof(T), out object? o) ? (T)o : null;

    /// <summary>The object of type <typeparamref name="T"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T Get<T>(Func<T> create) where T : class
    {
        if (items.TryGetValue(typeof(T), out object? o)) return (T)o;
        T made = create() ?? throw new InvalidOperationException($"Making the run's {typeof(T).Name} gave nothing.");
        items[typeof(T)] = made;
        return made;
    }

    /// <summary>Hands in the run's <typeparamref name="T"/>; null takes it away.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value is null) items.Remove(typeof(T));
        else items[typeof(T)] = value;
    }

    /// <summary>The types the run holds an object of.</summary>
    public IReadOnlyCollection<Type> Types => items.Keys;
}
