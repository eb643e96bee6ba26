namespace Farshot.Engine;

/// <summary>
/// The immediate-mode GUI pass: called from OnGui callbacks, each call records 2D commands (top-left
/// pixels) into the engine's draw list, after the UI canvases. <see cref="Color"/> tints everything drawn
/// after it is set, until the pass ends.
/// </summary>
public static class Gui
{
    /// <summary>Position of the GUI pass among the renderer's overlay passes (after the canvases at 0).</summary>
    public const int OverlayOrder = 100;

    static readonly EngineLocal<GuiState> state = new(() => new GuiState());

    static GuiState S => state.Value;

    /// <summary>Global tint multiplied into every label, texture and box.</summary>
    public static Color Color { get => S.Color; set => S.Color = value; }

    /// <summary>The skin labels without a style use (null: the built-in one).</summary>
    public static GuiSkin? Skin { get => S.Skin; set => S.Skin = value; }

    /// <summary>
    /// Runs the engine's GUI pass: resets the tint, then calls every OnGui. The renderer calls this after
    /// the canvases; headless tests may call it themselves and read <see cref="Engine.DrawList"/>.
    /// </summary>
    public static void RunPass(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        state.Get(engine).Color = Color.White;
        engine.RunGuiPass();
        state.Get(engine).Color = Color.White;
    }

    static DrawList2D List => Engine.Require().DrawList;

    public static void Label(RectF rect, string text, GuiStyle? style = null)
    {
        if (string.IsNullOrEmpty(text)) return;
        GuiState s = S;
        style ??= (s.Skin ?? s.DefaultSkin).Label;
        Color c = style.TextColor * s.Color;
        if (c.a <= 0f) return;
        Engine e = Engine.Require();
        float size = style.FontSize;
        if (size <= 0f) return;
        if (!style.Wrap && text.IndexOf('\n') < 0)
        {
            Emit(e.DrawList, rect, text, size, c, style.Alignment, style.Bold);
            return;
        }
        // Multi-line labels are broken here so every backend shows the same lines.
        IFontMetrics m = UiTextLayout.MetricsOf(e);
        UiTextLayout.Break(text, size, rect.width, style.Wrap, m, s.Lines);
        float lh = m.LineHeight(size);
        float block = lh * s.Lines.Count;
        int row = (int)style.Alignment / 3, col = (int)style.Alignment % 3;
        float y = row switch { 0 => rect.y, 1 => rect.y + (rect.height - block) * 0.5f, _ => rect.yMax - block };
        for (int i = 0; i < s.Lines.Count; i++, y += lh)
            if (s.Lines[i].Length > 0) Emit(e.DrawList, new RectF(rect.x, y, rect.width, lh), s.Lines[i], size, c, (TextAlign)col, style.Bold);
    }

    static void Emit(DrawList2D list, RectF r, string text, float size, Color c, TextAlign align, bool bold)
    {
        ref DrawCommand cmd = ref list.Add(DrawCommandKind.Text);
        cmd.Rect = r; cmd.Text = text; cmd.FontSize = size; cmd.Color = c; cmd.Align = align; cmd.Bold = bold;
    }

    /// <summary>Draws a whole texture stretched over <paramref name="rect"/>.</summary>
    public static void DrawTexture(RectF rect, Texture2D texture)
    {
        if (texture is null) return;
        GuiState s = S;
        if (!s.TextureSprites.TryGetValue(texture, out Sprite? sprite))
        {
            sprite = new Sprite(texture.Name, texture);
            s.TextureSprites.AddOrUpdate(texture, sprite);
        }
        List.Sprite(rect, sprite, s.Color);
    }

    public static void DrawSprite(RectF rect, Sprite sprite)
    {
        if (sprite is null) return;
        List.Sprite(rect, sprite, S.Color);
    }

    /// <summary>A filled rectangle.</summary>
    public static void Box(RectF rect, Color color) => List.Rect(rect, color * S.Color);

    /// <summary>A filled rectangle in the skin's box colour.</summary>
    public static void Box(RectF rect)
    {
        GuiState s = S;
        List.Rect(rect, (s.Skin ?? s.DefaultSkin).BoxColor * s.Color);
    }
}
