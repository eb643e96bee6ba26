namespace Farshot.Game.Content.Contracts;

/// <summary>How hard a mission is for an ordinary player, from the player model's plays of it.</summary>
public enum ContractDifficulty
{
    Easy,
    Medium,
    Hard,
    Elite,
}
