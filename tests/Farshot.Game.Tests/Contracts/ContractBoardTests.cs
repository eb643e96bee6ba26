/*
 * Drives the contract board through a running menu, with a scripted dealer in place of the real
 * one. Board() must swap the dealer in before the contracts screen is first shown, because showing
 * it and stepping frames is what deals the offers. The tests then read the board's entries, its
 * tile labels and the stored preferences, and follow a taken contract into the loadout or the
 * gameplay scene.
 */
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Tests.Screens;

namespace Farshot.Game.Tests.Contracts;

public class ContractBoardTests
{
    /// <summary>A dealer that hands out candidates in turn with the difficulties given, without playing them.</summary>
    sealed class ScriptedDealer(params ContractDifficulty[] script)
    {
        public readonly List<ulong> Asked = new();

        /// <summary>
        /// The candidate number alone picks the difficulty, wrapping round the script: with eight
        /// entries, candidate 9 gets the one at index 1. The contract is really generated, so its
        /// code reads back, while the proof and the rating's figures are fixed. Returning candidate
        /// + 1 moves the next deal on by exactly one.
        /// </summary>
        public (ContractOffer, ulong) Deal(ulong start, ulong candidate)
        {
            Asked.Add(candidate);
            Contract c = ContractGenerator.Generate(ContractMaker.CandidateSeed(start, candidate));
            ContractDifficulty d = script[(int)(candidate % (ulong)script.Length)];
            var proof = new ContractRun(true, 6, 50, 3000, [], 0);
            return (new ContractOffer(c, proof, new ContractRating(16, 0.5, 4, d), 0, 0, 0, 0), candidate + 1);
        }
    }

    static ContractBoard Board(MenuRun run, ScriptedDealer dealer)
    {
        var board = run.Screen<ContractBoard>(SCREEN_NAME.CONTRACTS);
        board.Dealer = dealer.Deal;
        // Dealing is kept out of the background, so stepping a fixed number of frames is enough
        // before Entries is read.
        board.DealInBackground = false;
        return board;
    }

    [Fact]
    public void The_board_is_dealt_across_the_difficulties_kept_and_a_played_contract_is_replaced()
    {
        using var run = new MenuRun(() => Prefs.SetInt(AppConstants.CONTRACT_SEED, 42));
        // Easy comes up far more often than the rest, as it may in play.
        var dealer = new ScriptedDealer(ContractDifficulty.Easy, ContractDifficulty.Easy, ContractDifficulty.Easy, ContractDifficulty.Medium,
            ContractDifficulty.Hard, ContractDifficulty.Easy, ContractDifficulty.Elite, ContractDifficulty.Medium);
        // In this script Elite first comes up at candidate 6, after easy ones at 0, 1, 2 and 5, so
        // dealing until every difficulty is up leaves easy offers over.
        ContractBoard board = Board(run, dealer);
        var levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        run.UI.Show(SCREEN_NAME.LEVEL_SELECTION);
        run.H.Frames(30);
        run.Click(MenuRun.Child(levels, "ContractsButton"));
        run.H.Frames(20);

        Assert.Equal(SCREEN_NAME.CONTRACTS, run.UI.CurrentScreen);
        Assert.Equal(ContractBoard.Slots, board.Entries.Count);
        var counts = board.Entries.GroupBy(e => e.Difficulty).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Enum.GetValues<ContractDifficulty>().Order(), counts.Keys.Order());
        Assert.True(counts.Values.All(n => n <= ContractBoard.PerDifficulty), string.Join(", ", counts));
        foreach (Button t in board.Tiles) Assert.EndsWith(" COINS · NOT PLAYED", MenuRun.Label(t.GameObject));
        ulong dealt = (ulong)Prefs.GetInt(AppConstants.CONTRACTS_DEALT);
        // The stored number is the next candidate to ask for. Each deal advances it by one from 0,
        // so it equals the number of requests: candidates 0 to 7 asked leave 8.
        Assert.Equal(dealer.Asked.Count, (int)dealt);

        // Taking the second contract plays it through the loadout, at the pay of its difficulty.
        BoardEntry taken = board.Entries[1];
        run.Click(board.Tiles[1]);
        Assert.Equal(SCREEN_NAME.SELECTION_MENU, run.UI.CurrentScreen);
        Assert.Equal((taken.Code, ContractPay.For(taken.Difficulty), ContractGenerator.LevelNumber), (run.GM.ContractCode, run.GM.ContractCoins, run.GM.currentLevel));
        // The contract leaves the stored board as soon as it is taken, before the board is shown
        // again.
        Assert.Equal(ContractBoard.Slots - 1, BoardEntry.ParseAll(Prefs.GetString(AppConstants.CONTRACT_BOARD)).Count);

