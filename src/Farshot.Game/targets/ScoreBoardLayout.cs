using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>
/// Where the score board sits, in the HUD's 1920×1080 canvas units from the top-left corner: under the
/// strip kept for a top banner and above the enemy counter.
/// </summary>
public static class ScoreBoardLayout
{
    public static readonly RectF Plate = new(30f, 84f, 320f, 78f);
    public static readonly RectF ScoreLine = new(44f, 86f, 300f, 42f);
    public static readonly RectF BestLine = new(44f, 126f, 300f, 32f);
    public static readonly Color PlateColour = new(0.05f, 0.06f, 0.07f, 0.72f);
    public static readonly Color TextColour = new(0.96f, 0.96f, 0.94f, 1f);

    /// <summary>Window pixels per canvas unit, as the HUD's canvas fits a 1920×1080 layout whole.</summary>
    public static float Scale(float width, float height) => width <= 0 || height <= 0 ? 1f : MathF.Min(width / 1920f, height / 1080f);

    public static RectF Scaled(this RectF r, float k) => new(r.x * k, r.y * k, r.width * k, r.height * k);
}
