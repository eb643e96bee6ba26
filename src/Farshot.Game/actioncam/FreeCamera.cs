using Farshot.Engine;

namespace Farshot.Game.ActionCam;

/// <summary>A fly-about camera for looking over a scene: the move axes steer it, left Shift doubles the speed.</summary>
public class FreeCamera : Behaviour
{
    public float Speed = 10f;

    protected override void OnFrame()
    {
        Transform t = Transform;
        float boost = Input.GetKey(Key.LeftShift) ? 2f : 1f;
        t.Position += (t.Forward * Input.GetAxis("Vertical") + t.Right * Input.GetAxis("Horizontal")) * Speed * boost * Time.DeltaTime;
    }
}
