/*
 * Sends one hit or two at each of three kinds of target whose slider has equal ends. Each kind is
 * struck by its own entry: Touched for the player and the vehicle, ApplyDamage and ApplyDamage1
 * for the protected one. The switch only deals the hits; the checks after it are shared, so
 * mission status, enemy count and the target object must come through unchanged in every case.
 */
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class HealthSliderTests
{
    /// <summary>A health slider left without a range (minimum = maximum) counts as no bar: hits neither hurt nor fail the mission.</summary>
    [Theory]
    [InlineData("player")]
    [InlineData("vehicle")]
    [InlineData("protected")]
    public void A_slider_without_range_is_skipped(string who)
    {
        using var w = new TargetWorld().WithMission(1);
        var bullet = new GameObject("Round") { Tag = Tags.Bullet };
        var go = new GameObject(who, w.Enemies);
        var bar = new GameObject("Bar", go.Transform).AddComponent<Slider>();
        bar.MinValue = 0f;
        bar.MaxValue = 0f;
        w.CurrentLevel.GameObject.SetActive(true);
        w.Frames(2);

        switch (who)
        {
            case "player":
                var p = go.AddComponent<PlayerDamageManager>();
                p.healthCar = bar;
                w.Frames(1);
                p.Touched(bullet);
                break;
            case "vehicle":
                var v = go.AddComponent<MyDamageScript>();
                v.HealthBar = bar;
                v.Touched(bullet);
                // Two contacts, because a vehicle is armed by one and blows up on a later one; a
                // single touch would leave the second half untried.
                v.Touched(bullet);
                Assert.False(v.check);
                break;
            default:
                var d = go.AddComponent<DamageManager1>();
                d.Health = bar;
                w.Frames(1);
                d.ApplyDamage(20);
                d.ApplyDamage1(20);
                break;
        }
        w.Frames(1);
        Assert.Equal(GAME_STATUS.GAME_PLAY, w.Game.gameStatus);
        Assert.Equal(1, w.CurrentLevel.RemainingEnemies);
        Assert.True(go.ActiveSelf && !go.IsDestroyed);
    }
}
