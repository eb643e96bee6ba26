namespace Farshot.Engine;

/// <summary>
/// A looping animation that runs while the component is enabled and halts (holding its pose) while
/// disabled: the animator the game switches on and off. Each enabling starts the clip over.
/// </summary>
public sealed class AnimatorSwitch : Behaviour
{
    AnimationClip? clip;
    /// <summary>Playback speed; 0 holds the pose.</summary>
    public float Speed = 1f;

    [NotCopied] ClipBinder? binder;
    [NotCopied] int[] map = Array.Empty<int>();
    [NotCopied] AnimationClip? boundClip;

    public AnimationClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            Time = 0f;
        }
    }

    /// <summary>Seconds since the clip (re)started.</summary>
    [NotCopied] public float Time;

    public float NormalizedTime => clip is null || clip.Length <= 0f ? 0f : Time / clip.Length;

    /// <summary>True while enabled on an active object with a clip to play.</summary>
    public bool IsPlaying => IsActiveAndEnabled && clip is not null;

    protected internal override void OnEnabled()
    {
        Time = 0f;
        binder?.ResolveMissing();
    }

    protected internal override void OnLateFrame()
    {
        if (clip is null) return;
        Time += Engine.Require().DeltaTime * (float.IsFinite(Speed) ? Speed : 0f);
        Pose();
    }

    /// <summary>Poses the object at the current time without advancing it.</summary>
    public void Sample()
    {
        if (clip is not null) Pose();
    }

    void Pose()
    {
        if (binder is null) binder = new ClipBinder(Transform);
        if (!ReferenceEquals(boundClip, clip))
        {
            map = binder.Bind(clip!);
            boundClip = clip;
        }
        float len = clip!.Length;
        float t = len > 0f ? Mathx.Repeat(Time, len) : 0f;
        binder.BeginFrame();
        binder.Accumulate(clip, map, t, 1f);
        binder.EndLayer();
        binder.Apply();
    }
}
