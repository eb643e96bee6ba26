/*
 * Plays the one action chosen by Type, using the endpoints, timing and repeat flags in ActorData.
 * PerformActing and PerformReverseActing check IsActive, then hand over to one forward or reverse
 * method. That method builds a tween, passes it through Configure for delay and easing, and picks
 * its repetition and callbacks. Completion callbacks raise OnStop, clear IsActing or do both,
 * depending on the path. A one-off reverse move relies on _pos, which ForwardPosition stores, so
 * the forward action has to run first. DoPositionTween stands apart and takes its whole setup from
 * its arguments.
 */
using System.Numerics;
using Farshot.Engine;

namespace Tarnwick.Actor;

/// <summary>
/// Animates its own element with one designer-set action (scale, rotation, position or colour), forward
/// or in reverse, once or looping, raising <see cref="OnStart"/> and <see cref="OnStop"/>. Everything runs
/// on the engine's chained tweens, which are all cancelled when the actor is switched off.
/// </summary>
public class Actor : Behaviour
{
    public ActingType Type;
    public ActorData ActorData = new();
    public ActorEvent OnStart = new();
    public ActorEvent OnStop = new();
    /// <summary>
    /// Stays true until PerformActing gets past its IsActive check; playing in reverse does not
    /// clear it.
    /// </summary>
    public bool _onFirstRun = true;
    /// <summary>Where the last forward position action started; the reverse of a one-off move returns here.</summary>
    public Vector3 _pos;

    /// <summary>Component start: auto-play actors act forward.</summary>
    protected override void OnFirstFrame()
    {
        if (ActorData.IsAutoPlay) PerformActing();
    }

    /// <summary>Re-activation plays again, but only once the actor has acted before.</summary>
    protected override void OnEnabled()
    {
        // Until a forward action has run, the first play is left to OnFirstFrame, so that one
        // activation does not start the action twice.
        if (_onFirstRun) return;
        if (ActorData.IsAutoPlay) PerformActing();
    }

    /// <summary>
    /// No tween handles are kept, so cancelling goes by game object.
    /// </summary>
    protected override void OnDisabled() => Chain.CancelAll(GameObject);

    public void PerformActing()
    {
        if (!ActorData.IsActive) return;
        switch (Type)
        {
            case ActingType.Scale: ForwardScale(); break;
            case ActingType.Rotation: ForwardRotation(); break;
            case ActingType.Position: ForwardPosition(); break;
            case ActingType.Color: ForwardColor(); break;
        }
        _onFirstRun = false;
    }

    /// <summary>
    /// The reverse methods do not raise OnStart, unlike the forward ones.
    /// </summary>
    public void PerformReverseActing()
    {
        if (!ActorData.IsActive) return;
        switch (Type)
        {
            case ActingType.Scale: ReverseScale(); break;
            case ActingType.Rotation: ReverseRotation(); break;
            case ActingType.Position: ReversePosition(); break;
            case ActingType.Color: ReverseColor(); break;
        }
    }

    /// <summary>A one-off move from one world point to another; raises <see cref="OnStop"/> when it arrives.</summary>
    public void DoPositionTween(Vector3 From, Vector3 To, float Time, float Delay, Ease Type)
    {
        // Move is given only an end point, so the element must be put at From first; it also waits
        // there during the delay.
        Transform.Position = From;
        Chain.Move(Transform, To, Time).Delay(Delay).Ease(Type).Once().OnComplete(RaiseStop);
    }

    // ---- forward ----

    void ForwardScale()
    {
        RaiseStart();
        ActorData d = ActorData;
        ChainTween t = Configure(Chain.Scale(Transform, Xyz(d.To), d.Time));
        if (d.IsOnce)
            t.Once().OnStart(() => Transform.LocalScale = Xyz(d.From)).OnComplete(RaiseStop);
        else
            t.PingPong(LoopCount).OnStart(() => { Transform.LocalScale = Xyz(d.From); d.IsActing = true; }).OnComplete(StopActing);
    }

    void ForwardRotation()
    {
        RaiseStart();
        ActorData d = ActorData;
        // Looping is tested first and wins when IsOnce is set too, whereas the scale action lets
        // IsOnce win.
        if (d.IsLoop)
        {
            // StartOver reads From.Z as turns per pass, not as an end angle: 0.5 gives 0.5 * -360
            // = -180 degrees. To is used only by the ping-pong branch.
            ChainTween t = d.LoopType == LoopType.StartOver
                ? Configure(Chain.RotateBy(Transform, Vec.Forward, d.From.Z * -360f, d.Time)).Restart(-1)
                : Configure(Chain.Rotate(Transform, Xyz(d.To), d.Time)).PingPong(-1);
            t.OnStart(() => { Transform.LocalRotation = Rot.Euler(Xyz(d.From)); d.IsActing = true; }).OnComplete(StopActing);
        }
        else if (d.IsOnce)
        {
            Configure(Chain.Rotate(Transform, Xyz(d.To), d.Time)).Clamp(d.TweenCount)
                .OnStart(() => Transform.LocalRotation = Rot.Euler(Xyz(d.From))).OnComplete(RaiseStop);
        }
    }

