using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Core;

/// <summary>
/// What one run of the game shares, owned by its engine: the registry of the current scene (screen
/// manager, player, mission clock, mission controller), the shot tally, and the run's other pieces by
/// type (environment, templates, settings), which the folders that own them hand in.
/// </summary>
/// <remarks>
/// Code given an engine takes its context with <see cref="Of"/>; the game's static members
/// (<see cref="GameManager.UI"/> and the rest) forward to the context of the engine running on the
/// calling thread, so two engines in one process never share a registry.
/// </remarks>
public sealed class GameContext
{
    [ThreadStatic] static GameContext? last;

    readonly Farshot.Engine.Engine engine;

    GameContext(Farshot.Engine.Engine engine) => this.engine = engine;

    /// <summary>The context of <paramref name="engine"/>, made on first use.</summary>
    public static GameContext Of(Farshot.Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        GameContext? c = last;
        if (c is not null && ReferenceEquals(c.engine, engine)) return c;
        return last = Lookup(engine);
    }

    // Apart from the fast path above, so the lambda's capture is not allocated on every call.
    static GameContext Lookup(Farshot.Engine.Engine engine) =>
        engine.Services.Find<GameContext>() ?? engine.Services.Get(() => new GameContext(engine));

    /// <summary>The context of the engine running on this thread.</summary>
    public static GameContext Current => Of(Farshot.Engine.Engine.Current ?? throw new InvalidOperationException(
        "No engine runs on this thread: the game's registry lives in an engine (HeadlessHost or WindowHost)."));

    /// <summary>The engine this context belongs to.</summary>
    public Farshot.Engine.Engine Engine => engine;

    // Registry: each slot points at the component of the scene it was created in (null before that).
    public UIManager UI = null!;
    public Player player = null!;
    public Timer TIMER = null!;
    public GameController CONTROLLER = null!;

    /// <summary>Rounds the player's rifle fired this run, target zones struck, of them heads.</summary>
    public int Shots, Hits, Headshots;

    /// <summary>The run's piece of type <typeparamref name="T"/>, or null when it has none.</summary>
    public T? Find<T>() where T : class => engine.Services.Find<T>();

    /// <summary>The run's piece of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T Get<T>(Func<T> create) where T : class => engine.Services.Get(create);

    /// <summary>Hands in the run's piece of type <typeparamref name="T"/> (null takes it away).</summary>
    public void Set<T>(T? value) where T : class => engine.Services.Set(value);
}
