namespace Farshot;

/// <summary>What a content check went through, and the problems it found (one line each).</summary>
public sealed record ContentCheckResult(IReadOnlyList<string> Problems, IReadOnlyList<string> Scenes, int Missions, IReadOnlyList<string> Templates)
{
    public bool Sound => Problems.Count == 0;
}
