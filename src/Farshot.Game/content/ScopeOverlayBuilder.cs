using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>
/// Builds the scope overlay (the gameplay screen's ZoomFocusSign, child index 4): a square tube with a
/// duplex mil-dot reticle and hold marks below the centre, blackouts beside it, and the small wind and
/// range readout. Built inactive when it is the sign itself (the rifle shows it while zoomed); placed
/// inside a slot that is the sign, it stays on and the slot is what shows and hides.
/// </summary>
public static class ScopeOverlayBuilder
{
    /// <summary>Mil spacing as a fraction of the tube's side.</summary>
    public const float Mil = 0.04f;
    static readonly Color Ink = new(0.02f, 0.02f, 0.02f, 1f);
    static readonly Color Readout = new(0.92f, 0.95f, 0.88f, 0.9f);

    public const string SignName = "ZoomFocusSign";

    public static GameObject Build(Transform parent, string name = SignName)
    {
        var root = new GameObject(name, parent);
        root.AddComponent<RectTransform>().Stretch();
        ScopeOverlay overlay = root.AddComponent<ScopeOverlay>();

        RectTransform square = Rect("Tube", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(1080f, 1080f));
        overlay.Square = square;

        Image tube = Fill("Vignette", square.Transform);
        tube.Sprite = ScopeSprites.Tube;
        tube.RaycastTarget = false;

        overlay.Left = Blackout("BlackLeft", root.Transform, new Vector2(0f, 0f), new Vector2(0.5f, 1f));
        overlay.Right = Blackout("BlackRight", root.Transform, new Vector2(0.5f, 0f), new Vector2(1f, 1f));
        overlay.Top = Blackout("BlackTop", root.Transform, new Vector2(0f, 0.5f), new Vector2(1f, 1f));
        overlay.Bottom = Blackout("BlackBottom", root.Transform, new Vector2(0f, 0f), new Vector2(1f, 0.5f));

        // Fine cross hairs through the centre, heavy posts toward the rim.
        var reticle = overlay.Reticle;
        reticle.Add(Line("HairH", square.Transform, new Vector2(0.03f, 0.5f), new Vector2(0.97f, 0.5f), new Vector2(0f, 2f)));
        reticle.Add(Line("HairV", square.Transform, new Vector2(0.5f, 0.03f), new Vector2(0.5f, 0.97f), new Vector2(2f, 0f)));
        float post = 0.5f - 5f * Mil;
        reticle.Add(Line("PostLeft", square.Transform, new Vector2(0.01f, 0.5f), new Vector2(post, 0.5f), new Vector2(0f, 10f)));
        reticle.Add(Line("PostRight", square.Transform, new Vector2(1f - post, 0.5f), new Vector2(0.99f, 0.5f), new Vector2(0f, 10f)));
        reticle.Add(Line("PostBottom", square.Transform, new Vector2(0.5f, 0.01f), new Vector2(0.5f, post), new Vector2(10f, 0f)));
        reticle.Add(Line("PostTop", square.Transform, new Vector2(0.5f, 1f - post), new Vector2(0.5f, 0.99f), new Vector2(10f, 0f)));

        for (int k = 1; k <= 4; k++)
        {
            float o = k * Mil;
            MilDot(overlay, $"DotLeft{k}", square.Transform, new Vector2(0.5f - o, 0.5f));
            MilDot(overlay, $"DotRight{k}", square.Transform, new Vector2(0.5f + o, 0.5f));
            MilDot(overlay, $"DotUp{k}", square.Transform, new Vector2(0.5f, 0.5f + o));
            MilDot(overlay, $"DotDown{k}", square.Transform, new Vector2(0.5f, 0.5f - o));
            // Hold marks for bullet drop: a bar at every mil below the centre, wider every second one.
            reticle.Add(Line($"Hold{k}", square.Transform, new Vector2(0.5f, 0.5f - o), new Vector2(0.5f, 0.5f - o), new Vector2(k % 2 == 0 ? 34f : 22f, 2f)));
        }

        // A lit dot at the centre for the scopes that have one (the red dot's namesake).
        Image centre = Dot("CentreDot", square.Transform, new Vector2(0.5f, 0.5f), 16f);
        reticle.Add(centre);
        overlay.CentreDot = centre.GameObject;
        // Each scope inks the reticle in its own colour, as its picture in the shop shows.
        var scopes = ScopeCatalog.Scopes;
        overlay.Inks = scopes.Select(c => c.Ink).ToArray();
        overlay.HasMilDots = scopes.Select(c => c.MilDots).ToArray();
        overlay.HasCentreDot = scopes.Select(c => c.CentreDot).ToArray();

        // Light figures on dark plates read against bright snow and a dark street alike.
        overlay.WindPlate = Plate("WindPlate", square.Transform, new Vector2(0.375f, 0.22f));
        overlay.RangePlate = Plate("RangePlate", square.Transform, new Vector2(0.625f, 0.22f));
        overlay.WindText = Label("Wind", square.Transform, new Vector2(0.30f, 0.22f), TextAlign.MiddleLeft);
        overlay.RangeText = Label("Range", square.Transform, new Vector2(0.70f, 0.22f), TextAlign.MiddleRight);
        RectTransform arrow = Rect("WindArrow", square.Transform, new Vector2(0.28f, 0.22f), new Vector2(0.28f, 0.22f), new Vector2(30f, 12f));
        Image arrowImage = arrow.GameObject.AddComponent<Image>();
        arrowImage.Sprite = ScopeSprites.Arrow;
        arrowImage.Color = Readout;
        arrowImage.RaycastTarget = false;
        overlay.WindArrow = arrow.Transform;

        if (parent.Name != SignName) root.SetActive(false);
        return root;
    }

