using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content.Scenery;

/// <summary>Background traffic: drives along its own forward axis and comes round again past the far end.</summary>
public class TrafficCar : Behaviour
{
    public float Speed = 12f;
    /// <summary>How far it drives from where it started before it wraps back.</summary>
    public float Span = 1000f;
    /// <summary>How far along its lap it starts.</summary>
    public float Phase;
    Vector3 start;
    float travelled;

    protected override void OnFirstFrame()
    {
        start = Transform.Position;
        travelled = Phase % MathF.Max(1f, Span);
        Transform.Position = start + Transform.Forward * travelled;
    }

    protected override void OnFrame()
    {
        travelled += Speed * Time.DeltaTime;
        if (travelled > Span) travelled -= Span;
        Transform.Position = start + Transform.Forward * travelled;
    }
}
