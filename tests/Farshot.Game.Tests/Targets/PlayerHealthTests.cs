/*
 * Drives PlayerDamageManager by calling Touched directly, with no physics contact, and reads the
 * outcome from the slider, the warning sheet, the mission status and the effect copies in the
 * scene. Player builds the rig that three of the tests share, and the last test uses a bare
 * manager. Health also changes as frames pass, so tests that need an exact starting value write it
 * again after the settling frame.
 */
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class PlayerHealthTests
{
    static (PlayerDamageManager pdm, Slider bar, GameObject sheet) Player(TargetWorld w, float health)
    {
        // The fields are filled in while callbacks are deferred, so the manager does not start on
        // a rig that still lacks its bar, sheet or effect.
        using (w.Engine.DeferCallbacks())
        {
            var rig = new GameObject("PlayerRig") { Tag = Tags.Player };
            rig.AddComponent<Farshot.Game.Core.Player>();
            var bar = new GameObject("Health", rig.Transform).AddComponent<Slider>();
            bar.MinValue = 0f;
            bar.MaxValue = 10f;
            bar.Value = health;
            var sheet = new GameObject("Danger", rig.Transform);
            sheet.SetActive(false);
            var pdm = rig.AddComponent<PlayerDamageManager>();
            pdm.healthCar = bar;
            pdm.dangerSheet = sheet;
            pdm.Effect = GameObject.CreateTemplate("PlayerDown");
            return (pdm, bar, sheet);
        }
    }

    static GameObject Bullet() => new("EnemyRound") { Tag = Tags.Bullet };

    [Fact]
    public void Health_refills_and_each_bullet_warns_and_costs_point_six()
    {
        using var w = new TargetWorld().WithMission(1);
        var (pdm, bar, sheet) = Player(w, 5f);
        w.Seconds(1f);
        // One second refills 0.6, the price of one bullet: 5.0 rises to 5.6 here, and the hit
        // below brings it back to 5.0.
        Assert.Equal(5.6f, bar.Value, 2);

        // An object without the bullet tag must cost nothing.
        pdm.Touched(new GameObject("Rock"));
        Assert.Equal(5.6f, bar.Value, 2);
        pdm.Touched(Bullet());
        Assert.Equal(5.0f, bar.Value, 2);
        Assert.True(sheet.ActiveSelf);
        w.Seconds(0.85f);
        Assert.False(sheet.ActiveSelf);
        Assert.Equal(GAME_STATUS.GAME_PLAY, w.Game.gameStatus);
    }

    [Fact]
    public void The_emptying_bullet_warns_and_kills_in_the_same_contact()
    {
        using var w = new TargetWorld().WithMission(1);
        var (pdm, bar, sheet) = Player(w, 0.5f);
        w.Frames(1);
        // Undoes what the settling frame refilled. The hit costs 0.6, more than the 0.5 left, and
        // the bar stops at 0 instead of going to −0.1.
        bar.Value = 0.5f;

        pdm.Touched(Bullet());

        Assert.Equal(0f, bar.Value);
        Assert.True(sheet.ActiveSelf);
        Assert.Equal(GAME_STATUS.GAME_OVER, w.Game.gameStatus);
        Assert.True(w.Shown(SCREEN_NAME.GAME_OVER));
        Assert.Single(GameObject.FindAllOfType<Transform>(), t => t.Name.StartsWith("PlayerDown"));
    }

    [Fact]
    public void Bullets_at_zero_only_run_the_death_again()
    {
        using var w = new TargetWorld().WithMission(1, status: GAME_STATUS.PAUSE);
        var (pdm, bar, sheet) = Player(w, 0f);
        w.Frames(1);
        // Exactly zero is needed: with any health left, the first bullet would be the emptying one
        // and would show the sheet.
        bar.Value = 0f;

        pdm.Touched(Bullet());
        pdm.Touched(Bullet());

        Assert.Equal(0f, bar.Value);
        Assert.False(sheet.ActiveSelf);
        Assert.Equal(GAME_STATUS.PAUSE, w.Game.gameStatus);   // death changes the status only in a running mission
        Assert.False(w.Shown(SCREEN_NAME.GAME_OVER));
        Assert.Equal(2, GameObject.FindAllOfType<Transform>().Count(t => t.Name.StartsWith("PlayerDown")));
    }

    [Fact]
    public void Health_bar_missing_is_ignored()
    {
        using var w = new TargetWorld().WithMission(1);
        var pdm = new GameObject("Rig").AddComponent<PlayerDamageManager>();
        w.Frames(2);
        pdm.Touched(Bullet());
        Assert.Equal(GAME_STATUS.GAME_PLAY, w.Game.gameStatus);
    }
}
