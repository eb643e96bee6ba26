using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Shakes the scene's main camera (an explosion close by).</summary>
public class MainCamera : Behaviour
{
    public void ShakeCamera()
    {
        Camera? cam = Camera.Main;
        if (cam is null) return;
        Tween.ShakeRotation(cam.GameObject, Tween.Args("x", 3f, "y", 5f, "time", 0.5f));
    }
}
