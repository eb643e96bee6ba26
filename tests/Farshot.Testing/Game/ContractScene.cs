using Farshot.Engine;
using Farshot.Game.Ads;
using Farshot.Game.Autoplay;
using Farshot.Game.Content;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Core;
using Farshot.Testing;

namespace Farshot.Game.Tests.Contracts;

/// <summary>The gameplay scene booted straight into a contract, headless, on a fresh store; one frame run.</summary>
public sealed class ContractScene : IDisposable
{
    public readonly TestHost Test;

    public ContractScene(Contract contract, bool autoplay = false, PlayerModel? model = null, int seed = 1, IPreferenceStore? prefs = null, int coins = 1500)
    {
        Test = new TestHost(prefs ?? new MemoryPreferenceStore(), seed: seed);
        AdNetworks.Install(Host.Engine, new AdSimSettings(), new ManualAdScheduler());
        GameBoot.Start(Host.Engine, new GameBootOptions { Contract = contract.Code, Autoplay = autoplay, PlayerModel = model, ContractCoins = coins });
        Host.Engine.MakeCurrent();
        Host.RunFrames(1);
    }

    public HeadlessHost Host => Test.Host;
    public GameManager GM => GameManager.Instance;

    /// <summary>The first contract from <paramref name="start"/> set in the city (or not).</summary>
    public static Contract First(bool city, ulong start = 1)
    {
        for (ulong n = 0; ; n++)
        {
            Contract c = ContractGenerator.Generate(ContractMaker.CandidateSeed(start, n));
            if (c.Mission.InCity == city) return c;
        }
    }

    /// <summary>Plays until the mission ends (or the frame budget is spent).</summary>
    public void PlayToEnd(float maxSeconds)
    {
        Host.Engine.MakeCurrent();
        int budget = (int)(maxSeconds * 60f);
        for (int i = 0; i < budget && GM.gameStatus == GAME_STATUS.GAME_PLAY; i++) Host.Step();
        // the end screen's first frame
        Host.RunFrames(2);
    }

    public void Dispose() => Test.Dispose();
}
