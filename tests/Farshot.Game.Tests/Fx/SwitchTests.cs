/*
 * Checks components that switch something once a condition holds: a health slider at zero or
 * below, two seconds of a running mission, an enemy switched off, or a pop-up closed by its
 * button. The tests build a small scene, let it run to show that nothing happens too early, change
 * the condition and look at the result. The nearest-object search is tested here too, by direct
 * calls without running frames.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Core;
using Farshot.Game.Fx;

namespace Farshot.Game.Tests.Fx;

public class SwitchTests
{
    /// <summary>
    /// Crosses the four switch components with three readings, giving twelve cases. Zero itself
    /// must act, while 0.01 must not, which pins the comparison to "zero or less".
    /// </summary>
    public static TheoryData<string, float, bool> HealthCases()
    {
        var d = new TheoryData<string, float, bool>();
        foreach (string kind in new[] { nameof(blackmaterial), nameof(blackmaterial1), nameof(TurnAnimOff), nameof(TurnAnimOff1) })
        {
            d.Add(kind, 0f, true);
            d.Add(kind, -3f, true);
            d.Add(kind, 0.01f, false);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(HealthCases))]
    public void Health_switches_act_when_the_slider_reads_zero_or_less(string kind, float health, bool acts)
    {
        using var h = new GameHost();
        var (go, renderer, animator) = h.Build(() =>
        {
            var wreck = new GameObject("Wreck");
            var slider = new GameObject("Health").AddComponent<Slider>();
            // The range reaches below zero so that the −3 case is a value the slider can hold.
            slider.MinValue = -10f;
            slider.MaxValue = 10f;
            slider.Value = 5f;
            // blackmaterial1 finds its renderer below the object
            var body = kind == nameof(blackmaterial1) ? new GameObject("Body", wreck.Transform) : wreck;
            var r = body.AddComponent<MeshRenderer>();
            r.SharedMaterial = new Material("Paint", Color.Red);
            // The animator switch and the renderer are present for all four kinds, so the test can
            // also see a component touching the one it should leave alone.
            var a = wreck.AddComponent<AnimatorSwitch>();
            switch (kind)
            {
                case nameof(blackmaterial): wreck.AddComponent<blackmaterial>().ss = slider; break;
                case nameof(blackmaterial1): wreck.AddComponent<blackmaterial1>().ss = slider; break;
                case nameof(TurnAnimOff): wreck.AddComponent<TurnAnimOff>().Health = slider; break;
                default: wreck.AddComponent<TurnAnimOff1>().Health = slider; break;
            }
            return (wreck, r, a);
        });
        // With the slider at 5 nothing may have changed yet; without this check a component that
        // acts at once would pass the zero and −3 cases.
        h.Frames(2);
        Assert.Equal(Color.Red, renderer.SharedMaterial!.Color);
        Assert.True(animator.Enabled);

        Slider s = GameObject.Find("Health")!.GetComponent<Slider>()!;
        s.Value = health;
        h.Frames(1);
        bool blackened = renderer.SharedMaterial!.Color == Color.Black;
        bool stopped = !animator.Enabled;
        bool isMaterial = kind.StartsWith("blackmaterial", StringComparison.Ordinal);
        // The two results are checked against opposite halves of the same condition. For
        // TurnAnimOff at −3, blackened must be false and stopped true; at 0.01 both must be false.
        Assert.Equal(acts && isMaterial, blackened);
        Assert.Equal(acts && !isMaterial, stopped);
        _ = go;
    }

    [Theory]
    [InlineData(GAME_STATUS.GAME_PLAY, true)]
    [InlineData(GAME_STATUS.PAUSE, false)]
    [InlineData(GAME_STATUS.GAME_OVER, false)]
    public void TurnAnimOn_holds_the_animator_for_two_seconds_of_a_running_mission_only(GAME_STATUS status, bool comesBack)
    {
        using var h = new GameHost();
        var animator = h.Build(() =>
        {
            new GameObject("GameManager").AddComponent<GameManager>().gameStatus = status;
            var go = new GameObject("Soldier");
            var a = go.AddComponent<AnimatorSwitch>();
            go.AddComponent<TurnAnimOn>();
            return a;
        });
        // The animator starts out enabled and must be off after one frame, whatever the mission
        // status.
        h.Frames(1);
        Assert.False(animator.Enabled);
        // One frame of 0.05 s plus 1.8 s makes 1.85 s, just short of the two-second hold. The last
        // second then takes the total to 2.85 s.
        h.Seconds(1.8f);
        Assert.False(animator.Enabled);
        // The status changes before the two seconds are up, yet the PAUSE and GAME_OVER cases must
        // still end with the animator off. So the status that counts is the one read earlier, not
        // the one at the end of the hold.
        GameManager.Instance.gameStatus = GAME_STATUS.GAME_PLAY;           // a later resume changes nothing
        h.Seconds(1f);
        Assert.Equal(comesBack, animator.Enabled);
    }

    [Fact]
    public void TurnAnimatorOff_stops_the_animator_once_its_enemy_is_switched_off()
    {
        using var h = new GameHost();
        var (enemy, animator) = h.Build(() =>
        {
            var e = new GameObject("Enemy");
            var go = new GameObject("Legs");
            var a = go.AddComponent<AnimatorSwitch>();
            go.AddComponent<TurnAnimatorOff>().Enemy = e;
            return (e, a);
        });
        h.Frames(2);
        Assert.True(animator.Enabled);
        // Only the enemy object is deactivated; the component sits on another object and has to
        // notice this in its own update within one frame.
        enemy.SetActive(false);
        h.Frames(1);
        Assert.False(animator.Enabled);
    }

    // Local positions under a parent at x = 100; the reference stands at the world origin.
    public static TheoryData<Vector3[], bool, int> ClosestCases => new()
    {
        { new[] { new Vector3(-95, 0, 0), new Vector3(-98, 0, 0), new Vector3(-97, 0, 0) }, false, 1 },
        { new[] { new Vector3(-98, 0, 0), new Vector3(-102, 0, 0) }, false, 0 },             // a tie keeps the earlier
        { new[] { new Vector3(-100, 9, 0), new Vector3(-100, 0, 2), new Vector3(-100, 0, -2) }, false, 1 },
        { new[] { new Vector3(-1, 0, 0), new Vector3(-150, 0, 0) }, false, 1 },
        { new[] { new Vector3(-1, 0, 0), new Vector3(-150, 0, 0) }, true, 0 },
    };

    /// <summary>
    /// The parent at x = 100 makes world and local distances disagree. Local −1 and −150 are world
    /// 99 and −50, so the second is nearer in world space, but with isLocal the distances are 1 and
    /// 150 and the first wins. In the tie case, −98 and −102 become 2 and −2.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void GetClosestObject_picks_the_nearest_and_keeps_the_earlier_on_ties(Vector3[] positions, bool isLocal, int expected)
    {
        using var h = new GameHost();
        // The objects below are created directly rather than inside h.Build, so the engine is made
        // current first.
        h.Engine.MakeCurrent();
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(100, 0, 0);
        var reference = new GameObject("Ref").Transform;
        var targets = positions.Select((p, i) =>
        {
            var t = new GameObject($"T{i}", parent.Transform).Transform;
            t.LocalPosition = p;
            return t;
        }).ToList();
        Assert.Same(targets[expected], Utility.GetClosestObject(reference, targets, isLocal));
        // An empty list has no nearest object and must throw; Assert.Throws accepts exactly
        // ArgumentException, not a type derived from it.
        Assert.Throws<ArgumentException>(() => Utility.GetClosestObject(reference, new List<Transform>(), isLocal));
    }

    [Fact]
    public void The_pop_up_close_button_plays_the_click_and_hides_the_pop_up()
    {
        using var h = new GameHost();
        var off = h.Build(() =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.buttonSound = gm.GameObject.AddComponent<AudioSource>();
            gm.buttonSound.Clip = new AudioClip("click", new float[2205]);
            var t = new GameObject("Close").AddComponent<Trunoff>();
            t.PopUp = new GameObject("PopUp");
            return t;
        });
        h.Frames(1);
        // The handler is called directly, so both effects are checked without simulating a pointer
        // press: the pop-up is inactive on return and one sound has been played.
        off.pupup();
        Assert.False(off.PopUp!.ActiveSelf);
        Assert.Single(h.Audio.Plays);
    }
}
