using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>
/// Shakes the main camera through the <see cref="MainCamera"/> on the same object when this object (a
/// blast) appears within <see cref="range"/> of the camera; farther away the player only hears it.
/// </summary>
public class ShakeWhenNear : Behaviour
{
    public float range = 40f;

    protected override void OnFirstFrame()
    {
        Camera? cam = Camera.Main;
        MainCamera? shaker = GetComponent<MainCamera>();
        if (cam is null || shaker is null) return;
        if (Vector3.Distance(cam.Transform.Position, Transform.Position) > range) return;
        shaker.ShakeCamera();
    }
}
