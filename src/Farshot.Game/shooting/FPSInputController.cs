using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>A plain shoot entry point on the rig (the auto-shoot probe finds it on the player).</summary>
public class FPSInputController : Behaviour
{
    public GunHanddle? gunHanddle;
    public FPSController? FPSmotor;

    protected override void OnCreated()
    {
        FPSmotor = GetComponent<FPSController>();
        gunHanddle = GetComponent<GunHanddle>();
    }

    protected override void OnFirstFrame() => Application.TargetFrameRate = 60;

    public void GunShot() => gunHanddle?.Shoot();
}
