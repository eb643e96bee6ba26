namespace Farshot.Engine.Raylib;

/// <summary>No window could be opened (no display, no OpenGL); the message tells the user what to do.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
