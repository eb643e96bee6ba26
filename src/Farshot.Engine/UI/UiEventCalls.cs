namespace Farshot.Engine;

/// <summary>The calls wired in scene data that both kinds of UI event keep, invoked by method name on their targets.</summary>
[Serializable]
public abstract class UiEventCalls
{
    private protected List<PersistentCall>? calls;

    /// <summary>Wires a call to <paramref name="method"/> on <paramref name="target"/> (an event with a value passes it if the method takes one).</summary>
    public void AddCall(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        (calls ??= new()).Add(new PersistentCall { Target = target, Method = method });
        // its invoker is compiled now, as the scene is built, rather than at the first click
        Messages.PrepareCall(target.GetType(), method, ValueType);
    }

    /// <summary>Wires a call to <paramref name="method"/> on <paramref name="target"/> with a fixed argument.</summary>
    public void AddCall(Component target, string method, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        (calls ??= new()).Add(new PersistentCall { Target = target, Method = method, Argument = argument, HasArgument = true });
        Messages.PrepareCall(target.GetType(), method, typeof(object));
    }

    /// <summary>The type of the value the event passes to its calls, or null for an event without one.</summary>
    private protected abstract Type? ValueType { get; }

    public int PersistentCallCount => calls?.Count ?? 0;
    public PersistentCall GetPersistentCall(int index) => calls is null ? throw new ArgumentOutOfRangeException(nameof(index)) : calls[index];
    public void RemovePersistentCalls() => calls?.Clear();
}
