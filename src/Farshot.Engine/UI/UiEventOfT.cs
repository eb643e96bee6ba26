namespace Farshot.Engine;

/// <summary>A UI event with a value (a slider's value, a toggle's state); see <see cref="UiEvent"/>.</summary>
[Serializable]
public sealed class UiEvent<T> : UiEventCalls
{
    Action<T>? listeners;

    public void AddListener(Action<T> listener) { ArgumentNullException.ThrowIfNull(listener); listeners += listener; }
    public void RemoveListener(Action<T> listener) => listeners -= listener;
    public void RemoveAllListeners() => listeners = null;

    private protected override Type? ValueType => typeof(T);

    public void Invoke(T value)
    {
        if (calls is not null)
            for (int i = 0; i < calls.Count; i++) calls[i].Invoke(value);
        listeners?.Invoke(value);
    }
}
