using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// The look of the front end: colours, the generated panel and button pictures, and small builders for
/// labels, panels and buttons laid out on a 1920×1080 reference canvas.
/// </summary>
public static class MenuStyle
{
    public static readonly Color Ink = new(0.93f, 0.95f, 0.92f);
    public static readonly Color Muted = new(0.66f, 0.72f, 0.70f);
    public static readonly Color Accent = new(1f, 0.74f, 0.22f);
    public static readonly Color AccentDark = new(0.55f, 0.38f, 0.08f);
    public static readonly Color Panel = new(0.07f, 0.09f, 0.10f, 0.88f);
    public static readonly Color PanelLight = new(0.15f, 0.19f, 0.20f, 0.92f);
    public static readonly Color ButtonFill = new(0.20f, 0.27f, 0.24f);
    // dark enough that white words on it read at 4.5:1 or better
    public static readonly Color Go = new(0.16f, 0.48f, 0.22f);
    public static readonly Color Danger = new(0.70f, 0.22f, 0.18f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.6f);

    /// <summary>Space left and right of a button's label, in ems of its font.</summary>
    public const float LabelAir = 0.4f;

    public const string PanelSprite = "ui_panel";
    public const string ButtonSprite = "ui_button";
    public const string BarSprite = "ui_bar";
    public const string WhiteSprite = "ui_white";
    public const string FrameSprite = "ui_frame";

    public static Vector2 Centre => new(0.5f, 0.5f);
    public static Vector2 Top => new(0.5f, 1f);
    public static Vector2 Bottom => new(0.5f, 0f);
    public static Vector2 TopLeft => new(0f, 1f);
    public static Vector2 TopRight => new(1f, 1f);
    public static Vector2 BottomLeft => new(0f, 0f);
    public static Vector2 BottomRight => new(1f, 0f);

    /// <summary>Registers the shared pictures with the running engine (once).</summary>
    public static void RegisterSprites()
    {
        if (Resources.Has(PanelSprite)) return;
        Resources.RegisterGenerator(PanelSprite, () => SpriteFactory.RoundedRect(64, 64, 14f, Color.White, new Color(1f, 1f, 1f, 0.55f), 2f, PanelSprite));
        Resources.RegisterGenerator(ButtonSprite, () => SpriteFactory.RoundedRect(64, 64, 18f, Color.White, new Color(0.8f, 0.8f, 0.8f), 3f, ButtonSprite));
        Resources.RegisterGenerator(WhiteSprite, () => SpriteFactory.Solid(4, 4, Color.White, WhiteSprite));
        Resources.RegisterGenerator(BarSprite, () => SpriteFactory.Bar(256, 32, Color.White, null, 0f, BarSprite));
        Resources.RegisterGenerator(FrameSprite, () => SpriteFactory.RoundedRect(64, 64, 18f, new Color(1f, 1f, 1f, 0f), Color.White, 6f, FrameSprite));
    }

    public static Text Label(Transform parent, string name, string value, int size, TextAlign align,
        Vector2 anchor, Vector2 position, Vector2 box, Color? color = null, bool bold = false)
    {
        Text t = UiFactory.Text(parent, name, value, size, align, anchor, position, box);
        t.Color = color ?? Ink;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded panel of a fixed size.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        Image img = UiFactory.Image(parent, name, anchor, position, size, color ?? Panel, Resources.GetSprite(PanelSprite));
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A plain rectangle filling the parent (shades and backgrounds).</summary>
    public static Image Fill(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        Image img = UiFactory.Panel(parent, name, color, sprite);
        return img;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Color? fill = null, int fontSize = 40)
    {
        Button b = UiFactory.Button(parent, name, label, anchor, position, size, Resources.GetSprite(ButtonSprite), fontSize);
        ((Image)b.TargetGraphic!).Color = fill ?? ButtonFill;
        Text text = LabelOf(b);
        text.Color = Ink;
        text.Bold = true;
        // Words keep clear of the button's rounded edge: a label too long for that wraps instead.
        float air = MathF.Round(fontSize * LabelAir);
        text.GameObject.GetComponent<RectTransform>()!.Stretch(air, 0f, air, 0f);
        return b;
    }

    /// <summary>A button whose click calls <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Component target, string method, Color? fill = null, int fontSize = 40)
    {
        Button b = Button(parent, name, label, anchor, position, size, fill, fontSize);
        b.OnClick.AddCall(target, method);
        return b;
    }

    /// <summary>A hidden outline over the whole parent, its middle clear (the mark of a chosen entry).</summary>
    public static GameObject Frame(Transform parent, string name, Color color)
    {
        Image img = UiFactory.Panel(parent, name, color, Resources.GetSprite(FrameSprite));
        img.RaycastTarget = false;
        img.GameObject.SetActive(false);
        return img.GameObject;
    }

    public static Text LabelOf(Button b) => b.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;

    public static Image Icon(Transform parent, string name, IconArt kind, Vector2 anchor, Vector2 position, float size, Color? color = null)
    {
        string sprite = "icon_" + kind.Key;
        if (!Resources.Has(sprite)) Resources.RegisterGenerator(sprite, () => kind.Draw(96, Color.White, sprite));
        Image img = UiFactory.Image(parent, name, anchor, position, new Vector2(size, size), color ?? Ink, Resources.GetSprite(sprite));
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    public static Sprite IconSprite(IconArt kind)
    {
        string sprite = "icon_" + kind.Key;
        if (!Resources.Has(sprite)) Resources.RegisterGenerator(sprite, () => kind.Draw(96, Color.White, sprite));
        return Resources.GetSprite(sprite)!;
    }

    /// <summary>A horizontal fill bar on a dark track; the returned image is the fill.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill, float start = 0f)
    {
        Image track = UiFactory.Image(parent, name, anchor, position, size, new Color(0f, 0f, 0f, 0.55f), Resources.GetSprite(BarSprite));
        track.Type = ImageType.Sliced;
        track.RaycastTarget = false;
        var inner = UiFactory.Rect(track.Transform, "Fill");
        inner.Stretch(6f, 6f, 6f, 6f);
        Image bar = inner.GameObject.AddComponent<Image>();
        bar.Sprite = Resources.GetSprite(WhiteSprite);
        bar.Color = fill;
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = start;
        bar.RaycastTarget = false;
        return bar;
    }
}
