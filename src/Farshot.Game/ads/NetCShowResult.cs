namespace Farshot.Game.Ads;

/// <summary>How a network C show ended.</summary>
public enum NetCShowResult
{
    Failed,
    Skipped,
    Finished,
}
