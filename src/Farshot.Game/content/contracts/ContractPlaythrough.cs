using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Autoplay;
using Farshot.Game.Core;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// Plays a contract once, headless and as fast as the machine allows, in an engine of its own (so
/// several can run side by side on worker threads): the built-in player at the controls, perfect or
/// copying a player model, on a fresh in-memory store, with advert networks that never fill.
/// </summary>
public static class ContractPlaythrough
{
    public const float FrameStep = 1f / 60f;

    /// <param name="checkPlaces">First check every place against the built scenery; a contract with a problem is not played.</param>
    public static ContractRun Play(Contract contract, PlayerModel? model = null, int seed = 1, bool checkPlaces = false)
    {
        ArgumentNullException.ThrowIfNull(contract);
        return Run(new GameBootOptions { Contract = contract.Code, Autoplay = true, PlayerModel = model }, contract.Mission, seed, checkPlaces);
    }

    /// <summary>Plays hand-made mission <paramref name="number"/> the same way.</summary>
    public static ContractRun PlayMission(int number, PlayerModel? model = null, int seed = 1)
    {
        MissionInfo mission = MissionData.Get(number) ?? throw new ArgumentOutOfRangeException(nameof(number), number, "No such mission.");
        return Run(new GameBootOptions { Level = number, Autoplay = true, PlayerModel = model }, mission, seed, checkPlaces: false);
    }

    static ContractRun Run(GameBootOptions options, MissionInfo mission, int seed, bool checkPlaces)
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = new MemoryPreferenceStore() }, FrameStep);
        Farshot.Engine.Engine engine = host.Engine;
        AdNetworks.Install(engine, new AdSimSettings(), new ManualAdScheduler());
        GameBoot.Start(engine, options);
        engine.MakeCurrent();
        host.RunFrames(1);
        IReadOnlyList<string> problems = checkPlaces ? ContractSight.Problems(mission) : [];
        GameManager gm = GameManager.Instance;
        int frames = 1;
        if (problems.Count == 0)
        {
            // Bullet time stretches the frames a game second takes; the clock still ends every mission.
            int budget = (int)((mission.TimeLimit * 4f + 60f) / FrameStep);
            while (gm.gameStatus == GAME_STATUS.GAME_PLAY && frames < budget)
            {
                host.Step();
                frames++;
            }
        }
        bool won = gm.gameStatus == GAME_STATUS.SUCCESS;
        return new ContractRun(won, won ? gm.levelStars : 0, engine.GameTimeExact, frames, problems, engine.Log.ExceptionCount);
    }
}