    static RectTransform Rect(string name, Transform parent, Vector2 min, Vector2 max, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.SizeDelta = size;
        return rt;
    }

    static Image Fill(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go.AddComponent<Image>();
    }

    static RectTransform Blackout(string name, Transform parent, Vector2 min, Vector2 max)
    {
        RectTransform rt = Rect(name, parent, min, max, Vector2.Zero);
        Image img = rt.GameObject.AddComponent<Image>();
        img.Color = Color.Black;
        img.RaycastTarget = false;
        return rt;
    }

    static Image Line(string name, Transform parent, Vector2 min, Vector2 max, Vector2 size)
    {
        RectTransform rt = Rect(name, parent, min, max, size);
        Image img = rt.GameObject.AddComponent<Image>();
        img.Color = Ink;
        img.RaycastTarget = false;
        return img;
    }

    static void MilDot(ScopeOverlay overlay, string name, Transform parent, Vector2 at)
    {
        Image img = Dot(name, parent, at);
        overlay.Reticle.Add(img);
        overlay.MilDots.Add(img.GameObject);
    }

    static Image Dot(string name, Transform parent, Vector2 at, float side = 9f)
    {
        RectTransform rt = Rect(name, parent, at, at, new Vector2(side, side));
        Image img = rt.GameObject.AddComponent<Image>();
        img.Sprite = ScopeSprites.Dot;
        img.Color = Ink;
        img.RaycastTarget = false;
        return img;
    }

    static GameObject Plate(string name, Transform parent, Vector2 at)
    {
        RectTransform rt = Rect(name, parent, at, at, new Vector2(250f, 40f));
        Image img = rt.GameObject.AddComponent<Image>();
        img.Sprite = SpriteFactory.RoundedRect(32, 32, 10f, Color.White);
        img.Type = ImageType.Sliced;
        img.Color = new Color(0f, 0f, 0f, 0.55f);
        img.RaycastTarget = false;
        return rt.GameObject;
    }

    static Text Label(string name, Transform parent, Vector2 at, TextAlign align)
    {
        RectTransform rt = Rect(name, parent, at, at, new Vector2(170f, 26f));
        rt.Pivot = new Vector2(align == TextAlign.MiddleLeft ? 0f : 1f, 0.5f);
        Text t = rt.GameObject.AddComponent<Text>();
        t.FontSize = 22;
        t.Bold = true;
        t.Alignment = align;
        t.Wrap = false;
        t.Color = Readout;
        t.RaycastTarget = false;
        return t;
    }
}
