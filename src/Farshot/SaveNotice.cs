using Farshot.Engine;

namespace Farshot;

/// <summary>
/// A strip at the top of the window while progress is not reaching the disk, so a player learns of a
/// full disk before quitting, not after. Drawn above everything, adverts included.
/// </summary>
public sealed class SaveNotice
{
    public const int Order = OverlayPasses.GuiOrder + 1000;
    const float Height = 30f, FontSize = 16f;

    readonly Engine.Engine engine;
    string? shownProblem, text;

    SaveNotice(Engine.Engine engine) => this.engine = engine;

    public static SaveNotice Install(Engine.Engine engine)
    {
        var notice = new SaveNotice(engine);
        engine.Overlays.Add(Order, "save-notice", notice.Draw);
        return notice;
    }

    /// <summary>The line shown now, or null while everything is saved.</summary>
    public string? Text
    {
        get
        {
            string? problem = engine.Prefs.SaveProblem;
            if (problem is null) return null;
            // built once per cause, not every frame
            if (problem != shownProblem) { shownProblem = problem; text = $"Progress is not being saved ({problem}). It will be tried again."; }
            return text;
        }
    }

    void Draw(DrawList2D list)
    {
        if (Text is not { } line) return;
        var strip = new RectF(0f, 0f, engine.ScreenWidth, Height);
        list.Rect(strip, new Color(0.45f, 0.05f, 0.05f, 0.92f));
        list.Text(strip, line, FontSize, Color.White, TextAlign.MiddleCenter, wrap: false, bold: true);
    }
}
