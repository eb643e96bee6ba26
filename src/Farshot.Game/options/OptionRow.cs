using Farshot.Engine;

namespace Farshot.Game.Options;

/// <summary>
/// One line of the options panel: a label and a value the player steps left or right, or activates
/// (a key to rebind, a reset). Mouse and keyboard reach the same <see cref="Step"/> and <see cref="Activate"/>.
/// </summary>
public sealed class OptionRow
{
    public required string Label { get; init; }
    public required Func<string> Value { get; init; }
    /// <summary>Moves the value one step (-1 or +1); null for rows that only activate.</summary>
    public Action<int>? Step { get; init; }
    /// <summary>Enter or a click on the value; by default a step forward.</summary>
    public Action? Activate { get; init; }
    /// <summary>Marks the row (a key used twice).</summary>
    public Func<bool>? Warning { get; init; }

    internal Image? background;
    internal Text? labelText, valueText;
    internal string shownValue = "";

    public void Press()
    {
        if (Activate is not null) Activate();
        else Step?.Invoke(1);
    }
}
