using System.Numerics;

namespace Farshot.Engine;

/// <summary>
/// Builds common UI pieces in code (screens are built by content code, not loaded from files). Anchors
/// use the layout convention of <see cref="RectTransform"/>: (0,0) bottom-left of the parent, (1,1) top-right;
/// positions and sizes are canvas units (reference pixels, 1920×1080 by default).
/// </summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas with a 1920×1080 scaler that blends width and height by <paramref name="match"/>.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null, float match = 0.5f)
    {
        var go = parent is null ? new GameObject(name) : new GameObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A world-space canvas (health bars): <paramref name="size"/> canvas units, each <paramref name="unitWorldSize"/> world units.</summary>
    public static Canvas WorldCanvas(string name, Transform parent, Vector3 localPosition, Vector2 size, float unitWorldSize = 0.01f)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = new Vector3(unitWorldSize, unitWorldSize, unitWorldSize);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        return canvas;
    }

    /// <summary>An element filling its parent.</summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    /// <summary>A fixed-size element centred at <paramref name="position"/> from an anchor point of the parent.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SetAnchors(anchor);
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var img = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        return img;
    }

    /// <summary>A full-parent image (backgrounds, panels).</summary>
    public static Image Panel(Transform parent, string name, Color color, Sprite? sprite = null)
    {
        var img = Rect(parent, name).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        if (sprite is not null && sprite.Border != default) img.Type = ImageType.Sliced;
        return img;
    }

    public static Text Text(Transform parent, string name, string value, int fontSize, TextAlign alignment, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var t = Rect(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Alignment = alignment;
        return t;
    }

    /// <summary>A button: an image with a centred label child named "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite = null, int fontSize = 36)
    {
        var img = Image(parent, name, anchor, position, size, Color.White, sprite);
        if (sprite is not null && sprite.Border != default) img.Type = ImageType.Sliced;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        var text = Rect(img.Transform, "Text").GameObject.AddComponent<Text>();
        text.Value = label;
        text.FontSize = fontSize;
        text.Alignment = TextAlign.MiddleCenter;
        text.Color = Color.Black;
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area"/"Fill" and "Handle Slide Area"/"Handle".</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min = 0f, float max = 1f, float value = 0f, bool handle = true)
    {
        var root = Rect(parent, name, anchor, position, size);
        var bg = Panel(root.Transform, "Background", new Color(0.2f, 0.2f, 0.2f, 1f));
        var fillArea = Rect(root.Transform, "Fill Area");
        var fill = Panel(fillArea.Transform, "Fill", Color.White);
        fill.RaycastTarget = false;
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill.GameObject.GetComponent<RectTransform>();
        slider.FillRect!.SizeDelta = Vector2.Zero;
        if (handle)
        {
            var area = Rect(root.Transform, "Handle Slide Area");
            var h = Panel(area.Transform, "Handle", Color.White);
            var hr = h.GameObject.GetComponent<RectTransform>()!;
            hr.SizeDelta = new Vector2(size.Y, 0f);
            slider.HandleRect = hr;
            slider.TargetGraphic = h;
        }
        else slider.TargetGraphic = bg;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        slider.UpdateVisuals();
        return slider;
    }

    /// <summary>A toggle: a "Background" box with a "Checkmark" image inside.</summary>
    public static Toggle Toggle(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, bool isOn = true)
    {
        var bg = Image(parent, name, anchor, position, size, Color.White);
        var toggle = bg.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = bg;
        var check = Panel(bg.Transform, "Checkmark", new Color(0.1f, 0.6f, 0.1f, 1f));
        check.GameObject.GetComponent<RectTransform>()!.Stretch(size.X * 0.15f, size.Y * 0.15f, size.X * 0.15f, size.Y * 0.15f);
        check.RaycastTarget = false;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }
}
