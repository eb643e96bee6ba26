using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Fx;
namespace Tarnwick.Widget;

/// <summary>
/// A widget's show and hide tweens of position (x, y as fractions of the screen), scale and rotation.
/// The hide tweens reuse the show tweens' times.
/// </summary>
[Serializable]
public class Tweens
{
    public Vec3Tween sPosition;
    public Vec3Tween sRotation;
    public Vec3Tween sScale;
    public Vector3 ePosition;
    public Vector3 eRotation;
    public Vector3 eScale;
    public bool IsPosition;
    public bool IsScale;
    public bool IsRotation;
    public Ease TweenType = Ease.OutBounce;
    /// <summary>The hide tween started last.</summary>
    [NonSerialized] public ChainTween? m_handler;

    public ChainTween? GetTweenHandler() => m_handler;

    /// <summary>True when at least one of the three tweens is on.</summary>
    public bool HasAny => IsPosition || IsScale || IsRotation;

    /// <summary>Puts the object at each enabled start value and tweens it to the show value.</summary>
    public void PerformOnShowTweens(GameObject obj)
    {
        Transform t = obj.Transform;
        float w = Screen.Width, h = Screen.Height;
        if (IsPosition)
        {
            UiPlacement.SetWorldPosition(t, new Vector3(sPosition.From.X * w, sPosition.From.Y * h, sPosition.From.Z));
            Chain.Move(t, new Vector3(sPosition.To.X * w, sPosition.To.Y * h, sPosition.To.Z), sPosition.Time)
                .Ease(TweenType)
                .OnUpdate(_ => FollowScreenPosition(t));
        }
        if (IsScale)
        {
            t.LocalScale = sScale.From;
            Chain.Scale(t, sScale.To, sScale.Time).Ease(TweenType);
        }
        if (IsRotation)
        {
            t.Rotation = Rot.Euler(sRotation.From);
            Chain.Rotate(t, sRotation.To, sRotation.Time).Ease(TweenType);
        }
    }

    /// <summary>Tweens the object from where it is to each enabled hide value; every tween carries <paramref name="onComplete"/>.</summary>
    public void PerformOnHideTweens(GameObject obj, Action? onComplete)
    {
        Transform t = obj.Transform;
        float w = Screen.Width, h = Screen.Height;
        if (IsPosition)
        {
            m_handler = Chain.Move(t, new Vector3(ePosition.X * w, ePosition.Y * h, ePosition.Z), sPosition.Time)
                .OnUpdate(_ => FollowScreenPosition(t))
                .OnComplete(onComplete);
        }
        if (IsScale) m_handler = Chain.Scale(t, eScale, sScale.Time).OnComplete(onComplete);
        if (IsRotation) m_handler = Chain.Rotate(t, eRotation, sRotation.Time).OnComplete(onComplete);
    }

    // A widget is drawn from its rect transform: keep it on the screen position the tween moved it to.
    static void FollowScreenPosition(Transform t)
    {
        if (t) UiPlacement.SetWorldPosition(t, t.Position);
    }
}