        // Back on the board its place is filled again, by an easy one set aside while two were up.
        int asked = dealer.Asked.Count;
        run.UI.Show(SCREEN_NAME.CONTRACTS);
        run.H.Frames(3);
        Assert.Equal(ContractBoard.Slots, board.Entries.Count);
        Assert.DoesNotContain(board.Entries, e => e.Code == taken.Code);
        // The refill came from the offers set aside, so the dealer got no new request.
        Assert.Equal(asked, dealer.Asked.Count);
        Assert.Equal(2, board.Entries.Count(e => e.Difficulty == ContractDifficulty.Easy));

        // Once the set-aside ones are used up, a played place is dealt from the next candidate on.
        board.OnContractButton(0);
        run.UI.Show(SCREEN_NAME.CONTRACTS);
        board.OnContractButton(0);
        run.UI.Show(SCREEN_NAME.CONTRACTS);
        run.H.Frames(10);
        Assert.Equal(ContractBoard.Slots, board.Entries.Count);
        // Both must move: if the stored position stayed behind, later deals would repeat
        // candidates already asked for.
        Assert.True(dealer.Asked.Count > asked && (ulong)Prefs.GetInt(AppConstants.CONTRACTS_DEALT) > dealt);
        Assert.Equal(0, run.H.Log.ExceptionCount);
    }

    [Fact]
    public void A_stored_board_comes_back_as_it_was_and_damaged_entries_are_dropped()
    {
        Contract a = ContractScene.First(city: true), b = ContractScene.First(city: false);
        // Of these six entries two survive, the first for each code. The others fall to missing
        // fields, a code already on the board, a code that does not parse and an unknown
        // difficulty.
        string stored = $"{a.Code},Hard,250,312;garbage;{b.Code},Elite,90,41;{b.Code},Easy,900,700;XXXXX-XXXXX-XXXX,Easy,1,1;{a.Code},Nope,1,1";
        using var run = new MenuRun(() =>
        {
            Prefs.SetInt(AppConstants.CONTRACT_SEED, 42);
            Prefs.SetString(AppConstants.CONTRACT_BOARD, stored);
            Prefs.SetInt(AppConstants.CONTRACT_STARS + a.Code, 6);
        });
        var dealer = new ScriptedDealer(ContractDifficulty.Medium);
        ContractBoard board = Board(run, dealer);
        run.UI.Show(SCREEN_NAME.CONTRACTS);
        run.H.Frames(12);
        // The rates are stored as whole numbers: 250 is in thousandths and reads as 0.25, 312 is
        // in hundredths and reads as 3.12.
        Assert.Equal((a.Code, ContractDifficulty.Hard, 0.25, 3.12), (board.Entries[0].Code, board.Entries[0].Difficulty, board.Entries[0].WinRate, board.Entries[0].AverageStars));
        Assert.Equal((b.Code, ContractDifficulty.Elite), (board.Entries[1].Code, board.Entries[1].Difficulty));
        Assert.Contains("BEST 6 / 8", MenuRun.Label(board.Tiles[0].GameObject));
        Assert.StartsWith("HARD\n" + a.Code + "\nCITY · ", MenuRun.Label(board.Tiles[0].GameObject));
        // the two readable ones stay; the free places are dealt
        Assert.Equal(ContractBoard.Slots, board.Entries.Count);
        // This dealer deals nothing but Medium, so counting those counts the dealt places.
        Assert.Equal(ContractBoard.Slots - 2, board.Entries.Count(x => x.Difficulty == ContractDifficulty.Medium));
    }

    [Fact]
    public void A_contract_taken_from_the_board_opens_in_the_mission_scene_and_a_mission_chosen_later_is_a_mission_again()
    {
        using var run = new MenuRun(() => Prefs.SetInt(AppConstants.CONTRACT_SEED, 7));
        ContractBoard board = Board(run, new ScriptedDealer(ContractDifficulty.Hard, ContractDifficulty.Easy, ContractDifficulty.Medium, ContractDifficulty.Elite));
        run.UI.Show(SCREEN_NAME.CONTRACTS);
        run.H.Frames(3);
        BoardEntry e = board.Entries[0];
        board.OnContractButton(0);
        run.UI.Show(SCREEN_NAME.LOADING);
        run.H.Host.RunUntil(() => run.H.Engine.Scenes.ActiveName == GameScenes.GameplayScene, 200, "the contract's scene opening");
        run.H.Frames(2);
        Level level = GameManager.CONTROLLER.CurrentLevel!;
        // The expected figures are regenerated from the entry's code, so the code alone must carry
        // the whole contract into the scene.
        Assert.Equal(ContractGenerator.FromCode(e.Code)!.EnemyCount, level.TotalEnemies);
        Assert.Equal(ContractGenerator.FromCode(e.Code)!.Mission.InCity, level.InCity);

        // Back in the menu, a mission chosen from the grid is played as that mission.
        run.H.Engine.Scenes.LoadImmediately(GameScenes.MenuScene);
        run.H.Frames(2);
        // Loading the menu scene is by itself enough to clear the contract: nothing is clicked
        // before this check.
        Assert.False(run.GM.PlayingContract);
        Assert.Equal(0, run.H.Log.ExceptionCount);
    }
}
