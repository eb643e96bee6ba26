/*
 * Draws a fixed overlay through Raylib. The constructor loads the font and builds the label
 * strings once; Draw then recomputes the layout from the size it is given on every call, and
 * Dispose unloads the font. Create and dispose it while the Raylib window is open, because the
 * font's glyphs live in a GPU texture.
 */
using System.Numerics;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Farshot.Floor;

/// <summary>render-city's HUD: twelve score panels with labels, a radial timer, the reticle and a hint line, laid out at 1920 × 1080 and scaled.</summary>
sealed class FloorHud : IDisposable
{
    readonly Raylib_cs.Font font;
    readonly string[] labels = new string[12];
    const string Hint = "Hold the right mouse button to scope in — scroll to zoom ×2 … ×12";

    public FloorHud(string fontPath)
    {
        // Codes 32 to 126 plus four extras; Hint needs the dash, × and … from these, so a new
        // symbol in a text must be added here too.
        int[] codepoints = Enumerable.Range(32, 95).Concat([0x2014, 0xD7, 0x2026, 0xB0]).ToArray();
        font = RL.LoadFontEx(fontPath, 48, codepoints, codepoints.Length);
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
        for (int i = 0; i < labels.Length; i++) labels[i] = "SCORE " + (i * 1250);
    }

    public void Draw(int w, int h)
    {
        // Only the height sets the scale, so a narrow window can cut off the right-hand panels.
        float s = h / 1080f;
        var panel = new RlColor(0, 0, 0, 153);
        for (int i = 0; i < 12; i++)
        {
            // Six panels to a row: i = 7 gives column 1, row 1, centred at (460, 150) before
            // scaling.
            var centre = new Vector2((160 + (i % 6) * 300) * s, (60 + (i / 6) * 90) * s);
            var size = new Vector2(280 * s, 70 * s);
            // Raylib takes roundness as a share of half the shorter side: 16 / 70 * 2 ≈ 0.46 gives
            // a 16-unit radius at any scale.
            RL.DrawRectangleRounded(new Rectangle(centre - size * 0.5f, size), 16f * s / size.Y * 2f, 6, panel);
            Centred(labels[i], centre, 36 * s);
        }
        RL.DrawCircleSector(new Vector2(w - 120 * s, h - 120 * s), 80 * s, 90f, 342f, 48, new RlColor(0, 255, 0, 255));
        var c = new Vector2(w * 0.5f, h * 0.5f);
        // The outer 35% of each arm is drawn again 4 pixels wide over the 2-pixel line.
        float arm = 150 * s, thick = arm * 0.35f;
        var black = new RlColor(0, 0, 0, 255);
        RL.DrawRectangleRec(new Rectangle(c.X - arm, c.Y - 1, arm * 2, 2), black);
        RL.DrawRectangleRec(new Rectangle(c.X - 1, c.Y - arm, 2, arm * 2), black);
        RL.DrawRectangleRec(new Rectangle(c.X - arm, c.Y - 2, thick, 4), black);
        RL.DrawRectangleRec(new Rectangle(c.X + arm - thick, c.Y - 2, thick, 4), black);
        RL.DrawRectangleRec(new Rectangle(c.X - 2, c.Y - arm, 4, thick), black);
        RL.DrawRectangleRec(new Rectangle(c.X - 2, c.Y + arm - thick, 4, thick), black);
        Centred(Hint, new Vector2(w * 0.5f, h - 60 * s), 28 * s);
    }

    void Centred(string text, Vector2 centre, float size)
    {
        Vector2 m = RL.MeasureTextEx(font, text, size, 0f);
        RL.DrawTextEx(font, text, centre - m * 0.5f, size, 0f, new RlColor(255, 255, 255, 255));
    }

    public void Dispose() => RL.UnloadFont(font);
}
