namespace Farshot.Engine.Raylib.Tests;

/// <summary>raylib keeps one window and one audio device per process: tests that open either take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RaylibCollection
{
    public const string Name = "raylib";
}
