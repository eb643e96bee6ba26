/*
 * Lowers the light's intensity by LightMult per second, so at 2 an intensity of 1 reaches zero
 * after half a second.
 */
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Fades its light out (muzzle flashes, explosion glows).</summary>
public class FlashLight : Behaviour
{
    public float LightMult = 2f;

    [NotCopied] Light? lamp;

    protected override void OnFirstFrame() => lamp = GetComponent<Light>();

    protected override void OnFrame()
    {
        if (lamp is null) return;
        lamp.Intensity -= LightMult * Time.DeltaTime;
    }
}
