using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Where the kill text stands: beside the fallen target in the picture, never over it, always on screen.</summary>
public static class KillTextPlace
{
    public static readonly Color Plate = new(0.03f, 0.04f, 0.05f, 0.72f);

    /// <summary>Height of a standing soldier, for the size of the target in the picture.</summary>
    public const float TargetHeight = 1.8f;

    /// <summary>
    /// The text's rectangle (GUI pixels, top-left origin) for a target standing at <paramref name="at"/> seen
    /// through <paramref name="view"/>. With no target in the picture it sits in the upper part of the
    /// screen, clear of the reticle.
    /// </summary>
    public static RectF Beside(Vector3? at, Camera? view, float width, float height, Vector2 box)
    {
        float margin = MathF.Max(8f, height * 0.02f);
        if (TargetBox(at, view, height) is not { } target)
            return Clamp(new RectF((width - box.X) * 0.5f, height * 0.2f, box.X, box.Y), width, height, margin);

        float gap = MathF.Max(12f, target.width * 0.25f);
        float y = target.y + target.height * 0.4f - box.Y * 0.5f;
        y = Math.Clamp(y, margin, MathF.Max(margin, height - box.Y - margin));
        if (target.xMax + gap + box.X <= width - margin) return new RectF(target.xMax + gap, y, box.X, box.Y);
        if (target.x - gap - box.X >= margin) return new RectF(target.x - gap - box.X, y, box.X, box.Y);
        // A target filling the width: above its head, or under its feet when the head is at the top.
        float x = Math.Clamp(target.x + target.width * 0.5f - box.X * 0.5f, margin, MathF.Max(margin, width - box.X - margin));
        if (target.y - gap - box.Y >= margin) return new RectF(x, target.y - gap - box.Y, box.X, box.Y);
        return Clamp(new RectF(x, target.yMax + gap, box.X, box.Y), width, height, margin);
    }

    /// <summary>The target's outline in GUI pixels, or null when it is not in front of the camera.</summary>
    public static RectF? TargetBox(Vector3? at, Camera? view, float height)
    {
        if (at is not { } feet || view is null) return null;
        Vector3 a = view.WorldToScreenPoint(feet), b = view.WorldToScreenPoint(feet + Vector3.UnitY * TargetHeight);
        if (a.Z <= 0f || b.Z <= 0f) return null;
        // Screen points count up from the bottom; the GUI counts down from the top.
        float top = height - MathF.Max(a.Y, b.Y), bottom = height - MathF.Min(a.Y, b.Y);
        float tall = MathF.Max(8f, bottom - top);
        float wide = MathF.Max(8f, tall * 0.45f);
        float cx = (a.X + b.X) * 0.5f;
        var r = new RectF(cx - wide * 0.5f, top, wide, tall);
        if (r.xMax < 0f || r.x > view.PixelWidth || r.yMax < 0f || r.y > height) return null;
        return r;
    }

    static RectF Clamp(RectF r, float width, float height, float margin) => new(
        Math.Clamp(r.x, margin, MathF.Max(margin, width - r.width - margin)),
        Math.Clamp(r.y, margin, MathF.Max(margin, height - r.height - margin)), r.width, r.height);
}
