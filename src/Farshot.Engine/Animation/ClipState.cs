namespace Farshot.Engine;

/// <summary>
/// The playback state of one clip on a <see cref="ClipPlayer"/>: its time, speed, blend weight, wrap
/// mode and layer. Time counts up from 0 and, for looping and ping-pong clips, keeps counting past the
/// length (a normalised time of 2.5 is the middle of the third pass).
/// </summary>
public sealed class ClipState
{
    float speed = 1f, weight;
    internal int[] map = Array.Empty<int>();
    internal float fadeTarget = 1f, fadeRate;
    internal bool stopWhenFaded, fading;

    internal ClipState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;
    /// <summary>Seconds since the clip started.</summary>
    public float Time { get; set; }

    /// <summary>Time in lengths of the clip (0 at the start, 1 at the end of the first pass).</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = float.IsFinite(value) ? value * Length : Time;
    }

    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? value : speed;
    }

    /// <summary>Blend weight, 0..1; a cross-fade moves it over its fade time.</summary>
    public float Weight
    {
        get => weight;
        set
        {
            weight = float.IsFinite(value) ? Mathx.Clamp01(value) : weight;
            fading = false;
        }
    }

    public WrapMode WrapMode { get; set; }
    /// <summary>Higher layers are blended over lower ones.</summary>
    public int Layer { get; set; }
    /// <summary>True while the clip is playing.</summary>
    public bool Enabled { get; set; }

    internal void SetWeightFromFade(float w) => weight = Mathx.Clamp01(w);

    /// <summary>The time the pose is sampled at, after the wrap mode.</summary>
    internal float SampleTime()
    {
        float len = Length;
        if (len <= 0f) return 0f;
        return WrapMode switch
        {
            WrapMode.Loop => Mathx.Repeat(Time, len),
            WrapMode.PingPong => Mathx.PingPong(Time, len),
            _ => Mathx.Clamp(Time, 0f, len),
        };
    }

    public override string ToString() => $"{Name} t={Time:0.###} w={Weight:0.###}{(Enabled ? " playing" : "")}";
}
