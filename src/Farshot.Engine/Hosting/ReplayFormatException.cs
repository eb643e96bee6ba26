namespace Farshot.Engine;

/// <summary>A file that is not a whole replay of this version.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
