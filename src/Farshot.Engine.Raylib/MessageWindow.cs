using System.Numerics;
using Farshot.Engine;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Farshot.Engine.Raylib;

/// <summary>
/// A small window with a heading, a message and an OK button, for a refusal that comes before the game's
/// own window (a second copy started on the same progress): a player who launched from a desktop sees no
/// console, so a line on stderr alone would look like the game never started.
/// </summary>
public static class MessageWindow
{
    const int Width = 620, MinHeight = 240, Pad = 28, HeadingSize = 26, TextSize = 19, ButtonWidth = 140, ButtonHeight = 46;
    static readonly RlColor Back = new(24, 27, 32, 255), Ink = new(236, 238, 240, 255), Accent = new(240, 166, 48, 255),
        ButtonFill = new(44, 50, 58, 255), ButtonHover = new(62, 70, 80, 255);

    /// <summary>
    /// Shows the window until OK is clicked, Enter, Space or Esc is pressed, or the window is closed. With
    /// <paramref name="maxFrames"/> it closes by itself after that many frames, and with
    /// <paramref name="screenshotPath"/> its last frame is saved there as a PNG. Returns false when no
    /// window can open here (no display, or a window already open in this process).
    /// </summary>
    public static bool Show(string heading, string message, int? maxFrames = null, string? screenshotPath = null, string? assetsFolder = null)
    {
        if (WindowHost.DisplayProblem() is not null || RL.IsWindowReady()) return false;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(0);
        RL.InitWindow(Width, MinHeight, "Farshot");
        if (!RL.IsWindowReady()) return false;
        FontSet? fonts = null;
        // a quick click (a touchpad tap) goes down and up between two polls: the X server still saw it
        RawButtonWatch? watch = RawButtonWatch.TryOpen();
        try
        {
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(30);
            fonts = FontSet.Load(assetsFolder ?? Path.Combine(AppContext.BaseDirectory, "assets"), new EngineLog(echoToConsole: false));
            var lines = new List<string>();
            Wrap(message, TextSize, Width - 2 * Pad, fonts.Metrics, lines);
            float lineHeight = fonts.Metrics.LineHeight(TextSize);
            int height = Math.Max(MinHeight, (int)(Pad + HeadingSize * 1.6f + lines.Count * lineHeight + Pad + ButtonHeight + Pad));
            if (height != MinHeight) RL.SetWindowSize(Width, height);
            var button = new Rectangle(Width - Pad - ButtonWidth, height - Pad - ButtonHeight, ButtonWidth, ButtonHeight);
            for (int frame = 1; !RL.WindowShouldClose(); frame++)
            {
                watch?.Pump();
                Vector2 mouse = RL.GetMousePosition();
                bool over = RL.CheckCollisionPointRec(mouse, button);
                bool last = maxFrames is int n && frame >= n;
                RL.BeginDrawing();
                RL.ClearBackground(Back);
                RL.DrawRectangle(0, 0, 6, height, Accent);
                fonts.DrawLine(heading, new Vector2(Pad, Pad), HeadingSize, true, Accent);
                for (int i = 0; i < lines.Count; i++)
                    fonts.DrawLine(lines[i], new Vector2(Pad, Pad + HeadingSize * 1.6f + i * lineHeight), TextSize, false, Ink);
                RL.DrawRectangleRounded(button, 0.3f, 6, over ? ButtonHover : ButtonFill);
                RL.DrawRectangleRoundedLinesEx(button, 0.3f, 6, 2f, Accent);
                float okWidth = fonts.Metrics.MeasureWidth("OK", TextSize, true);
                fonts.DrawLine("OK", new Vector2(button.X + (button.Width - okWidth) / 2f, button.Y + (button.Height - lineHeight) / 2f), TextSize, true, Ink);
                if (last && screenshotPath is not null)
                {
                    Rlgl.DrawRenderBatchActive();
                    Raylib_cs.Image shot = RL.LoadImageFromScreen();
                    RL.ExportImage(shot, screenshotPath);
                    RL.UnloadImage(shot);
                }
                RL.EndDrawing();
                int rawClicks = watch?.Take(1) ?? 0;
                bool clicked = over && (RL.IsMouseButtonPressed(MouseButton.Left) || RL.IsMouseButtonReleased(MouseButton.Left) || rawClicks > 0 && RL.IsWindowFocused());
                if (last || clicked || Dismissed()) break;
            }
            return true;
        }
        finally
        {
            watch?.Dispose();
            fonts?.Dispose();
            RL.CloseWindow();
        }
    }

    // every key pressed this frame, a tap released again within it included
    static bool Dismissed()
    {
        bool any = false;
        for (int code = RL.GetKeyPressed(); code != 0; code = RL.GetKeyPressed())
            any |= (KeyboardKey)code is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space or KeyboardKey.Escape;
        while (RL.GetCharPressed() != 0) { }
        return any;
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines no wider than <paramref name="width"/> (a longer word stands alone).</summary>
    internal static void Wrap(string text, float size, float width, IFontMetrics metrics, List<string> lines)
    {
        lines.Clear();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && metrics.MeasureWidth(tried, size) > width)
            {
                lines.Add(line.ToString());
                line.Clear().Append(word);
            }
            else line.Clear().Append(tried);
        }
        if (line.Length > 0) lines.Add(line.ToString());
    }
}
