/*
 * Casts a ray from the camera through the mouse position each frame and logs one group name;
 * without a camera it logs nothing.
 */
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Shooting;

/// <summary>The probe behind the auto-shoot toggle: logs which target group lies under the pointer.</summary>
public class AimRaycast : Behaviour
{
    public GunHanddle? gunHanddle;
    public FPSController? FPSmotor;
    public Camera? cam;
    public GameObject? Alert;
    public RaycastHit Hit;
    public FPSInputController? temp;

    protected override void OnCreated() => temp = GameObject.FindWithTag(Tags.Player)?.GetComponent<FPSInputController>();

    protected override void OnFrame()
    {
        if (cam is null) return;
        Ray ray = cam.ScreenPointToRay(Input.MousePosition);
        // A miss or another tag falls through to a second cast along the same ray, then to Group3,
        // so Group3 also covers hitting nothing.
        if (Physics.Raycast(ray, out Hit) && Hit.GameObject is { } a && a.CompareTag(Tags.Group1)) Log.Info("Group1");
        else if (Physics.Raycast(ray, out Hit) && Hit.GameObject is { } b && b.CompareTag(Tags.Group2)) Log.Info("Group2");
        else Log.Info("Group3");
    }
}
