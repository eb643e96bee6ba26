namespace Farshot.Engine;

/// <summary>A window size and mode the game asked for; the window host applies it at the start of its next frame.</summary>
public readonly record struct WindowRequest(int Width, int Height, bool Fullscreen);
