using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Stops its object's animator once the health slider is empty.</summary>
public class TurnAnimOff : Behaviour
{
    public Slider? Health;

    protected override void OnFrame()
    {
        if (!Health || Health!.Value > 0f) return;
        AnimatorSwitch? animator = GetComponent<AnimatorSwitch>();
        if (animator is not null) animator.Enabled = false;
    }
}
