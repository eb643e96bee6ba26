/*
 * Runs mission 1 and reads the hint texts after each change of input: default keys, a rebound key
 * with the other mouse mode, then a touch. The steps build on one another within one mission, so
 * their order matters.
 */
using Farshot.Engine;
using Farshot.Game.Options;
using Farshot.Game.Content;

namespace Farshot.Game.Tests.Missions;

/// <summary>The first mission's hints speak of the player's own keys, or of the screen's controls once touched.</summary>
public class TutorialHintsTests
{
    [Fact]
    public void Hints_name_the_bound_keys_until_a_finger_touches_the_screen()
    {
        using var m = new MissionHost(1);
        var hints = GameObject.FindFirstOfType<TutorialHints>(true)!;
        m.Until(() => hints.GameObject.ActiveInHierarchy, 3f, "the tutorial");
        m.Host.Frames(2);
        Assert.Equal("Space", KeyBindings.KeyLabel(DesktopSettings.Current.Keys[DesktopAction.Fire]));
        Assert.Equal(("Z raises the scope, E / Q or the wheel zoom", "Press Space or FIRE when the target is in the cross"),
            (hints.zoom!.Value, hints.fire!.Value));

        DesktopSettings.Current.Keys.Bind(DesktopAction.Fire, Key.F);
        // The mode is flipped rather than set, so the aim text has to change whichever mode was
        // the default; the expected text below follows the flipped value.
        DesktopSettings.Current.MouseLook = !DesktopSettings.Current.MouseLook;
        m.Host.Frames(1);
        Assert.Equal("Press F or FIRE when the target is in the cross", hints.fire.Value);
        Assert.Equal(DesktopSettings.Current.MouseLook ? "Move the mouse to aim" : "Drag with the mouse to aim", hints.aim!.Value);

        m.Host.Engine.Input.SetFinger(1, true, new System.Numerics.Vector2(300, 300));
        m.Host.Frames(1);
        m.Host.Engine.Input.SetFinger(1, false, new System.Numerics.Vector2(300, 300));
        // The finger is already up for this frame, so the touch wording must outlast the touch
        // itself.
        m.Host.Frames(1);
        Assert.Equal((TutorialHints.TouchAim, TutorialHints.TouchZoom, TutorialHints.TouchFire), (hints.aim.Value, hints.zoom.Value, hints.fire.Value));
    }
}
