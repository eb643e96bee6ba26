using Farshot.Engine.Raylib;

namespace Farshot.Game.Tests.Screens;

/// <summary>A test that opens a real window: skipped, saying why, where no display is available.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (WindowHost.DisplayProblem() is { } problem) Skip = "needs a display: " + problem;
    }
}
