using System.Numerics;
using Farshot.Engine;

namespace Tarnwick.Actor;

/// <summary>
/// What an actor plays, set by the designer. From and To are read per action: scale and rotation use
/// x, y, z; position uses x and y as fractions of the screen size; colour uses all four as RGBA.
/// </summary>
[Serializable]
public sealed class ActorData
{
    public bool IsActive;
    public bool IsActing;
    public float Time;
    public float DelayTime;
    public int TweenCount;
    public bool IsAutoPlay;
    public bool IsLoop;
    public bool IsOnce;
    public Ease TweenType = Ease.Linear;
    public LoopType LoopType = LoopType.PingPong;
    public Vector4 From;
    public Vector4 To;
}
