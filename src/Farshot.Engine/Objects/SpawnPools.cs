namespace Farshot.Engine;

/// <summary>
/// The engine's <see cref="SpawnPool"/>s, one per template. Content fills them when a mission loads;
/// from then on instantiating one of those templates takes a kept copy instead of building one.
/// </summary>
public sealed class SpawnPools
{
    readonly Engine engine;
    readonly Dictionary<GameObject, SpawnPool> pools = new(ReferenceEqualityComparer.Instance);

    internal SpawnPools(Engine engine) => this.engine = engine;

    /// <summary>Puts a component's own fields back as its constructor made them (one blank per type, for this engine).</summary>
    internal FreshFields Fresh { get; } = new();

    /// <summary>How many templates have a pool.</summary>
    public int Count => pools.Count;

    /// <summary>The pool of <paramref name="template"/>, or null when it has none.</summary>
    public SpawnPool? Of(GameObject template) => pools.GetValueOrDefault(template);

    /// <summary>
    /// Gives <paramref name="template"/> a pool (once) and makes copies until <paramref name="count"/> wait
    /// for reuse. Only a template root can be pooled; one with a component whose constructor makes an object
    /// a reuse cannot give afresh is refused with a warning in the log, and its copies are made as before.
    /// </summary>
    public SpawnPool? Fill(GameObject template, int count)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!template.IsTemplate || template.Transform.parent is not null || template.destroyed)
            throw new ArgumentException($"'{template.Name}' is not a template root: only templates (GameObject.CreateTemplate) can be pooled.", nameof(template));
        if (!pools.TryGetValue(template, out var pool))
        {
            if (Refusal(template) is { } why)
            {
                engine.Log.Warning($"'{template.Name}' is not pooled: {why}.");
                return null;
            }
            pool = new SpawnPool(engine, template);
            pools[template] = pool;
            template.pool = pool;
        }
        pool.Fill(count);
        return pool;
    }

    string? Refusal(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not Transform && Fresh.Refusal(list[i].GetType()) is { } why) return why;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++)
            if (Refusal(children[i].GameObject) is { } why) return why;
        return null;
    }
}
