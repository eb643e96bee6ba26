namespace Farshot.Engine;

/// <summary>A call wired in scene data: a method of a component, found by name when the event fires.</summary>
[Serializable]
public sealed class PersistentCall
{
    public Component? Target;
    public string Method = "";
    /// <summary>A fixed argument, or null to pass the event's own value (if any).</summary>
    public object? Argument;
    public bool HasArgument;
    [NotCopied, NonSerialized] internal bool warned;

    internal void Invoke()
    {
        Component? t = Target;
        if (t is null || t.IsDestroyed || Method.Length == 0) return;
        bool found = HasArgument ? Messages.InvokeOn(t, Method, Argument) : Messages.InvokeNoArg(t, Method);
        if (!found) Warn(t);
    }

    internal void Invoke<T>(T value)
    {
        Component? t = Target;
        if (t is null || t.IsDestroyed || Method.Length == 0) return;
        bool found = HasArgument ? Messages.InvokeOn(t, Method, Argument) : Messages.InvokeOn(t, Method, value);
        if (!found) Warn(t);
    }

    void Warn(Component t)
    {
        if (warned) return;
        warned = true;
        Log.Warning($"{t.GetType().Name} on '{t.Name}' has no method '{Method}' that a UI event can call.");
    }
}
