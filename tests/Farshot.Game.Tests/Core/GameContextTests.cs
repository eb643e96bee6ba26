/*
 * Checks that the clock, the sniper kit's pieces and the shot counts belong to one engine's
 * GameContext, while the static members of GameManager, AS_SniperKit and ShotTally show those of
 * the current engine.
 */
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Shooting;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Core;

public class GameContextTests
{
    [Fact]
    public void Each_engine_keeps_its_own_registry_tally_and_pieces_and_the_statics_follow_the_running_one()
    {
        using var a = new GameHost();
        using var b = new GameHost();
        Timer clockA = a.Build(() => new GameObject("ClockA").AddComponent<Timer>());
        var envA = a.Build(() => new GameObject("EnvA").AddComponent<AS_Environment>());
        AS_SniperKit.Environment = envA;
        ShotTally.Shot();
        ShotTally.Hit(head: true);

        // Building on b also makes b current, so the statics switch over and show its empty kit
        // and zero counts.
        Timer clockB = b.Build(() => new GameObject("ClockB").AddComponent<Timer>());
        Assert.Same(clockB, GameManager.TIMER);
        Assert.Null(AS_SniperKit.Environment);
        Assert.Equal((0, 0, 0), (ShotTally.Shots, ShotTally.Hits, ShotTally.Headshots));

        // Of reads a's context while b is current, which proves that a's values were kept and not
        // overwritten.
        GameContext ca = GameContext.Of(a.Engine);
        Assert.Same(clockA, ca.TIMER);
        Assert.Equal((1, 1, 1), (ca.Shots, ca.Hits, ca.Headshots));
        Assert.Same(envA, ca.Find<AS_Environment>());
        Assert.Same(ca, a.Engine.Services.Find<GameContext>());

        a.Engine.MakeCurrent();
        Assert.Same(clockA, GameManager.TIMER);
        // Assigning null through the static removes the piece from the current engine's context.
        AS_SniperKit.Environment = null;
        Assert.Null(ca.Find<AS_Environment>());
    }
}
