using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>Circles the camera slowly round a point, looking at it: the living backdrop of the main menu.</summary>
public class MenuCameraDrift : Behaviour
{
    public Vector3 Centre;
    public float Radius = 60f;
    public float Height = 18f;
    public float DegreesPerSecond = 3f;
    public float Angle;

    protected override void OnFirstFrame() => Place();

    protected override void OnFrame()
    {
        Angle += DegreesPerSecond * Time.UnscaledDeltaTime;
        Place();
    }

    void Place()
    {
        float a = Angle * MathF.PI / 180f;
        Transform.Position = Centre + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Centre + new Vector3(0f, 4f, 0f));
    }
}
