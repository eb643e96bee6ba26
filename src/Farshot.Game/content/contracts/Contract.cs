namespace Farshot.Game.Content.Contracts;

/// <summary>A generated mission: the seed it was drawn from, the code that replays it, and the mission itself.</summary>
public sealed record Contract(ulong Seed, string Code, MissionInfo Mission)
{
    /// <summary>"outpost" or "city".</summary>
    public string Scenery => Mission.InCity ? "city" : "outpost";

    /// <summary>Enemies of the contract, its reinforcements included.</summary>
    public int EnemyCount => Mission.Enemies.Length;
}
