namespace Farshot.Engine;

/// <summary>
/// A UI event (a button's click): calls wired in scene data, invoked by method name on their target
/// component, then listeners added at run time. Copies of an object re-point both to the copy.
/// </summary>
[Serializable]
public sealed class UiEvent
{
    Action? listeners;
    List<PersistentCall>? calls;

    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); listeners += listener; }
    public void RemoveListener(Action listener) => listeners -= listener;
    /// <summary>Removes the run-time listeners; calls wired in scene data stay.</summary>
    public void RemoveAllListeners() => listeners = null;

    /// <summary>Wires a call to <paramref name="method"/> (no parameters) on <paramref name="target"/>.</summary>
    public void AddCall(Component target, string method)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        (calls ??= new()).Add(new PersistentCall { Target = target, Method = method });
    }

    /// <summary>Wires a call to <paramref name="method"/> on <paramref name="target"/> with a fixed argument.</summary>
    public void AddCall(Component target, string method, object? argument)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentException.ThrowIfNullOrEmpty(method);
        (calls ??= new()).Add(new PersistentCall { Target = target, Method = method, Argument = argument, HasArgument = true });
    }

    public int PersistentCallCount => calls?.Count ?? 0;
    public PersistentCall GetPersistentCall(int index) => calls is null ? throw new ArgumentOutOfRangeException(nameof(index)) : calls[index];
    public void RemovePersistentCalls() => calls?.Clear();

    public void Invoke()
    {
        if (calls is not null)
            for (int i = 0; i < calls.Count; i++) calls[i].Invoke();
        listeners?.Invoke();
    }
}
