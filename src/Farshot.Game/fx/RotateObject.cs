using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Fx;

/// <summary>Turns its object about the world vertical while the pointer holds on a part tagged "rot" and drags sideways.</summary>
public class RotateObject : Behaviour
{
    public float speed = 5f;
    /// <summary>The last pointer ray.</summary>
    public Ray r;
    /// <summary>The last ray-cast hit.</summary>
    public RaycastHit rh;

    protected override void OnFrame()
    {
        Camera? cam = Camera.Main;
        if (cam is null) return;
        r = cam.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(r, out rh, 1000f)) return;
        if (rh.GameObject.CompareTag(Tags.Rotate) && Input.GetMouseButton(0))
            Transform.Rotate(Vec.Up, -(Time.DeltaTime * Input.GetAxis("Mouse X") * speed), Space.World);
    }
}