    void ForwardPosition()
    {
        RaiseStart();
        ActorData d = ActorData;
        // Fractions become pixels at the current screen size: (0.5, 0.25) on 1280 by 720 gives
        // (640, 180).
        Vector3 start = ScreenPoint(d.From);
        Transform.Position = start;
        _pos = start;
        ChainTween t = Configure(Chain.Move(Transform, ScreenPoint(d.To), d.Time));
        // Without IsOnce, StartOver repeats by calling this method again on completion. Each pass
        // therefore raises OnStart again and rereads ActorData and the screen size, and TweenCount
        // plays no part. The IsDestroyed check keeps a destroyed actor from beginning another
        // pass.
        if (d.IsOnce)
            t.Once().OnComplete(RaiseStop);
        else if (d.LoopType == LoopType.PingPong)
            t.PingPong(LoopCount).OnStart(() => d.IsActing = true).OnComplete(StopActing);
        else
            t.Once().OnComplete(() => { if (!IsDestroyed) ForwardPosition(); });
    }

    void ForwardColor()
    {
        RaiseStart();
        ActorData d = ActorData;
        bool loop = d.IsLoop;
        if (!loop && !d.IsOnce) return;
        // Alpha alone does not count as a difference: From (1, 1, 1, 0) to To (1, 1, 1, 1) leaves
        // the image untouched, and only a CanvasGroup fades.
        if (GetComponent<Image>() is Image image && RgbDiffers(d.From, d.To))
        {
            image.Color = ToColor(d.From);
            Repeat(Configure(Chain.Colour(image, ToColor(d.To), d.Time)), loop).OnComplete(StopActing);
        }
        if (GetComponent<CanvasGroup>() is CanvasGroup group)
        {
            // Set even when both alphas match, so the group still ends up at the designer's value.
            group.Alpha = d.From.W;
            if (d.To.W != d.From.W)
                Repeat(Configure(Chain.Alpha(group, d.To.W, d.Time)), loop).OnComplete(StopActing);
        }
    }

    // ---- reverse ----

    void ReverseScale()
    {
        ActorData d = ActorData;
        ChainTween t = Configure(Chain.Scale(Transform, Xyz(d.From), d.Time));
        if (d.IsOnce)
            t.Once().OnStart(() => Transform.LocalScale = Xyz(d.To)).OnComplete(RaiseStop);
        else
            t.PingPong(LoopCount).OnStart(() => { Transform.LocalScale = Xyz(d.To); d.IsActing = true; }).OnComplete(() => d.IsActing = false);
    }

    void ReverseRotation()
    {
        ActorData d = ActorData;
        // Only a one-off rotation that does not loop has a reverse; otherwise the call does
        // nothing.
        if (!d.IsOnce || d.IsLoop) return;
        Configure(Chain.Rotate(Transform, Xyz(d.From), d.Time)).Clamp(d.TweenCount)
            .OnStart(() => Transform.LocalRotation = Rot.Euler(Xyz(d.To))).OnComplete(RaiseStop);
    }

    void ReversePosition()
    {
        ActorData d = ActorData;
        // The one-off move starts from wherever the element is now, so it can also turn back a
        // forward move that is only partly done.
        if (d.IsOnce)
            Configure(Chain.Move(Transform, _pos, d.Time)).Once();
        else
            Configure(Chain.Move(Transform, ScreenPoint(d.To), d.Time)).PingPong(LoopCount)
                .OnStart(() => d.IsActing = true).OnComplete(() => d.IsActing = false);
    }

    void ReverseColor()
    {
        ActorData d = ActorData;
        if (!d.IsOnce || d.IsLoop) return;
        if (GetComponent<Image>() is Image image && RgbDiffers(d.From, d.To))
        {
            image.Color = ToColor(d.To);
            Configure(Chain.Colour(image, ToColor(d.From), d.Time)).Once().OnComplete(() => d.IsActing = false);
        }
        if (GetComponent<CanvasGroup>() is CanvasGroup group && d.To.W != d.From.W)
            Configure(Chain.Alpha(group, d.From.W, d.Time)).Once().OnComplete(() => d.IsActing = false);
    }

    // ---- helpers ----

    /// <summary>Ping-pong and loop counts: endless when looping, else the designer's count.</summary>
    int LoopCount => ActorData.IsLoop ? -1 : ActorData.TweenCount;

    ChainTween Configure(ChainTween t) => t.Delay(ActorData.DelayTime).Ease(ActorData.TweenType);

    static ChainTween Repeat(ChainTween t, bool loop) => loop ? t.PingPong(-1) : t.Once();

    void RaiseStart() => OnStart.Invoke();
    void RaiseStop() => OnStop.Invoke();

    /// <summary>
    /// Listeners run before IsActing is cleared, so they still see the value it had during the
    /// action.
    /// </summary>
    void StopActing()
    {
        OnStop.Invoke();
        ActorData.IsActing = false;
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    static bool RgbDiffers(Vector4 a, Vector4 b) => a.X != b.X || a.Y != b.Y || a.Z != b.Z;

    /// <summary>x and y as fractions of the screen in pixels, z as is.</summary>
    static Vector3 ScreenPoint(Vector4 v) => new(v.X * Screen.Width, v.Y * Screen.Height, v.Z);
}
