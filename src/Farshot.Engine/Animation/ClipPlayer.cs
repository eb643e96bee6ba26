namespace Farshot.Engine;

/// <summary>
/// The clip-based animation player: named clips on an object, each with its own <see cref="ClipState"/>,
/// played, cross-faded and stopped by name. Clips advance on game time (so they freeze when the time
/// scale is 0) in the late callbacks, and drive the local poses of the children their curves name.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The default clip: what <see cref="Play()"/> and <see cref="PlayAutomatically"/> play.</summary>
    public AnimationClip? Clip;
    /// <summary>Play the default clip each time the player is enabled.</summary>
    public bool PlayAutomatically = true;
    /// <summary>
    /// Keep animating when no camera sees the object. Nothing here is culled by visibility, so clips
    /// always animate; the flag is kept for content that sets it.
    /// </summary>
    public bool AlwaysAnimate;

    // The clips (shared assets) and their names are copied with the object; states are made per copy.
    readonly List<AnimationClip> clips = new();
    readonly List<string> clipNames = new();
    [NotCopied] List<ClipState>? states;
    [NotCopied] ClipBinder? binder;
    [NotCopied] string? queued;

    /// <summary>Clips on this player.</summary>
    public int ClipCount => clips.Count;

    /// <summary>The state of a clip by name; throws when there is none (check <see cref="HasClip"/> or use <see cref="GetState"/>).</summary>
    public ClipState this[string name] => GetState(name)
        ?? throw new KeyNotFoundException($"'{Name}' has no clip named '{name}'; add it with AddClip, or check HasClip first.");

    public ClipState? GetState(string name)
    {
        var list = States;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Name == name) return list[i];
        return null;
    }

    public bool HasClip(string name) => GetState(name) is not null;

    public AnimationClip? GetClip(string name) => GetState(name)?.Clip;

    /// <summary>Every clip state, in the order the clips were added.</summary>
    public IReadOnlyList<ClipState> States
    {
        get
        {
            if (states is null)
            {
                states = new List<ClipState>(clips.Count);
                for (int i = 0; i < clips.Count; i++) states.Add(new ClipState(clipNames[i], clips[i]));
            }
            return states;
        }
    }

    public void AddClip(AnimationClip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds a clip under a name (replacing a clip of that name).</summary>
    public void AddClip(AnimationClip clip, string name)
    {
        ArgumentNullException.ThrowIfNull(clip);
        name ??= clip.Name;
        _ = States;
        int i = clipNames.IndexOf(name);
        var state = new ClipState(name, clip);
        if (i >= 0)
        {
            clips[i] = clip;
            states![i] = state;
        }
        else
        {
            clips.Add(clip);
            clipNames.Add(name);
            states!.Add(state);
        }
        if (binder is not null) state.map = binder.Bind(clip);
        if (Clip is null) Clip = clip;
    }

    public void RemoveClip(string name)
    {
        int i = clipNames.IndexOf(name);
        if (i < 0) return;
        _ = States;
        clips.RemoveAt(i);
        clipNames.RemoveAt(i);
        states!.RemoveAt(i);
    }

    /// <summary>True while the named clip plays.</summary>
    public bool IsPlaying(string name) => GetState(name)?.Enabled ?? false;

    public bool IsAnyPlaying
    {
        get
        {
            var list = States;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Enabled) return true;
            return false;
        }
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play(PlayMode mode = PlayMode.StopSameLayer)
    {
        if (Clip is null) return false;
        ClipState? s = StateOf(Clip);
        return s is not null && Play(s, mode);
    }

    /// <summary>Plays a clip at full weight, stopping the others of its layer (or all); a clip already playing carries on.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        ClipState? s = GetState(name);
        if (s is null) return false;
        return Play(s, mode);
    }

    bool Play(ClipState s, PlayMode mode)
    {
        EnsureBound();
        binder!.ResolveMissing();
        var list = States;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o != s && (mode == PlayMode.StopAll || o.Layer == s.Layer)) StopState(o);
        }
        Start(s);
        s.Weight = 1f;
        if (queued == s.Name) queued = null;
        return true;
    }

    /// <summary>
    /// Fades a clip in over <paramref name="fadeLength"/> seconds while the others of its layer (or all)
    /// fade out and stop when they reach zero.
    /// </summary>
    public void CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        ClipState? s = GetState(name);
        if (s is null) return;
        if (!float.IsFinite(fadeLength) || fadeLength <= 0f) { Play(s, mode); return; }
        EnsureBound();
        binder!.ResolveMissing();
        var list = States;
        for (int i = 0; i < list.Count; i++)
        {
            var o = list[i];
            if (o == s || !o.Enabled || (mode != PlayMode.StopAll && o.Layer != s.Layer)) continue;
            FadeTo(o, 0f, fadeLength, stop: true);
        }
        if (!s.Enabled) { Start(s); s.SetWeightFromFade(0f); }
        FadeTo(s, 1f, fadeLength, stop: false);
        if (queued == s.Name) queued = null;
    }

    /// <summary>Plays a clip once every other clip has stopped (at once if none plays).</summary>
    public void PlayQueued(string name)
    {
        if (!HasClip(name)) return;
        if (!IsAnyPlaying) Play(name);
        else queued = name;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        var list = States;
        for (int i = 0; i < list.Count; i++) StopState(list[i]);
        queued = null;
    }

    /// <summary>Stops one clip and rewinds it.</summary>
    public void Stop(string name)
    {
        ClipState? s = GetState(name);
        if (s is not null) StopState(s);
    }

    /// <summary>Rewinds a clip without stopping it.</summary>
    public void Rewind(string name)
    {
        ClipState? s = GetState(name);
        if (s is not null) s.Time = 0f;
    }

    /// <summary>Poses the object at the current times now, without advancing them.</summary>
    public void Sample()
    {
        EnsureBound();
        Pose();
    }

    protected internal override void OnEnabled()
    {
        if (PlayAutomatically && Clip is not null) Play();
    }

    protected internal override void OnLateFrame()
    {
        // After every-frame callbacks, so their plays and cross-fades of this frame already show, and
        // every reader of a normalised time in those callbacks sees the same (last frame's) value.
        Advance(Time.DeltaTime);
    }

    internal void Advance(float dt)
    {
        var list = States;
        if (list.Count == 0) return;
        EnsureBound();
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Enabled) continue;
            any = true;
            if (s.fading)
            {
                float w = Mathx.MoveTowards(s.Weight, s.fadeTarget, s.fadeRate * dt);
                s.SetWeightFromFade(w);
                if (w == s.fadeTarget) s.fading = false;
            }
            s.Time += dt * s.Speed;
        }
        if (!any && queued is null) return;
        Pose();
        // Stop what has run out only after posing, so a clip that ends shows its last frame.
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!s.Enabled) continue;
            if (s.stopWhenFaded && !s.fading && s.Weight <= 0f) { StopState(s); continue; }
            if (s.WrapMode == WrapMode.Once && s.Length >= 0f && (s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f))
            {
                // Keep the end time so a late reader still sees the clip as finished (normalised time 1).
                s.Enabled = false;
                s.Time = s.Speed >= 0f ? s.Length : 0f;
            }
        }
        if (queued is not null && !IsAnyPlaying)
        {
            string q = queued;
            queued = null;
            Play(q);
        }
    }

    void Pose()
    {
        var list = States;
        binder!.BeginFrame();
        bool any = false;
        int layer = int.MaxValue;
        while (true)
        {
            // Highest layer not yet blended, without sorting (a player has a handful of clips).
            int next = int.MinValue;
            bool found = false;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s.Enabled && s.Weight > 0f && s.Layer < layer && s.Layer >= next) { next = s.Layer; found = true; }
            }
            if (!found) break;
            layer = next;
            for (int i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s.Enabled && s.Weight > 0f && s.Layer == layer) binder.Accumulate(s.Clip, s.map, s.SampleTime(), s.Weight);
            }
            binder.EndLayer();
            any = true;
            if (layer == int.MinValue) break;
        }
        if (any) binder.Apply();
    }

    void Start(ClipState s)
    {
        if (!s.Enabled) s.Time = s.Speed >= 0f ? 0f : s.Length;
        s.Enabled = true;
        s.fading = false;
        s.stopWhenFaded = false;
    }

    static void StopState(ClipState s)
    {
        s.Enabled = false;
        s.Time = 0f;
        s.fading = false;
        s.stopWhenFaded = false;
        s.SetWeightFromFade(0f);
    }

    static void FadeTo(ClipState s, float target, float length, bool stop)
    {
        s.fadeTarget = target;
        s.fadeRate = 1f / length;
        s.fading = true;
        s.stopWhenFaded = stop;
    }

    ClipState? StateOf(AnimationClip clip)
    {
        var list = States;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Clip, clip)) return list[i];
        AddClip(clip);
        return GetState(clip.Name);
    }

    void EnsureBound()
    {
        if (binder is not null) return;
        binder = new ClipBinder(Transform);
        var list = States;
        for (int i = 0; i < list.Count; i++) list[i].map = binder.Bind(list[i].Clip);
    }
}
