using Farshot.Game.Autoplay;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// What the player model made of a mission over several plays: the share it won, its average rating
/// (a lost play counts 0) and the difficulty they give.
/// </summary>
public sealed record ContractRating(int Plays, double WinRate, double AverageStars, ContractDifficulty Difficulty)
{
    /// <summary>Plays per rating unless told otherwise.</summary>
    public const int DefaultPlays = 16;

    /// <summary>
    /// Win rate and rating weigh alike: a mission mostly won with time to spare is Easy, one an
    /// ordinary player rarely wins at all is Elite.
    /// </summary>
    public static ContractDifficulty Classify(double winRate, double averageStars)
    {
        double score = 0.5 * winRate + 0.5 * averageStars / 8.0;
        return score >= EasyFrom ? ContractDifficulty.Easy : score >= MediumFrom ? ContractDifficulty.Medium
            : score >= HardFrom ? ContractDifficulty.Hard : ContractDifficulty.Elite;
    }

    // Set so that contracts dealt from the generator spread about evenly over the four (the contracts benchmark shows the spread).
    public const double EasyFrom = 0.82, MediumFrom = 0.72, HardFrom = 0.45;

    /// <summary>Plays <paramref name="contract"/> <paramref name="plays"/> times with <paramref name="model"/>, side by side on the machine's cores.</summary>
    public static ContractRating Rate(Contract contract, PlayerModel model, int plays = DefaultPlays, int seed = 1) =>
        Rate(s => ContractPlaythrough.Play(contract, model, s), plays, seed);

    /// <summary>Plays hand-made mission <paramref name="number"/> the same way, for the figure on its tile.</summary>
    public static ContractRating RateMission(int number, PlayerModel model, int plays = DefaultPlays, int seed = 1) =>
        Rate(s => ContractPlaythrough.PlayMission(number, model, s), plays, seed);

    static ContractRating Rate(Func<int, ContractRun> play, int plays, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(plays, 1);
        var runs = new ContractRun[plays];
        // Each play has dice of its own, so the plays differ as a person's tries would.
        Parallel.For(0, plays, i => runs[i] = play(PlaySeed(seed, i)));
        return FromRuns(runs);
    }

    public static ContractRating FromRuns(IReadOnlyList<ContractRun> runs)
    {
        int won = runs.Count(r => r.Won);
        double winRate = won / (double)runs.Count;
        double stars = runs.Average(r => (double)r.Stars);
        return new ContractRating(runs.Count, winRate, stars, Classify(winRate, stars));
    }

    static int PlaySeed(int seed, int i) => (int)(ContractRandom.Derive((ulong)(uint)seed, (ulong)i + 1) & 0x7FFFFFFF);
}
