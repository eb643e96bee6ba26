namespace Farshot.Game.Content.Contracts;

/// <summary>
/// What the player model made of each hand-made mission, played as a contract is rated (16 plays,
/// the typical player): the win rate and average rating behind the difficulty on its tile. The
/// mission-ratings benchmark plays them again; refresh these figures from it when a mission changes.
/// </summary>
public static class MissionRatings
{
    static readonly (double WinRate, double AverageStars)[] Figures =
    [
        (1, 8),
        (1, 7.88),
        (0.688, 5.5),
        (1, 7.44),
        (1, 6.81),
        (1, 7.06),
        (1, 6),
        (1, 5.5),
        (1, 6.5),
        (1, 5.5),
        (1, 5.12),
        (1, 4.56),
        (0.938, 2.44),
        (0.875, 1.94),
        (0.5, 1),
        (1, 5.5),
        (0.938, 3.44),
        (0.375, 1.69),
        (0.438, 1),
        (0.062, 0.06),
    ];

    /// <summary>The rating of mission <paramref name="number"/> (1..20).</summary>
    public static ContractRating For(int number)
    {
        var (win, stars) = Figures[Math.Clamp(number, 1, Figures.Length) - 1];
        return new ContractRating(ContractRating.DefaultPlays, win, stars, ContractRating.Classify(win, stars));
    }
}
