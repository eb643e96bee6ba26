using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// The look of the mission screens: dark glass panels with a thin amber rim, amber accents, light text,
/// and buttons that brighten under the pointer and darken when pressed. Sprites are made once per engine.
/// </summary>
public static class HudKit
{
    public static readonly Color Accent = new(1f, 0.66f, 0.18f, 1f);
    public static readonly Color TextLight = new(0.94f, 0.95f, 0.96f, 1f);
    public static readonly Color TextDim = new(0.70f, 0.74f, 0.78f, 1f);
    public static readonly Color Glass = new(0.07f, 0.09f, 0.11f, 0.78f);
    public static readonly Color Danger = new(0.86f, 0.22f, 0.18f, 1f);
    /// <summary>Red for words on a dark panel: the button red is too dark to read there.</summary>
    public static readonly Color DangerText = new(1f, 0.45f, 0.4f, 1f);
    public static readonly Color Good = new(0.30f, 0.78f, 0.36f, 1f);

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static readonly EngineLocal<Sprite?> panel = new(), button = new(), round = new(), fill = new();

    static Sprite PanelSprite => panel.Value ??= SpriteFactory.RoundedRect(64, 64, 14f, Glass, Accent.WithAlpha(0.55f), 2f, "hud_panel");
    static Sprite ButtonSprite => button.Value ??= SpriteFactory.RoundedRect(64, 64, 16f, new Color(0.16f, 0.19f, 0.22f, 0.95f), Accent, 3f, "hud_button");
    static Sprite RoundSprite => round.Value ??= SpriteFactory.Circle(128, Color.White, "hud_round");
    static Sprite FillSprite => fill.Value ??= SpriteFactory.RoundedRect(32, 32, 8f, Color.White, null, 0f, "hud_fill");

    /// <summary>A glass panel at an anchor point.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        Image img = UiFactory.Image(parent, name, anchor, position, size, Color.White, PanelSprite);
        img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>
    /// A full-screen dimmer behind a modal panel (it also keeps clicks off the game). It is a modal layer:
    /// the HUD the GUI pass draws (score board, scope, cards) stays under it.
    /// </summary>
    public static Image Dimmer(Transform parent, float alpha = 0.6f)
    {
        Image dim = UiFactory.Panel(parent, "Dimmer", new Color(0f, 0f, 0f, alpha));
        dim.GameObject.AddComponent<ModalLayer>();
        return dim;
    }

    public static Text Label(Transform parent, string name, string value, int size, Vector2 anchor, Vector2 position, Vector2 box,
        TextAlign align = TextAlign.MiddleCenter, Color? color = null, bool bold = false)
    {
        Text t = UiFactory.Text(parent, name, value, size, align, anchor, position, box);
        t.Color = color ?? TextLight;
        t.Bold = bold;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A labelled button wired to <paramref name="method"/> on <paramref name="target"/>.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Component target, string method, int fontSize = 40, Color? tint = null)
    {
        Button b = UiFactory.Button(parent, name, label, anchor, position, size, ButtonSprite, fontSize);
        ((Image)b.TargetGraphic!).Type = ImageType.Sliced;
        b.Colors = Tints(tint ?? Color.White);
        if (b.Transform.Find("Text")?.GetComponent<Text>() is { } text)
        {
            text.Color = TextLight;
            text.Bold = true;
        }
        b.OnClick.AddCall(target, method);
        return b;
    }

    /// <summary>A round icon button (fire, zoom, pause).</summary>
    public static Button RoundButton(Transform parent, string name, IconKind icon, Vector2 anchor, Vector2 position, float diameter,
        Color color, Component? target, string? method)
    {
        Image img = UiFactory.Image(parent, name, anchor, position, new Vector2(diameter, diameter), color, RoundSprite);
        Button b = img.GameObject.AddComponent<Button>();
        b.TargetGraphic = img;
        b.Colors = Tints(Color.White);
        Image glyph = UiFactory.Image(img.Transform, "Icon", Centre, Vector2.Zero, new Vector2(diameter * 0.55f, diameter * 0.55f),
            TextLight, SpriteFactory.Icon(icon, 96, Color.White));
        glyph.RaycastTarget = false;
        if (target is not null && method is not null) b.OnClick.AddCall(target, method);
        return b;
    }

    /// <summary>A horizontal bar without a handle (health).</summary>
    public static Slider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float min, float max, float value)
    {
        Slider s = UiFactory.Slider(parent, name, anchor, position, size, min, max, value, handle: false);
        s.Interactable = false;
        if (s.Transform.Find("Background")?.GetComponent<Image>() is { } bg)
        {
            bg.Sprite = FillSprite;
            bg.Type = ImageType.Sliced;
            bg.Color = new Color(0f, 0f, 0f, 0.55f);
        }
        if (s.FillRect?.GetComponent<Image>() is { } f)
        {
            f.Sprite = FillSprite;
            f.Type = ImageType.Sliced;
            f.Color = color;
        }
        return s;
    }

    /// <summary>A slider with a handle; the handle carries a label as its first child (the zoom slider's "Nx").</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float value,
        bool wholeNumbers, string? handleLabel)
    {
        Slider s = UiFactory.Slider(parent, name, anchor, position, size, min, max, value);
        s.WholeNumbers = wholeNumbers;
        s.SetValueWithoutNotify(value);
        if (s.Transform.Find("Background")?.GetComponent<Image>() is { } bg)
        {
            bg.Sprite = FillSprite;
            bg.Type = ImageType.Sliced;
            bg.Color = new Color(0f, 0f, 0f, 0.55f);
        }
        if (s.FillRect?.GetComponent<Image>() is { } f)
        {
            f.Sprite = FillSprite;
            f.Type = ImageType.Sliced;
            f.Color = Accent.WithAlpha(0.85f);
        }
        if (s.HandleRect is { } h)
        {
            h.SizeDelta = new Vector2(size.Y * 1.8f, size.Y * 0.8f);
            if (h.GetComponent<Image>() is { } hi)
            {
                hi.Sprite = ButtonSprite;
                hi.Type = ImageType.Sliced;
            }
            if (handleLabel is not null)
            {
                Text t = Label(h.Transform, "Label", handleLabel, (int)(size.Y * 0.75f), Centre, Vector2.Zero, new Vector2(size.Y * 1.8f, size.Y), bold: true);
                t.Transform.SetSiblingIndex(0);
            }
        }
        s.Colors = Tints(Color.White);
        s.UpdateVisuals();
        return s;
    }

    // Tints multiply the graphic, so the resting state sits a little below full brightness to leave
    // room for the hover state above it.
    static ColorBlock Tints(Color normal) => new()
    {
        Normal = normal * new Color(0.82f, 0.82f, 0.82f, 1f),
        Highlighted = normal,
        Pressed = normal * new Color(0.55f, 0.55f, 0.55f, 1f),
        Disabled = normal * new Color(0.45f, 0.45f, 0.45f, 0.6f),
    };
}
