/*
 * Pays points into a ScoreManager and checks the sum, the remembered distances and what is drawn.
 * The award is (distance / 10 + 1) × points × a multiplier that grows with distance. AddScore
 * takes effect at once, while the banner needs frames to run out and the drawn text needs
 * ComposeFrame first.
 */
using Farshot.Engine;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class ScoreTests
{
    [Theory]
    [InlineData(10, 500f, 510)]     // 500 is not above 500: multiplier 1
    [InlineData(10, 620f, 1260)]    // (62 + 1) × 10 × 2
    [InlineData(10, 1000f, 2020)]   // still × 2
    [InlineData(10, 1200f, 6050)]   // (120 + 1) × 10 × 5
    [InlineData(10, 1600f, 16100)]  // (160 + 1) × 10 × 10
    [InlineData(50, 0f, 50)]
    public void AddScore_pays_by_distance(int points, float distance, int expected)
    {
        using var w = new TargetWorld();
        var board = new GameObject("Board").AddComponent<ScoreManager>();
        w.Frames(1);
        board.AddScore(points, distance);
        // On a fresh board the last award, the total and the best distance all come from this one
        // call.
        Assert.Equal(expected, board.scorePlus);
        Assert.Equal(expected, board.Score);
        Assert.Equal(distance, board.BestDistance);
    }

    [Fact]
    public void Banner_shows_for_three_seconds_and_the_best_distance_stays()
    {
        using var w = new TargetWorld();
        var board = new GameObject("Board").AddComponent<ScoreManager>();
        w.Frames(1);
        board.AddScore(10, 700f);
        board.AddScore(10, 300f);
        Assert.Equal(700f, board.BestDistance);
        Assert.Equal(300f, board.lastestDistance);
        // First shot: (70 + 1) × 10 × 2 = 1420. Second: (30 + 1) × 10 × 1 = 310. The nearer second
        // shot replaces the latest distance but not the best one.
        Assert.Equal(710 * 2 + 310, board.Score);
        w.Seconds(2.9f);
        Assert.True(board.showdistance);
        // Brings the time since the last award to 3.1 seconds, just past the banner's three.
        w.Seconds(0.2f);
        Assert.False(board.showdistance);
    }

    [Fact]
    public void The_board_draws_score_best_and_the_banner_of_the_last_shot()
    {
        using var w = new TargetWorld();
        var board = new GameObject("Board").AddComponent<ScoreManager>();
        w.Frames(1);
        // The fraction shows that distances are cut, not rounded: 62.07 counts as 62, giving 63 ×
        // 10 × 2 = 1260, and the text says 620 and not 621.
        board.AddScore(10, 620.7f);
        w.Engine.ComposeFrame();
        var texts = w.Engine.DrawList.Commands.ToArray().Where(c => c.Text is not null).Select(c => c.Text).ToList();
        Assert.Contains("SCORE 1260", texts);
        Assert.Contains("BEST 620 M.", texts);
        Assert.Contains("620 M.", texts);
        Assert.Contains("+1260", texts);
        w.Seconds(3.1f);
        // The draw list has to be composed again; without this the old banner would still be in
        // it.
        w.Engine.ComposeFrame();
        Assert.DoesNotContain(w.Engine.DrawList.Commands.ToArray(), c => c.Text == "+1260");
    }
}
