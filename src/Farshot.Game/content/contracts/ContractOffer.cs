namespace Farshot.Game.Content.Contracts;

/// <summary>
/// A contract fit to offer: proven winnable by the built-in player, with how it was proven, its rating
/// by the player model (when rated), how many drawn before it were thrown away, and the wall seconds
/// its generation, proof and rating took.
/// </summary>
public sealed record ContractOffer(Contract Contract, ContractRun Proof, ContractRating? Rating, int Discarded,
    double GenerateSeconds, double ProofSeconds, double RateSeconds)
{
    public ContractDifficulty? Difficulty => Rating?.Difficulty;
}
