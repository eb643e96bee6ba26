using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>Marks the player's rig and registers it; the rig also carries the touch input controller.</summary>
public class Player : Behaviour
{
    protected override void OnCreated() => GameManager.player = this;

    /// <summary>
    /// Switches the rig's touch input controller on or off (missions end with it off; a continue turns
    /// it back on). Any <see cref="ITouchInput"/> counts, so the rig works with or without that controller.
    /// </summary>
    public void SetTouchInput(bool on)
    {
        foreach (var b in GameObject.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (b is ITouchInput) b.Enabled = on;
    }
}
