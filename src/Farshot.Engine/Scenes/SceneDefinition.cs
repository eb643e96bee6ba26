namespace Farshot.Engine;

/// <summary>
/// A named scene in the build list. Its builder creates the scene's objects in steps: each yielded value
/// is the share of the work done so far (0..1), which the background load reports as progress.
/// </summary>
public sealed class SceneDefinition(string name, int buildIndex, Func<IEnumerable<float>> build)
{
    public string Name { get; } = name;
    public int BuildIndex { get; } = buildIndex;
    internal Func<IEnumerable<float>> Build { get; } = build;
}
