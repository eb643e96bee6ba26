/*
 * Runs one seeded dealer for the whole batch and writes each offer as soon as it is dealt,
 * flattened by Line into the keys of one JSON object. The batch ends at the first deal that throws
 * InvalidOperationException, with exit code 1 and the earlier lines already out.
 */
using System.Diagnostics;
using System.Text.Json;
using Farshot.Game.Content.Contracts;

namespace Farshot;

/// <summary>--contracts-generate: deals contracts headless and prints one JSON line for each.</summary>
public static class ContractsTool
{
    public static int Generate(int count, int seed, int ratingPlays, TextWriter output)
    {
#pragma warning disable RS0030 // the command-line tool hands the dealer a wall clock for its time budget
        var clock = Stopwatch.StartNew();
        // The cast through uint keeps a negative seed from being sign-extended: -1 becomes
        // 4294967295, not 18446744073709551615.
        var maker = new ContractMaker((ulong)(uint)seed, () => clock.Elapsed.TotalSeconds) { RatingPlays = ratingPlays };
#pragma warning restore RS0030
        for (int i = 0; i < count; i++)
        {
            ContractOffer offer;
            try { offer = maker.NextOffer(); }
            catch (InvalidOperationException ex)
            {
                Console.Error.WriteLine("farshot: " + ex.Message);
                return 1;
            }
            output.WriteLine(JsonSerializer.Serialize(Line(offer)));
            // Flushing per contract lets a reader follow a slow batch and keeps finished lines if
            // a later deal fails.
            output.Flush();
        }
        return 0;
    }

    public static Dictionary<string, object?> Line(ContractOffer offer)
    {
        Contract c = offer.Contract;
        // An offer without a rating gives null for win_rate and average_rating. The seed is text,
        // so JSON readers that hold numbers as doubles lose no digits.
        return new Dictionary<string, object?>
        {
            ["code"] = c.Code,
            ["seed"] = c.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["scenery"] = c.Scenery,
            ["enemies"] = c.EnemyCount,
            ["time_limit"] = c.Mission.TimeLimit,
            ["difficulty"] = offer.Difficulty?.ToString(),
            ["win_rate"] = offer.Rating is { } r ? Math.Round(r.WinRate, 3) : null,
            ["average_rating"] = offer.Rating is { } a ? Math.Round(a.AverageStars, 2) : null,
            ["proof_rating"] = offer.Proof.Stars,
            ["discarded_before"] = offer.Discarded,
            ["generation_seconds"] = Math.Round(offer.GenerateSeconds, 4),
            ["proof_seconds"] = Math.Round(offer.ProofSeconds, 3),
            ["rating_seconds"] = Math.Round(offer.RateSeconds, 3),
        };
    }
}
