using Farshot.Engine;
using Tarnwick.Actor;

namespace Farshot.Game.Screens;

/// <summary>A settings toggle: on plays its actor forward, off plays it in reverse.</summary>
public class SettingButton : Behaviour
{
    public Actor? ToggleButtonActor;

    public void OnToggleSet(bool value)
    {
        if (ToggleButtonActor is null) return;
        if (value) ToggleButtonActor.PerformActing();
        else ToggleButtonActor.PerformReverseActing();
    }
}
