namespace Farshot.Engine;

/// <summary>Which clips a play or cross-fade stops.</summary>
public enum PlayMode
{
    /// <summary>Only clips on the same layer.</summary>
    StopSameLayer,
    /// <summary>Every other clip.</summary>
    StopAll,
}
