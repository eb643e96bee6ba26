using System.Diagnostics;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Content.Contracts;

namespace Farshot.Bench;

/// <summary>
/// mission-ratings: the twenty hand-made missions played by the player model as a contract is rated
/// (16 plays each), one JSON line per mission; the figures on the mission tiles come from this.
/// </summary>
public static class MissionRatingsBench
{
    public static void Run()
    {
        for (int n = 1; n <= MissionData.Count; n++)
        {
            var wall = Stopwatch.StartNew();
            ContractRating r = ContractRating.RateMission(n, PlayerModel.Typical);
            BenchJson.Print("mission-ratings",
                ("mission", n), ("difficulty", r.Difficulty.ToString()),
                ("win_rate", Math.Round(r.WinRate, 3)), ("average_rating", Math.Round(r.AverageStars, 2)),
                ("wall_seconds", Math.Round(wall.Elapsed.TotalSeconds, 1)));
        }
    }
}
