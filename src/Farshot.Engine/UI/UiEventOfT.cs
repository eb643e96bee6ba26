namespace Farshot.Engine;

/// <summary>A UI event with a value (a slider's value, a toggle's state); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T>
{
    Action<T>? listeners;
    List<PersistentCall>? calls;

    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); listeners += listener; }
    public void RemoveListener(Action<T> listener) => listeners -= listener;
    public void RemoveAllListeners() => listeners = null;

    /// <summary>Wires a call to <paramref name="method"/> on <paramref name="target"/>; it gets the event's value if it takes one.</summary>
    public void AddCall(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        (calls ??= new()).Add(new PersistentCall { Target = target, Method = method });
    }

    public void AddCall(Component target, string method, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        (calls ??= new()).Add(new PersistentCall { Target = target, Method = method, Argument = argument, HasArgument = true });
    }

    public int PersistentCallCount => calls?.Count ?? 0;
    public PersistentCall GetPersistentCall(int index) => calls is null ? throw new ArgumentOutOfRangeException(nameof(index)) : calls[index];
    public void RemovePersistentCalls() => calls?.Clear();

    public void Invoke(T value)
    {
        if (calls is not null)
            for (int i = 0; i < calls.Count; i++) calls[i].Invoke(value);
        listeners?.Invoke(value);
    }
}
