using Farshot.Engine;
using Farshot.Game.Ads;

namespace Farshot.Game.Tests.Screens;

/// <summary>
/// Judges a frame as it is drawn: the canvases and the GUI pass, in drawing order. Every text must fit its
/// box, stay clear of other texts and of the advert banners, not be painted over, and stand out at least
/// 4.5:1 from what is drawn behind it. Texts behind a full-window layer (a modal's dimmer) are out of play.
/// Texts drawn straight over the 3D scene have nothing known behind them and are judged for fit only.
/// </summary>
internal static class DrawnScreenCheck
{
    public const double MinContrast = 4.5;

    public static IEnumerable<string> Problems(Farshot.Engine.Engine engine, IReadOnlyList<AdRect> banners)
    {
        // in the window's order: canvases up to a shown modal layer, the GUI pass, then the modal layers
        var ui = new DrawList2D();
        engine.Ui.DrawBelowModal(ui);
        var cmds = new List<DrawCommand>(ui.Commands.ToArray());
        engine.DrawList.Clear();
        Gui.RunPass(engine);
        cmds.AddRange(engine.DrawList.Commands.ToArray());
        engine.DrawList.Clear();
        ui.Clear();
        engine.Ui.DrawModal(ui);
        cmds.AddRange(ui.Commands.ToArray());

        IFontMetrics m = engine.FontMetrics!;
        float w = engine.ScreenWidth, h = engine.ScreenHeight;
        int lastFullWindow = -1;
        for (int i = 0; i < cmds.Count; i++)
            if (IsPaint(cmds[i]) && cmds[i].Rect.x <= 1 && cmds[i].Rect.y <= 1 && cmds[i].Rect.xMax >= w - 1 && cmds[i].Rect.yMax >= h - 1 && cmds[i].Color.a >= 0.3f)
                lastFullWindow = i;

        var boxes = new List<(int index, string text, RectF box)>();
        for (int i = 0; i < cmds.Count; i++)
        {
            DrawCommand c = cmds[i];
            if (c.Kind != DrawCommandKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.a < 0.05f) continue;
            if (i < lastFullWindow) continue;
            List<string> lines = Lines(c, m);
            float lineH = m.LineHeight(c.FontSize);
            float blockH = lines.Count * lineH;
            float blockW = lines.Max(l => m.MeasureWidth(l, c.FontSize, c.Bold));
            string name = $"'{Short(c.Text!)}'";
            if (blockH > c.Rect.height + 1f) yield return $"{name} needs {blockH:0} px for {lines.Count} lines but has {c.Rect.height:0}";
            if (blockW > c.Rect.width + 1f) yield return $"{name} is cut off: {blockW:0} px wide in {c.Rect.width:0}";
            RectF box = Aligned(c, blockW, MathF.Min(blockH, c.Rect.height));
            if (box.x < -1 || box.y < -1 || box.xMax > w + 1 || box.yMax > h + 1) yield return $"{name} leaves the window";
            foreach (AdRect b in banners)
                if (Overlap(box, new RectF(b.X, b.Y, b.Width, b.Height)))
                    yield return $"{name} sits under an advert banner";
            for (int j = i + 1; j < cmds.Count; j++)
                if (IsPaint(cmds[j]) && Alpha(cmds[j], box.center.X, box.center.Y) >= 0.5f)
                {
                    yield return $"{name} is painted over by a {cmds[j].Kind} drawn after it";
                    break;
                }
            double contrast = Contrast(cmds, i, box);
            if (contrast < MinContrast) yield return $"{name} stands only {contrast:0.0}:1 from what is behind it";
            boxes.Add((i, name, box));
        }
        for (int a = 0; a < boxes.Count; a++)
            for (int b = a + 1; b < boxes.Count; b++)
                if (Overlap(Shrunk(boxes[a].box), Shrunk(boxes[b].box)))
                    yield return $"{boxes[a].text} overlaps {boxes[b].text}";
    }

    /// <summary>Every text drawn this frame (canvases and GUI pass) with the box its lines take up.</summary>
    public static List<(string text, RectF box)> TextBoxes(Farshot.Engine.Engine engine)
    {
        var ui = new DrawList2D();
        UiSystem.Draw(engine, ui);
        var cmds = new List<DrawCommand>(ui.Commands.ToArray());
        engine.DrawList.Clear();
        Gui.RunPass(engine);
        cmds.AddRange(engine.DrawList.Commands.ToArray());
        engine.DrawList.Clear();
        IFontMetrics m = engine.FontMetrics!;
        var boxes = new List<(string, RectF)>();
        foreach (DrawCommand c in cmds)
        {
            if (c.Kind != DrawCommandKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.Color.a < 0.05f) continue;
            List<string> lines = Lines(c, m);
            float blockW = lines.Max(l => m.MeasureWidth(l, c.FontSize, c.Bold));
            float blockH = MathF.Min(lines.Count * m.LineHeight(c.FontSize), c.Rect.height);
            boxes.Add(($"'{Short(c.Text!)}'", Aligned(c, blockW, blockH)));
        }
        return boxes;
    }

