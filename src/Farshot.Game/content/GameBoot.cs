using Farshot.Engine;
using Farshot.Game.Autoplay;
using Farshot.Game.Core;

namespace Farshot.Game.Content;

/// <summary>
/// Application start: saved progress is brought up to date before any scene reads it, the
/// application-wide objects are created, then the first scene opens.
/// </summary>
public static class GameBoot
{
    /// <summary>Number of missions; a mission number is valid in 1..MissionCount.</summary>
    public static int MissionCount => MissionData.Count;

    public static bool IsValidMission(int level) => level >= 1 && level <= MissionCount;

    /// <summary>Where the advert overlay sits among the engine's 2D passes: after the GUI pass.</summary>
    public const int AdvertOverlayOrder = OverlayPasses.GuiOrder + 100;

    public static void Start(Farshot.Engine.Engine engine, GameBootOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        options ??= new GameBootOptions();
        if (options.Level is int requested && !IsValidMission(requested))
            throw new ArgumentOutOfRangeException(nameof(options), requested, $"Mission {requested} does not exist; choose 1 to {MissionCount}.");

        string? contract = null;
        if (options.Contract is not null)
        {
            if (options.Level is not null) throw new ArgumentException("A contract and a mission cannot both be started.", nameof(options));
            contract = Contracts.ContractCode.Normalise(options.Contract)
                ?? throw new ArgumentException($"'{options.Contract}' is not a contract code.", nameof(options));
        }

        engine.MakeCurrent();
        GameScenes.Register(engine);
        // The adverts cover everything the game draws, the GUI pass included.
        engine.Overlays.Add(AdvertOverlayOrder, "adverts", Ads.AdOverlay.Draw);
        AutoPlayer.Wanted = options.Autoplay;
        AutoPlayer.WantedModel = options.PlayerModel;
        InitPreferences.RunPasses();
        GameManager gm = CreateGameManager();

        if (contract is not null)
        {
            gm.ContractCode = contract;
            gm.ContractCoins = options.ContractCoins;
            gm.currentLevel = Contracts.ContractGenerator.LevelNumber;
            gm.SelectedScope = RememberedScope();
            gm.GameMode = GAME_MODE.LEVELS;
            gm.gameStatus = GAME_STATUS.GAME_PLAY;
            engine.Scenes.LoadImmediately(GameScenes.GameplayScene);
        }
        else if (options.Level is int level)
        {
            // As the loading screen does it: the chosen mission, mission mode, playing.
            gm.currentLevel = level;
            gm.SelectedScope = RememberedScope();
            gm.GameMode = GAME_MODE.LEVELS;
            gm.gameStatus = GAME_STATUS.GAME_PLAY;
            engine.Scenes.LoadImmediately(GameScenes.GameplayScene);
        }
        else
        {
            engine.Scenes.LoadImmediately(GameScenes.SplashIndex);
        }
    }

    /// <summary>
    /// The scope the last mission was begun with, if it is still owned; otherwise the first scope, which
    /// the shop chooses on every visit. A mission started without the shop looks through it as one
    /// started from the shop would.
    /// </summary>
    public static int RememberedScope()
    {
        int s = Prefs.GetInt(AppConstants.CHOSEN_SCOPE, 1);
        return s is >= 1 and <= 5 && Screens.RiflePrices.IsScopeOwned(s) ? s : 1;
    }

    static GameManager CreateGameManager()
    {
        GameManager? existing = GameObject.FindFirstOfType<GameManager>();
        if (existing is not null) return GameManager.Instance;
        SceneParts.AddGameManager();
        return GameManager.Instance;
    }
}
