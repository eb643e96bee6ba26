using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>The camera whose picture is on top: the enabled one drawn last (highest depth).</summary>
public static class FrontCamera
{
    /// <summary>The front camera, or null when none is on; <paramref name="scratch"/> is the caller's buffer.</summary>
    public static Camera? Of(List<Camera> scratch)
    {
        Camera.AllCameras(scratch);
        Camera? front = null;
        for (int i = 0; i < scratch.Count; i++)
            if (front is null || scratch[i].Depth >= front.Depth) front = scratch[i];
        scratch.Clear();
        return front;
    }
}
