using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// The contracts board (CONTRACTS): six contracts across the difficulties, each proven winnable and
/// rated before it is pinned up. Taking one off the board plays it (through the loadout, as a mission
/// does) and frees its place, which the board deals again the next time it comes up. Dealing plays
/// many headless missions, so it runs on worker threads while the board shows what it has.
/// </summary>
public class ContractBoard : UIScreen
{
    public const int Slots = 6;
    /// <summary>No more than this many of one difficulty while another is missing from the board.</summary>
    public const int PerDifficulty = 2;
    /// <summary>Contracts set aside for a full difficulty before one of them is pinned up anyway.</summary>
    public const int MaxReserve = 6;

    /// <summary>The six tiles; each has a "Text" label, and its button calls <see cref="OnContractButton"/> with its slot.</summary>
    public List<Button> Tiles = new();
    public Text? Status;

    /// <summary>
    /// Deals the next contract after candidate <c>candidate</c> of the start seed and says how many
    /// candidates were drawn in all. Replaceable, for tests.
    /// </summary>
    public Func<ulong, ulong, (ContractOffer Offer, ulong Drawn)> Dealer = DealReal;
    /// <summary>Deal on worker threads; false deals in the frame, so a headless run, a recording and its replay stay exact.</summary>
    public bool DealInBackground;

    static readonly EngineLocal<bool> backgroundWanted = new();

    /// <summary>Boards of this run deal on worker threads (a player's window; not headless runs, recordings or replays).</summary>
    public static bool BackgroundDealingWanted { get => backgroundWanted.Value; set => backgroundWanted.Value = value; }

    [NotCopied] readonly List<BoardEntry> board = new();
    [NotCopied] readonly List<BoardEntry> reserve = new();
    [NotCopied] Task<(ContractOffer Offer, ulong Drawn)>? dealing;
    [NotCopied] bool failed;

    public IReadOnlyList<BoardEntry> Entries => board;
    public bool Dealing => dealing is not null;

    static (ContractOffer, ulong) DealReal(ulong start, ulong candidate)
    {
        var maker = new ContractMaker(start, () => 0.0, candidate);
        ContractOffer offer = maker.NextOffer();
        return (offer, maker.Drawn);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        DealInBackground = BackgroundDealingWanted;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        board.Clear();
        board.AddRange(BoardEntry.ParseAll(Prefs.GetString(AppConstants.CONTRACT_BOARD, "")));
        if (board.Count > Slots) board.RemoveRange(Slots, board.Count - Slots);
        failed = false;
        Refresh();
    }

    protected override void OnFrame()
    {
        if (dealing is { IsCompleted: true } done)
        {
            dealing = null;
            if (done.IsCompletedSuccessfully) Take(done.Result.Offer, done.Result.Drawn);
            else
            {
                // Nothing the built-in player could win came up: say so rather than deal forever.
                failed = true;
                Log.Warning("The contracts board could not deal: " + done.Exception?.GetBaseException().Message);
            }
            Refresh();
        }
        if (dealing is null && board.Count < Slots && reserve.FindIndex(e => !Crowded(e.Difficulty)) is int fit and >= 0)
        {
            // One set aside earlier fits a free place now.
            board.Add(reserve[fit]);
            reserve.RemoveAt(fit);
            Save();
            Refresh();
        }
        if (dealing is null && !failed && board.Count < Slots) StartDeal();
    }

    void StartDeal()
    {
        if (!Prefs.HasKey(AppConstants.CONTRACT_SEED)) Prefs.SetInt(AppConstants.CONTRACT_SEED, Rng.Range(1, int.MaxValue));
        ulong start = (ulong)(uint)Prefs.GetInt(AppConstants.CONTRACT_SEED);
        ulong candidate = (ulong)(uint)Math.Max(0, Prefs.GetInt(AppConstants.CONTRACTS_DEALT));
        Func<ulong, ulong, (ContractOffer, ulong)> deal = Dealer;
        if (DealInBackground) dealing = Task.Run(() => deal(start, candidate));
        else
        {
            try
            {
                var (offer, drawn) = deal(start, candidate);
                Take(offer, drawn);
            }
            catch (InvalidOperationException ex)
            {
                failed = true;
                Log.Warning("The contracts board could not deal: " + ex.Message);
            }
            Refresh();
        }
    }

