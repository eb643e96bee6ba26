using Farshot.Engine;

namespace Tarnwick.Actor;

/// <summary>A parameterless event list wired in scene data (calls by name) or at run time (listeners).</summary>
[Serializable]
public sealed class ActorEvent
{
    public UiEvent Calls = new();

    public void AddListener(Action listener) => Calls.AddListener(listener);
    public void RemoveListener(Action listener) => Calls.RemoveListener(listener);
    public void AddCall(Component target, string method) => Calls.AddCall(target, method);

    public void Invoke() => Calls.Invoke();
}
