using Farshot.Game.Autoplay;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// Deals contracts from a starting seed: draws the next candidate, plays it headless with the perfect
/// built-in player (after checking its places against the scenery) and throws it away unless that
/// player wins it in its time limit; a kept one is then rated by the player model. Wall time is read
/// through the clock handed in, so the game's own code never touches the machine's.
/// </summary>
public sealed class ContractMaker
{
    readonly ulong start;
    readonly Func<double> wallSeconds;
    ulong next;

    /// <param name="candidate">The index of the first candidate to draw after <paramref name="startSeed"/>.</param>
    public ContractMaker(ulong startSeed, Func<double> wallSeconds, ulong candidate = 0)
    {
        start = startSeed;
        this.wallSeconds = wallSeconds ?? throw new ArgumentNullException(nameof(wallSeconds));
        next = candidate;
    }

    /// <summary>The player model that rates the kept contracts; null keeps them unrated.</summary>
    public PlayerModel? RatingModel { get; init; } = PlayerModel.Typical;
    public int RatingPlays { get; init; } = ContractRating.DefaultPlays;
    /// <summary>Candidates tried for one offer before giving up (a sound generator never gets near it).</summary>
    public int MaxTries { get; init; } = 50;
    /// <summary>The proof itself, replaceable for tests of what is kept.</summary>
    public Func<Contract, ContractRun> Prove { get; init; } = c => ContractPlaythrough.Play(c, model: null, seed: 1, checkPlaces: true);

    /// <summary>Candidates drawn so far.</summary>
    public ulong Drawn => next;

    /// <summary>The seed of candidate <paramref name="n"/> after <paramref name="startSeed"/>.</summary>
    public static ulong CandidateSeed(ulong startSeed, ulong n) => ContractRandom.Derive(startSeed, n);

    public ContractOffer NextOffer()
    {
        for (int discarded = 0; discarded < MaxTries; discarded++)
        {
            double t0 = wallSeconds();
            Contract contract = ContractGenerator.Generate(CandidateSeed(start, next++));
            double t1 = wallSeconds();
            ContractRun proof = Prove(contract);
            double t2 = wallSeconds();
            if (!proof.Won || proof.Problems.Count > 0) continue;
            ContractRating? rating = RatingModel is { } model ? ContractRating.Rate(contract, model, RatingPlays) : null;
            double t3 = wallSeconds();
            return new ContractOffer(contract, proof, rating, discarded, t1 - t0, t2 - t1, t3 - t2);
        }
        throw new InvalidOperationException($"No contract the built-in player can win in {MaxTries} candidates from seed {start}.");
    }
}
