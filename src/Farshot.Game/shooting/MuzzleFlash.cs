/*
 * Dims the light on its own object by Speed units of intensity per second, then snaps it to zero
 * below 0.05; intensity 2 at Speed 1 lasts about two seconds.
 */
using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>Fades the muzzle effect's light out after the shot.</summary>
public class MuzzleFlash : Behaviour
{
    public float Speed = 1f;
    public Light? lightComp;

    protected override void OnFirstFrame() => lightComp = GetComponent<Light>();

    protected override void OnFrame()
    {
        if (lightComp is null || lightComp.Intensity <= 0f) return;
        lightComp.Intensity -= Speed * Time.DeltaTime;
        if (lightComp.Intensity < 0.05f) lightComp.Intensity = 0f;
    }
}
