/*
 * Follows contracts from drawing to scoring. A ContractMaker draws candidates from a seed and
 * offers one whose proof run is won without problems, a ContractScene plays a contract to its end
 * against a preference store, and ContractRating turns win rate and stars into a difficulty. One
 * test replaces the proof with a scripted Prove to decide which candidates pass, while another
 * lets the real proof run on a clock the test supplies.
 */
using Farshot.Engine;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Core;

namespace Farshot.Game.Tests.Contracts;

public class ContractPlayTests
{
    [Fact]
    public void A_contract_plays_out_the_same_each_time_and_a_win_is_kept_under_its_code_only()
    {
        // One the built-in player has won in its proof, played again on the proof's dice.
        Contract contract = new ContractMaker(3, () => 0.0) { RatingModel = null }.NextOffer().Contract;
        var hashes = new List<string>();
        for (int play = 0; play < 2; play++)
        {
            // Each play gets a fresh store with the same starting values, so the second cannot see
            // the rating the first one saved and both begin from the same state.
            var prefs = new MemoryPreferenceStore();
            prefs.SetInt(AppConstants.LEVEL, 4);
            prefs.SetInt(AppConstants.TOTAL_STARS, 100);
            using var scene = new ContractScene(contract, autoplay: true, seed: 1, prefs: prefs, coins: 3000);
            Assert.Equal(ContractGenerator.LevelNumber, scene.GM.currentLevel);
            Assert.Equal(contract.EnemyCount, GameManager.CONTROLLER.CurrentLevel!.TotalEnemies);
            // The bound grows with the contract's own limit: a limit of 90 gives 420.
            scene.PlayToEnd(contract.Mission.TimeLimit * 4f + 60f);
            Assert.True(GAME_STATUS.SUCCESS == scene.GM.gameStatus, $"{scene.GM.gameStatus} with {GameManager.TIMER.RemainingTime} s left, {GameManager.CONTROLLER.CurrentLevel!.RemainingEnemies} enemies left of {contract.Code}");
            Assert.Equal(0, scene.Host.Engine.Log.ExceptionCount);

            // The board's pay, the best rating under the code; no mission unlocked or rated by it.
            Assert.Equal(scene.GM.levelStars, prefs.GetInt(AppConstants.CONTRACT_STARS + contract.Code, 0));
            // The 3000 coins land on top of the 100 already saved, making 3100, while the
            // campaign's LEVEL stays at 4.
            Assert.Equal(100 + 3000, prefs.GetInt(AppConstants.TOTAL_STARS, 0));
            Assert.Equal(4, prefs.GetInt(AppConstants.LEVEL, 0));
            Assert.False(prefs.HasKey(AppConstants.LEVEL_STARS + ContractGenerator.LevelNumber));
            hashes.Add((string)Launcher.Report(scene.Host.Engine)["state_hash"]!);
        }
        // Equal end results could hide a different course of play, so the engine's state hashes
        // are compared as well.
        Assert.Equal(hashes[0], hashes[1]);
    }

    [Fact]
    public void A_contract_the_built_in_player_does_not_win_is_never_offered()
    {
        // Shared by both makers below and not cleared between them, so the call number n runs on:
        // the first maker uses up 1 to 3 and the second starts at 4.
        var proven = new List<ulong>();
        // Every candidate but the fourth and the sixth is lost (or has a bad place); the maker deals those two only.
        ContractRun Prove(Contract c)
        {
            proven.Add(c.Seed);
            int n = proven.Count;
            // Call 7 is won but reports a problem, which separates "won" from "won and sound".
            // Calls 4 and 6 are the ones that pass both tests.
            return new ContractRun(Won: n is 4 or 6 or 7, Stars: 5, 60, 100, n == 7 ? ["Soldier 0 from (0, 0.0, 300) is never in view of the firing position"] : [], 0);
        }
        var maker = new ContractMaker(11, () => 0.0) { RatingModel = null, Prove = Prove, MaxTries = 3 };
        Assert.Throws<InvalidOperationException>(maker.NextOffer);     // three lost in a row: nothing to offer

        // Starting at candidate 3, call 4 proves candidate 3 and wins at once, with 0 discarded.
        // Call 5 loses candidate 4 and call 6 wins candidate 5, so the second offer reports 1
        // discarded: the count starts afresh with each offer.
        maker = new ContractMaker(11, () => 0.0, candidate: 3) { RatingModel = null, Prove = Prove, MaxTries = 10 };
        ContractOffer first = maker.NextOffer(), second = maker.NextOffer();
        Assert.Equal((ContractMaker.CandidateSeed(11, 3), 0), (first.Contract.Seed, first.Discarded));
        Assert.Equal((ContractMaker.CandidateSeed(11, 5), 1), (second.Contract.Seed, second.Discarded));
        // won, but with a place out of view: not offered either
        Assert.Throws<InvalidOperationException>(maker.NextOffer);
        // Skipping six entries leaves calls 7, 8 and 9, which must be candidates 6, 7 and 8: the
        // search goes on in order past the one with the bad place.
        Assert.Equal(new[] { 6, 7, 8 }.Select(n => ContractMaker.CandidateSeed(11, (ulong)n)), proven.Skip(6).Take(3));
    }

    [Fact]
    public void The_real_proof_keeps_only_contracts_it_won_with_every_place_sound()
    {
        // Every reading moves this clock on by 0.25, so a proof time of exactly 0.25 means that
        // its start and end were two neighbouring readings.
        var clock = 0.0;
        var maker = new ContractMaker(2026, () => clock += 0.25) { RatingModel = null };
        ContractOffer offer = maker.NextOffer();
        Assert.True(offer.Proof.Won);
        Assert.Empty(offer.Proof.Problems);
        Assert.InRange(offer.Proof.Stars, 1, 8);
        Assert.Equal(0.25, offer.ProofSeconds);
        // Drawn counts the offered candidate along with the discarded ones: two discarded makes
        // three drawn.
        Assert.Equal((ulong)offer.Discarded + 1, maker.Drawn);
    }

    [Fact]
    public void The_player_model_wins_the_easy_hand_made_missions_more_often_than_the_hardest()
    {
        ContractRating easy = ContractRating.RateMission(2, PlayerModel.Typical, plays: 4);
        ContractRating hard = ContractRating.RateMission(20, PlayerModel.Typical, plays: 4);
        Assert.True(easy.WinRate > hard.WinRate, $"mission 2 won {easy.WinRate:P0}, mission 20 won {hard.WinRate:P0}");
        Assert.True(easy.AverageStars > hard.AverageStars);
        // This compares the enum's numeric values, so it depends on easier grades being declared
        // before harder ones.
        Assert.True(easy.Difficulty < hard.Difficulty, $"{easy.Difficulty} against {hard.Difficulty}");
    }

    /// <summary>
    /// Winning each time is not enough for Easy: at a win rate of 1.0, 5.5 stars is still Easy but
    /// 4.0 is Medium.
    /// </summary>
    [Theory]
    [InlineData(1.0, 8.0, ContractDifficulty.Easy)]
    [InlineData(1.0, 5.5, ContractDifficulty.Easy)]
    [InlineData(1.0, 4.0, ContractDifficulty.Medium)]
    [InlineData(0.75, 3.0, ContractDifficulty.Hard)]
    [InlineData(0.5, 2.0, ContractDifficulty.Elite)]
    [InlineData(0.0, 0.0, ContractDifficulty.Elite)]
    public void Difficulty_falls_with_win_rate_and_rating(double winRate, double stars, ContractDifficulty expected) =>
        Assert.Equal(expected, ContractRating.Classify(winRate, stars));
}
