/*
 * Turns its object every frame, by the horizontal pointer movement or, when that is exactly zero,
 * at the constant IdleSpin rate.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>A showroom model: spins slowly on its own and turns under a horizontal drag.</summary>
public class TouchRotation : Behaviour
{
    public float speed = 10f;
    public float cameraRotationSpeed = 5f;
    public float perspectiveZoomSpeed = 0.5f;
    public float orthoZoomSpeed = 0.5f;
    public bool isZoom;

    const float IdleSpin = 10f;

    protected override void OnFrame()
    {
        float x = Input.GetAxis("Mouse X");
        // A touch replaces the mouse value even when the finger rests, so a still finger gives 0
        // and the idle spin.
        if (Input.TouchCount > 0) x = Input.GetTouch(0).deltaPosition.X;
        Vector3 u = Transform.Up;
        float dt = Time.DeltaTime;
        if (x == 0f) Transform.Rotate(u * dt * IdleSpin, Space.Self);
        else Transform.Rotate(-(speed * x * u * dt), Space.Self);
    }
}