    /// <summary>Pins a dealt contract up, unless its difficulty is already well covered while another is missing.</summary>
    void Take(ContractOffer offer, ulong drawn)
    {
        Prefs.SetInt(AppConstants.CONTRACTS_DEALT, (int)Math.Min(drawn, int.MaxValue));
        var entry = BoardEntry.From(offer);
        if (Crowded(entry.Difficulty) && reserve.Count < MaxReserve) reserve.Add(entry);
        else board.Add(entry);
        // A place still free once the reserve is full goes to the oldest contract set aside.
        if (reserve.Count >= MaxReserve && board.Count < Slots)
        {
            board.Add(reserve[0]);
            reserve.RemoveAt(0);
        }
        Save();
    }

    bool Crowded(ContractDifficulty d) => board.Count(e => e.Difficulty == d) >= PerDifficulty;

    void Save() => Prefs.SetString(AppConstants.CONTRACT_BOARD, BoardEntry.Store(board));

    /// <summary>Plays the contract in <paramref name="slot"/>; its place on the board is dealt afresh.</summary>
    public void OnContractButton(int slot)
    {
        if (slot < 0 || slot >= board.Count) return;
        PlayButtonSound();
        BoardEntry e = board[slot];
        board.RemoveAt(slot);
        Save();
        GameManager gm = GameManager.Instance;
        gm.ContractCode = e.Code;
        gm.ContractCoins = e.Coins;
        gm.GameMode = GAME_MODE.LEVELS;
        gm.currentLevel = ContractGenerator.LevelNumber;
        GameManager.UI.Show(SCREEN_NAME.SELECTION_MENU);
    }

    public void OnBackButton()
    {
        PlayButtonSound();
        GameManager.UI.Show(SCREEN_NAME.LEVEL_SELECTION);
    }

    void Refresh()
    {
        for (int i = 0; i < Tiles.Count; i++)
        {
            Button tile = Tiles[i];
            Text? label = tile.Transform.Find("Text")?.GameObject.GetComponent<Text>();
            if (i < board.Count)
            {
                BoardEntry e = board[i];
                Contract? c = ContractGenerator.FromCode(e.Code);
                int best = Prefs.GetInt(AppConstants.CONTRACT_STARS + e.Code);
                if (label is not null) label.Value = Describe(e, c, best);
                tile.Interactable = true;
            }
            else
            {
                if (label is not null) label.Value = failed ? "NO CONTRACT" : "DEALING…";
                tile.Interactable = false;
            }
        }
        if (Status is not null)
            Status.Value = failed ? "No contract could be proven just now."
                : board.Count < Slots ? $"Proving contracts winnable… {board.Count} / {Slots}" : "Every contract is proven winnable by our own marksman.";
    }

    /// <summary>What a tile says: difficulty, code, scenery and enemies, pay and the best rating reached.</summary>
    public static string Describe(BoardEntry e, Contract? c, int best)
    {
        string where = c is null ? "" : (c.Mission.InCity ? "CITY" : "OUTPOST") + " · " + c.EnemyCount.ToString(CultureInfo.InvariantCulture) + " ENEMIES\n";
        string rating = best > 0 ? "BEST " + best.ToString(CultureInfo.InvariantCulture) + " / 8" : "NOT PLAYED";
        return e.Difficulty.ToString().ToUpperInvariant() + "\n" + e.Code + "\n" + where
            + e.Coins.ToString("N0", CultureInfo.InvariantCulture) + " COINS · " + rating;
    }
}
