using System.Numerics;

namespace Farshot.Engine;

/// <summary>Rect transform arithmetic shared by layout queries, drawing and hit-testing. Allocates nothing.</summary>
internal static class UiLayout
{
    /// <summary>Lays out <paramref name="t"/> from its canvas down; false when it is under no canvas.</summary>
    public static bool Locate(Transform t, out UiNode node)
    {
        Transform? parent = t.Parent;
        if (parent is not null && Locate(parent, out UiNode p))
        {
            node = Place(in p, t);
            return true;
        }
        Canvas? canvas = Find<Canvas>(t.GameObject);
        if (canvas is not null && Engine.Current is Engine e) return e.Ui.RootNode(canvas, out node);
        node = default;
        return false;
    }

    /// <summary>The first component of a type on an object, without allocating.</summary>
    public static T? Find<T>(GameObject go) where T : class
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T c && !list[i].IsDestroyed) return c;
        return null;
    }

    /// <summary>The object's rect transform; the sealed type makes this a plain type compare, where the generic look-up is not.</summary>
    public static RectTransform? FindRect(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is RectTransform c && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Places a child inside its parent's node.</summary>
    public static UiNode Place(in UiNode parent, Transform t)
    {
        Vector3 ls = t.LocalScale;
        Vector2 s = parent.UnitScale;
        RectTransform? rt = FindRect(t.GameObject);
        UiNode n;
        if (rt is null)
        {
            // A plain object in a UI tree passes its parent's rectangle on.
            n = parent;
            n.UnitScale = s * new Vector2(ls.X, ls.Y);
            return n;
        }
        RectF P = parent.Rect;
        float ax0 = P.x + rt.AnchorMin.X * P.width, ax1 = P.x + rt.AnchorMax.X * P.width;
        float ayLow = P.yMax - rt.AnchorMin.Y * P.height, ayHigh = P.yMax - rt.AnchorMax.Y * P.height;
        float w = (ax1 - ax0) + rt.SizeDelta.X * s.X;
        float h = (ayLow - ayHigh) + rt.SizeDelta.Y * s.Y;
        float px = ax0 + (ax1 - ax0) * rt.Pivot.X + rt.AnchoredPosition.X * s.X;
        float py = ayLow - (ayLow - ayHigh) * rt.Pivot.Y - rt.AnchoredPosition.Y * s.Y;
        w = MathF.Abs(w * ls.X);
        h = MathF.Abs(h * ls.Y);
        float top = py - (1f - rt.Pivot.Y) * h;
        n.Rect = new RectF(px - rt.Pivot.X * w, top, w, h);
        n.UnitScale = s * new Vector2(ls.X, ls.Y);
        n.Frame = parent.Frame;
        Quaternion q = t.LocalRotation;
        if (q != Quaternion.Identity)
        {
            float z = Rot.ToEuler(q).Z;
            // Positive Z turns counter-clockwise on screen, which is negative in y-down pixels.
            if (MathF.Abs(z) > 1e-4f) n.Frame = parent.Frame.RotatedAbout(new Vector2(px, py), -z);
        }
        return n;
    }
}
