namespace Farshot.Engine;

/// <summary>
/// The progress file named is not one this game can safely use (not its format, a device or pipe, a
/// newer version's file): it is left exactly as it is and the program stops with this one line.
/// </summary>
public sealed class PreferenceFileRefusedException(string message) : IOException(message);
