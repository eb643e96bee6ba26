using Farshot.Engine.Raylib;

namespace Farshot.Engine.Raylib.Tests;

/// <summary>A test that opens a real window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (WindowHost.DisplayProblem() is { } problem) Skip = "needs a display: " + problem;
    }
}
