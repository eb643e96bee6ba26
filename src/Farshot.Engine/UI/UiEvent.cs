namespace Farshot.Engine;

/// <summary>
/// A UI event (a button's click): calls wired in scene data, invoked by method name on their target
/// component, then listeners added at run time. Copies of an object re-point both to the copy.
/// </summary>
[Serializable]
public sealed class UiEvent : UiEventCalls
{
    Action? listeners;

    public void AddListener(Action listener) { ArgumentNullException.ThrowIfNull(listener); listeners += listener; }
    public void RemoveListener(Action listener) => listeners -= listener;
    /// <summary>Removes the run-time listeners; calls wired in scene data stay.</summary>
    public void RemoveAllListeners() => listeners = null;

    private protected override Type? ValueType => null;

    public void Invoke()
    {
        if (calls is not null)
            for (int i = 0; i < calls.Count; i++) calls[i].Invoke();
        listeners?.Invoke();
    }
}
