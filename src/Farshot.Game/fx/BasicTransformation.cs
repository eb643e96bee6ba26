/*
 * Each frame reads the chosen direction afresh from the transform, scales it into a step, and
 * applies that step as a turn or a shift.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Keeps its object turning or moving along one of its own directions at a constant speed.</summary>
public class BasicTransformation : Behaviour
{
    public TRANSFORMATION_TYPE type = TRANSFORMATION_TYPE.TRANSLATION;
    public DIRECTION direction = DIRECTION.FORWARD;
    public float speed = 1f;

    protected override void OnFrame()
    {
        Transform t = Transform;
        Vector3 d = direction switch
        {
            DIRECTION.FORWARD => t.Forward,
            DIRECTION.RIGHT => t.Right,
            DIRECTION.UP => t.Up,
            _ => Vector3.Zero,
        };
        // Frame time makes speed a per-second rate: speed 2 over a 0.02 s frame scales the
        // direction by 0.04.
        Vector3 step = d * Time.DeltaTime * speed;
        switch (type)
        {
            case TRANSFORMATION_TYPE.ROTATION: t.Rotate(step, Space.Self); break;
            case TRANSFORMATION_TYPE.TRANSLATION: t.Translate(step, Space.Self); break;
        }
    }
}
