using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>A parameterless event a widget raises; calls are wired in the scene, listeners added in code.</summary>
[Serializable]
public sealed class WidgetEvent
{
    readonly UiEvent calls = new();

    public void AddListener(Action listener) => calls.AddListener(listener);
    public void RemoveListener(Action listener) => calls.RemoveListener(listener);
    /// <summary>Wires a call to a parameterless method of a component, as scene data does.</summary>
    public void AddCall(Component target, string method) => calls.AddCall(target, method);
    public void Invoke() => calls.Invoke();
}
