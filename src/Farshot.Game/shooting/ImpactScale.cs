using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>
/// Grows an impact's particles when it lands far off, so it still covers <see cref="MinPixels"/> of the
/// screen as the player's view (zoomed or not) sees it there; at a middling distance it keeps its true
/// size; right in front of the view (the bullet cam arriving at the round's target) it shrinks to cover
/// no more than <see cref="MaxScreenShare"/> of the screen's height, so a kill is not a screen of red.
/// Sizes are worked out from the template's own each time the impact is switched on.
/// </summary>
public class ImpactScale : Behaviour
{
    /// <summary>Screen height in pixels the widest particle of the impact should reach at least.</summary>
    public float MinPixels = 28f;
    public float MaxScale = 3f;
    /// <summary>Share of the screen's height the widest particle may cover at most when the view is right at it.</summary>
    public float MaxScreenShare = 0.3f;
    /// <summary>However near the view, the impact keeps at least this share of its true size.</summary>
    public float MinScale = 0.1f;

    // Room for an impact's few emitters from the start, so a pooled impact's first use allocates nothing.
    const int UsualEmitters = 8;
    [NotCopied] readonly List<ParticleEmitter> emitters = new(UsualEmitters);
    [NotCopied] readonly List<float> sizes = new(2 * UsualEmitters);
    [NotCopied] float widest;

    /// <summary>The factor the impact was last grown by.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnCreated()
    {
        // a reused impact has the same emitters: its lists are filled again rather than made again
        GameObject.GetComponentsInChildren(emitters, includeInactive: true);
        sizes.Clear();
        widest = 0f;
        foreach (ParticleEmitter e in emitters)
        {
            sizes.Add(e.StartSize);
            sizes.Add(e.EndSize);
            widest = MathF.Max(widest, MathF.Max(e.StartSize, e.EndSize));
        }
    }

    protected override void OnEnabled()
    {
        if (emitters.Count == 0) return;
        Scale = ScaleFor(Camera.Main ?? TopCamera());
        for (int i = 0; i < emitters.Count; i++)
        {
            emitters[i].StartSize = sizes[2 * i] * Scale;
            emitters[i].EndSize = sizes[2 * i + 1] * Scale;
        }
    }

    // A bullet cam switches the rifle's view off while it rides: the picture on the screen is then the
    // enabled camera drawn last.
    [NotCopied] readonly List<Camera> cameras = new(4);

    Camera? TopCamera()
    {
        Camera? top = null;
        int n = Camera.AllCameras(cameras);
        for (int i = 0; i < n; i++)
            if (top is null || cameras[i].Depth >= top.Depth) top = cameras[i];
        cameras.Clear();
        return top;
    }

    float ScaleFor(Camera? view)
    {
        if (view is null || widest <= 0f) return 1f;
        float distance = System.Numerics.Vector3.Distance(view.Transform.Position, Transform.Position);
        float halfHeight = distance * MathF.Tan(view.FieldOfView * 0.5f * Mathx.Deg2Rad);
        if (halfHeight <= 0f) return 1f;
        float pixelsPerUnit = Screen.Height * 0.5f / halfHeight;
        float widestPixels = widest * pixelsPerUnit;
        float scale = Math.Clamp(MinPixels / widestPixels, 1f, MaxScale);
        float cap = MaxScreenShare * Screen.Height / widestPixels;
        return scale > cap ? MathF.Max(cap, MinScale) : scale;
    }
}
