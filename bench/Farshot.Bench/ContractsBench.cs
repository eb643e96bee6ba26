using System.Diagnostics;
using Farshot.Game.Autoplay;
using Farshot.Game.Content.Contracts;

namespace Farshot.Bench;

/// <summary>
/// contracts: 200 contracts dealt from one seed, each candidate generated and proven by the built-in
/// player headless (one at a time, so the wall time per candidate is its own), then every kept one
/// rated by the player model (16 plays each, side by side). Reports the share discarded, the wall
/// seconds per candidate (median, p99) and the spread of difficulties. FARSHOT_BENCH_CONTRACTS sets
/// a smaller count for a quick look.
/// </summary>
public static class ContractsBench
{
    public const int Count = 200;

    public static void Run()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("FARSHOT_BENCH_CONTRACTS"), out int n) && n > 0 ? n : Count;
        var clock = Stopwatch.StartNew();
        var perCandidate = new List<double>();
        var maker = new ContractMaker(2026, () => clock.Elapsed.TotalSeconds) { RatingModel = null, MaxTries = 1000 };
        var kept = new List<Contract>();
        int discarded = 0;
        double proveStart = clock.Elapsed.TotalSeconds;
        while (kept.Count < count)
        {
            ulong before = maker.Drawn;
            double t0 = clock.Elapsed.TotalSeconds;
            ContractOffer offer = maker.NextOffer();
            // Every candidate drawn on the way counts, kept or thrown away.
            int drawn = (int)(maker.Drawn - before);
            double each = (clock.Elapsed.TotalSeconds - t0) / drawn;
            for (int i = 0; i < drawn; i++) perCandidate.Add(each);
            discarded += offer.Discarded;
            kept.Add(offer.Contract);
        }
        double proveSeconds = clock.Elapsed.TotalSeconds - proveStart;

        double rateStart = clock.Elapsed.TotalSeconds;
        var spread = new Dictionary<ContractDifficulty, int>();
        foreach (ContractDifficulty d in Enum.GetValues<ContractDifficulty>()) spread[d] = 0;
        var winRates = new List<double>();
        var scores = new List<double>();
        foreach (Contract c in kept)
        {
            ContractRating r = ContractRating.Rate(c, PlayerModel.Typical);
            spread[r.Difficulty]++;
            winRates.Add(r.WinRate);
            scores.Add(0.5 * r.WinRate + 0.5 * r.AverageStars / 8.0);
        }
        double rateSeconds = clock.Elapsed.TotalSeconds - rateStart;

        perCandidate.Sort();
        double Share(ContractDifficulty d) => Math.Round(spread[d] / (double)kept.Count, 3);
        BenchJson.Print("contracts",
            ("contracts", kept.Count), ("candidates", perCandidate.Count),
            ("discarded_share", Math.Round(discarded / (double)perCandidate.Count, 3)),
            ("seconds_per_candidate_median", Math.Round(Percentile(perCandidate, 0.5), 3)),
            ("seconds_per_candidate_p99", Math.Round(Percentile(perCandidate, 0.99), 3)),
            ("proof_wall_seconds", Math.Round(proveSeconds, 1)), ("rating_wall_seconds", Math.Round(rateSeconds, 1)),
            ("easy", Share(ContractDifficulty.Easy)), ("medium", Share(ContractDifficulty.Medium)),
            ("hard", Share(ContractDifficulty.Hard)), ("elite", Share(ContractDifficulty.Elite)),
            ("mean_win_rate", Math.Round(winRates.Average(), 3)),
            // where the difficulty bounds sit among the contracts' scores (half win rate, half rating)
            ("score_quartiles", string.Join(" ", new[] { 0.25, 0.5, 0.75 }.Select(q => Math.Round(Percentile(Sorted(scores), q), 3)))),
            ("goal", "generation + proof < 2 s per contract; every difficulty >= 15 % of offers"));
    }

    static List<double> Sorted(List<double> v)
    {
        var s = new List<double>(v);
        s.Sort();
        return s;
    }

    static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
