using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>
/// Positions of screen elements. A UI element is drawn from its rect transform, so its "local position"
/// is its anchored position and its "world position" is the screen pixel (origin bottom-left) its pivot
/// sits on. The transform keeps the value too, so it reads back as written.
/// </summary>
public static class UiPlacement
{
    /// <summary>Local position of a screen element: x, y go to the anchored position.</summary>
    public static void SetLocalPosition(Transform t, Vector3 v)
    {
        t.LocalPosition = v;
        RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is not null) rt.AnchoredPosition = new Vector2(v.X, v.Y);
    }

    /// <summary>World position of a screen element: its pivot is moved onto pixel (v.x, v.y), bottom-left origin.</summary>
    public static void SetWorldPosition(Transform t, Vector3 v)
    {
        t.Position = v;
        RectTransform? rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is null || !TryPivotPixel(rt, out Vector2 pivot, out Vector2 unit)) return;
        Vector2 d = new Vector2(v.X, v.Y) - pivot;
        rt.AnchoredPosition += new Vector2(unit.X == 0f ? 0f : d.X / unit.X, unit.Y == 0f ? 0f : d.Y / unit.Y);
    }

    /// <summary>The screen pixel (bottom-left origin) of the element's pivot and the pixels per canvas unit of its parent.</summary>
    static bool TryPivotPixel(RectTransform rt, out Vector2 pivot, out Vector2 unit)
    {
        pivot = default;
        unit = default;
        RectF r = rt.ScreenRect;
        Canvas? canvas = null;
        Vector2 scale = Vector2.One;
        for (Transform? p = rt.Transform.Parent; p is not null; p = p.Parent)
        {
            canvas = p.GameObject.GetComponent<Canvas>();
            if (canvas is not null) break;
            Vector3 ls = p.LocalScale;
            scale *= new Vector2(ls.X, ls.Y);
        }
        if (canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay) return false;
        unit = scale * canvas.ScaleFactor;
        float topLeftY = r.y + (1f - rt.Pivot.Y) * r.height;
        pivot = new Vector2(r.x + rt.Pivot.X * r.width, Screen.Height - topLeftY);
        return true;
    }
}
