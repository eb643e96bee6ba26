/*
 * Turns a list of 2D commands into raylib and rlgl calls, in list order, so later commands cover
 * earlier ones. Draw sets up the state, sends each command to the method for its kind and restores
 * the state even when one throws. Sprites get their textures from GpuResources, while text is
 * wrapped by TextLayout and drawn by FontSet. Clip commands maintain a stack of rectangles whose
 * top becomes the scissor area. rlgl batches geometry, so each change of scissor or culling must
 * be preceded by a flush.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Farshot.Engine.Raylib;

/// <summary>
/// Replays the engine's 2D draw list (UI canvases, then the GUI pass) in screen pixels, top-left origin.
/// Nothing here allocates: text is laid out into a reused list and drawn glyph by glyph.
/// </summary>
internal sealed unsafe class Draw2D
{
    const int MaxClipDepth = 32;

    readonly GpuResources gpu;
    readonly FontSet fonts;
    /// <summary>
    /// Ranges into the text being drawn, not copies of it; valid only within one Text call.
    /// </summary>
    readonly List<(int start, int length)> lines = new();
    /// <summary>
    /// Each entry is already intersected with those below it, so the top one alone describes the
    /// current clip.
    /// </summary>
    readonly RectF[] clips = new RectF[MaxClipDepth];
    int clipDepth;
    int targetHeight;

    public Draw2D(GpuResources gpu, FontSet fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(DrawList2D list, int width, int height)
    {
        targetHeight = height;
        clipDepth = 0;
        Rlgl.DrawRenderBatchActive();
        // UI quads and fans come in either winding
        Rlgl.DisableBackfaceCulling();
        try
        {
            ReadOnlySpan<DrawCommand> cmds = list.Commands;
            for (int i = 0; i < cmds.Length; i++)
            {
                ref readonly DrawCommand c = ref cmds[i];
                switch (c.Kind)
                {
                    case DrawCommandKind.Rect: Rect(in c); break;
                    case DrawCommandKind.RectOutline: Outline(in c); break;
                    case DrawCommandKind.Sprite: Sprite(in c); break;
                    case DrawCommandKind.SpriteSliced: Sliced(in c); break;
                    case DrawCommandKind.SpriteFilled: Filled(in c); break;
                    case DrawCommandKind.Text: Text(in c); break;
                    case DrawCommandKind.Line: RL.DrawLineEx(c.A, c.B, MathF.Max(c.Thickness, 1f), c.Color.ToRl()); break;
                    case DrawCommandKind.PushClip: PushClip(c.Rect, width, height); break;
                    case DrawCommandKind.PopClip: PopClip(); break;
                }
            }
        }
        finally
        {
            // Flush while the scissor is still on, or the last clipped quads would be drawn
            // unclipped.
            Rlgl.DrawRenderBatchActive();
            // an unbalanced clip (or a failure mid-list) must not carry over to the next frame
            if (clipDepth > 0) Rlgl.DisableScissorTest();
            clipDepth = 0;
            Rlgl.EnableBackfaceCulling();
        }
    }

    static Rectangle Rl(RectF r) => new(r.x, r.y, r.width, r.height);

    static void Rect(in DrawCommand c)
    {
        if (c.Color.a <= 0f) return;
        RectF r = c.Rect;
        RlColor col = c.Color.ToRl();
        // Rounding applies to unrotated rectangles only; with a rotation the corners come out
        // square.
        if (c.Radius > 0f && c.Rotation == 0f)
        {
            float shorter = MathF.Max(1f, MathF.Min(r.width, r.height));
            // raylib takes roundness as a fraction of half the shorter side. A radius of 8 on a
            // 100 × 40 box gives 16 / 40 = 0.4; from a radius of 20 up it stays at 1.
            RL.DrawRectangleRounded(Rl(r), Math.Clamp(c.Radius * 2f / shorter, 0f, 1f), 8, col);
        }
        else if (c.Rotation != 0f)
        {
            // DrawRectanglePro puts the origin point at the given position and turns about it, so
            // passing the centre with half the size as origin rotates the box in place.
            var centred = new Rectangle(r.x + r.width * 0.5f, r.y + r.height * 0.5f, r.width, r.height);
            RL.DrawRectanglePro(centred, new Vector2(r.width * 0.5f, r.height * 0.5f), c.Rotation, col);
        }
        else RL.DrawRectangleRec(Rl(r), col);
    }

    static void Outline(in DrawCommand c)
    {
        if (c.Color.a <= 0f) return;
        RectF r = c.Rect;
        float t = MathF.Max(c.Thickness, 1f);
        if (c.Radius > 0f)
        {
            float shorter = MathF.Max(1f, MathF.Min(r.width, r.height));
            RL.DrawRectangleRoundedLinesEx(Rl(r), Math.Clamp(c.Radius * 2f / shorter, 0f, 1f), 8, t, c.Color.ToRl());
        }
        else RL.DrawRectangleLinesEx(Rl(r), t, c.Color.ToRl());
    }

    void Sprite(in DrawCommand c)
    {
        if (c.Sprite is not { } sp || c.Color.a <= 0f) return;
        var tex = gpu.Texture(sp.Texture);
        RectF r = c.Rect;
        RectF s = sp.Region;
        var dst = new Rectangle(r.x + r.width * 0.5f, r.y + r.height * 0.5f, r.width, r.height);
        RL.DrawTexturePro(tex, new Rectangle(s.x, s.y, s.width, s.height), dst, new Vector2(r.width * 0.5f, r.height * 0.5f), c.Rotation, c.Color.ToRl());
    }

    void Sliced(in DrawCommand c)
    {
        if (c.Sprite is not { } sp || c.Color.a <= 0f) return;
        var tex = gpu.Texture(sp.Texture);
        RectF s = sp.Region;
        // Border is read as left, top, right, bottom in texels, and fractions are cut off. These
        // margins keep their size while the middle stretches to fill the rectangle.
        Vector4 b = sp.Border;
        var info = new Raylib_cs.NPatchInfo
        {
            Source = new Rectangle(s.x, s.y, s.width, s.height),
            Left = (int)b.X, Top = (int)b.Y, Right = (int)b.Z, Bottom = (int)b.W,
            Layout = Raylib_cs.NPatchLayout.NinePatch,
        };
        RL.DrawTextureNPatch(tex, info, Rl(c.Rect), Vector2.Zero, 0f, c.Color.ToRl());
    }

    void Filled(in DrawCommand c)
    {
        if (c.Color.a <= 0f || c.FillAmount <= 0f) return;
        RectF r = c.Rect;
        RectF s;
        Raylib_cs.Texture2D tex;
        // Without a sprite the fill is a plain colour: the one white texel is multiplied by the
        // tint.
        if (c.Sprite is { } sp) { tex = gpu.Texture(sp.Texture); s = sp.Region; }
        else { tex = WhiteTexture; s = new RectF(0, 0, 1, 1); }
        RlColor col = c.Color.ToRl();
        if (c.FillMethod is 0 or 1)
        {
            // The same fraction box cuts source and destination, so the sprite is uncovered rather
            // than squeezed. Method 0, origin 0 and amount 0.25 on a 200 px wide rectangle draw
            // the left 50 px with the left quarter of the region.
            RectF f = FillGeometry.LinearPart(c.FillMethod, c.FillOrigin, c.FillAmount);
            var src = new Rectangle(s.x + s.width * f.x, s.y + s.height * f.y, s.width * f.width, s.height * f.height);
            var dst = new Rectangle(r.x + r.width * f.x, r.y + r.height * f.y, r.width * f.width, r.height * f.height);
            RL.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, col);
            return;
        }
        // Six points are enough: the start, up to four corners and the end.
        Span<Vector2> rim = stackalloc Vector2[6];
        int n = FillGeometry.RadialRim(r, c.FillAmount, c.FillOrigin, rim);
        Vector2 centre = r.center;
        float tw = tex.Width, th = tex.Height;
        // rlgl resets the texture when the draw mode changes, so it is set after Begin
        Rlgl.Begin(Raylib_cs.DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        // A fan around the centre, one triangle per pair of neighbouring rim points. Half filled
        // from the top, the rim is top middle, two right-hand corners and bottom middle: four
        // points, three triangles.
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(centre); Vertex(rim[i]); Vertex(rim[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Vertex(Vector2 p)
        {
            // Maps the pixel's place in the rectangle to the same place in the sprite's region,
            // then to 0..1 of the texture. The lower bound avoids dividing by zero on an empty
            // rectangle.
            float u = (s.x + (p.X - r.x) / MathF.Max(r.width, 1e-4f) * s.width) / tw;
            float v = (s.y + (p.Y - r.y) / MathF.Max(r.height, 1e-4f) * s.height) / th;
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    /// <summary>
    /// Wraps rlgl's built-in white texture, which rlgl owns, so it must not be unloaded here.
    /// </summary>
    static Raylib_cs.Texture2D WhiteTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
    };

    void Text(in DrawCommand c)
    {
        // Written as a negated comparison so that a NaN size is rejected along with zero and
        // negative ones.
        if (string.IsNullOrEmpty(c.Text) || c.Color.a <= 0f || !(c.FontSize > 0f)) return;
        IFontMetrics m = fonts.Metrics;
        string text = c.Text;
        float size = c.FontSize;
        RectF r = c.Rect;
        TextLayout.Wrap(text, r.width, size, m, c.Bold, c.Wrap, lines);
        if (lines.Count == 0) return;
        // a line's glyphs fill `size` pixels; lines follow each other at the font's line height
        float lh = m.LineHeight(size);
        // The last line counts only its glyph height, not a full line step: three lines of size 20
        // at line height 24 take 24 × 2 + 20 = 68 pixels.
        float block = lh * (lines.Count - 1) + size;
        // Align counts row by row from the top left, three to a row: 4 is row 1, column 1, the
        // middle; 7 is bottom centre.
        int row = (int)c.Align / 3, col = (int)c.Align % 3;
        float y = row switch { 0 => r.y, 1 => r.y + (r.height - block) * 0.5f, _ => r.yMax - block };
        bool rotated = c.Rotation != 0f;
        if (rotated)
        {
            // text turns about its rectangle's centre, like sprites
            Rlgl.PushMatrix();
            Vector2 pivot = r.center;
            Rlgl.Translatef(pivot.X, pivot.Y, 0f);
            Rlgl.Rotatef(c.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-pivot.X, -pivot.Y, 0f);
        }
        RlColor tint = c.Color.ToRl();
        for (int i = 0; i < lines.Count; i++, y += lh)
        {
            var (start, length) = lines[i];
            // A blank line draws nothing, but the loop header still moves y down by one line.
            if (length == 0) continue;
            ReadOnlySpan<char> line = text.AsSpan(start, length);
            float w = m.MeasureWidth(line, size, c.Bold);
            float x = col switch { 0 => r.x, 1 => r.x + (r.width - w) * 0.5f, _ => r.xMax - w };
            fonts.DrawLine(line, new Vector2(MathF.Round(x), MathF.Round(y)), size, c.Bold, tint);
        }
        if (rotated) Rlgl.PopMatrix();
    }

    void PushClip(RectF r, int width, int height)
    {
        // Intersecting with the parent means a nested clip can only narrow the area; the outermost
        // one is bounded by the target.
        RectF clip = clipDepth > 0 ? clips[clipDepth - 1].Intersect(r) : new RectF(0, 0, width, height).Intersect(r);
        if (clipDepth < MaxClipDepth) clips[clipDepth] = clip;
        clipDepth++;
        ApplyClip();
    }

    void PopClip()
    {
        // A pop without a matching push is ignored, so the depth never goes negative.
        if (clipDepth == 0) return;
        clipDepth--;
        ApplyClip();
    }

    void ApplyClip()
    {
        // The scissor acts when the batch is drawn, so geometry queued under the previous clip has
        // to go out first.
        Rlgl.DrawRenderBatchActive();
        if (clipDepth == 0) { Rlgl.DisableScissorTest(); return; }
        RectF c = clips[Math.Min(clipDepth, MaxClipDepth) - 1];
        // Rounds outwards so that partly covered pixels are kept: 10.4 to 20.2 becomes 10 to 21.
        int x0 = (int)MathF.Floor(c.x), y0 = (int)MathF.Floor(c.y);
        int x1 = (int)MathF.Ceiling(c.xMax), y1 = (int)MathF.Ceiling(c.yMax);
        Rlgl.EnableScissorTest();
        // OpenGL counts scissor rows from the bottom
        Rlgl.Scissor(x0, targetHeight - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