    /// <summary>The worst contrast over a few points of the text's box; infinity where the scene shows through.</summary>
    private static double Contrast(List<DrawCommand> cmds, int textIndex, RectF box)
    {
        double worst = double.PositiveInfinity;
        foreach (float fx in new[] { 0.2f, 0.5f, 0.8f })
        {
            float x = box.x + box.width * fx, y = box.center.Y;
            (Color bg, float cover) = Behind(cmds, textIndex, x, y);
            if (cover < 0.75f) continue;
            Color t = cmds[textIndex].Color;
            var fg = new Color(t.r * t.a + bg.r * (1 - t.a), t.g * t.a + bg.g * (1 - t.a), t.b * t.a + bg.b * (1 - t.a), 1f);
            double l1 = Luminance(fg), l2 = Luminance(bg);
            worst = Math.Min(worst, (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05));
        }
        return worst;
    }

    /// <summary>What the commands before <paramref name="upTo"/> leave at a point, and how much of it they cover.</summary>
    private static (Color colour, float cover) Behind(List<DrawCommand> cmds, int upTo, float x, float y)
    {
        float r = 0, g = 0, b = 0, cover = 0;
        for (int i = 0; i < upTo; i++)
        {
            if (!IsPaint(cmds[i])) continue;
            Color c = Sample(cmds[i], x, y);
            if (c.a <= 0) continue;
            r = c.r * c.a + r * (1 - c.a);
            g = c.g * c.a + g * (1 - c.a);
            b = c.b * c.a + b * (1 - c.a);
            cover = c.a + cover * (1 - c.a);
        }
        return cover > 0 ? (new Color(r / cover * cover, g / cover * cover, b / cover * cover, 1f), cover) : (new Color(0, 0, 0, 1), 0f);
    }

    private static bool IsPaint(in DrawCommand c) =>
        c.Kind is DrawCommandKind.Rect or DrawCommandKind.Sprite or DrawCommandKind.SpriteSliced or DrawCommandKind.SpriteFilled;

    private static float Alpha(in DrawCommand c, float x, float y) => Sample(c, x, y).a;

    /// <summary>The command's colour at a point: its tint times its sprite's pixel there.</summary>
    private static Color Sample(in DrawCommand c, float x, float y)
    {
        RectF r = c.Rect;
        if (x < r.x || y < r.y || x >= r.xMax || y >= r.yMax || r.width <= 0 || r.height <= 0) return new Color(0, 0, 0, 0);
        if (c.Sprite is not { } s) return c.Color;
        float u = (x - r.x) / r.width, v = (y - r.y) / r.height;
        if (c.Kind == DrawCommandKind.SpriteSliced)
        {
            // the middle of a sliced panel is its sprite's middle, stretched
            System.Numerics.Vector4 bd = s.Border;
            bool inner = x - r.x > bd.X && r.xMax - x > bd.Z && y - r.y > bd.W && r.yMax - y > bd.Y;
            if (inner) u = v = 0.5f;
        }
        if (c.Kind == DrawCommandKind.SpriteFilled && c.FillMethod == 0 && u > c.FillAmount) return new Color(0, 0, 0, 0);
        int px = Math.Clamp((int)(s.Region.x + u * s.Region.width), 0, s.Texture.Width - 1);
        int py = Math.Clamp((int)(s.Region.y + v * s.Region.height), 0, s.Texture.Height - 1);
        Color p = s.Texture.GetPixel(px, py);
        return new Color(p.r * c.Color.r, p.g * c.Color.g, p.b * c.Color.b, p.a * c.Color.a);
    }

    private static double Luminance(Color c)
    {
        static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    private static List<string> Lines(in DrawCommand c, IFontMetrics m)
    {
        var lines = new List<string>();
        foreach (string para in c.Text!.Split('\n'))
        {
            if (!c.Wrap)
            {
                lines.Add(para);
                continue;
            }
            string line = "";
            foreach (string word in para.Split(' '))
            {
                string next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && m.MeasureWidth(next, c.FontSize, c.Bold) > c.Rect.width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = next;
            }
            lines.Add(line);
        }
        return lines;
    }

    private static RectF Aligned(in DrawCommand c, float bw, float bh)
    {
        int row = (int)c.Align / 3, col = (int)c.Align % 3;
        RectF r = c.Rect;
        float x = col switch { 0 => r.x, 1 => r.x + (r.width - bw) / 2f, _ => r.xMax - bw };
        float y = row switch { 0 => r.y, 1 => r.y + (r.height - bh) / 2f, _ => r.yMax - bh };
        return new RectF(x, y, bw, bh);
    }

    // Line boxes carry some air above and below the letters; neighbours may share that air.
    private static RectF Shrunk(RectF r) => new(r.x + 1, r.y + r.height * 0.12f, MathF.Max(0, r.width - 2), r.height * 0.76f);

    private static bool Overlap(RectF a, RectF b) => a.x < b.xMax - 1f && b.x < a.xMax - 1f && a.y < b.yMax - 1f && b.y < a.yMax - 1f;

    private static string Short(string s) => (s.Length > 30 ? s[..30] + "…" : s).Replace('\n', ' ');
}
