using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// Lays the shown ones of a row of buttons out side by side, centred on <see cref="CentreX"/>: a message box
/// that hides its watch-video button keeps its close button in the middle instead of in the slot beside
/// an empty one. Checked after every frame's handlers, so a button hidden or shown by a press moves before
/// the frame is drawn.
/// </summary>
public class ButtonRow : Behaviour
{
    public List<RectTransform> Buttons = new();
    /// <summary>Canvas units between two neighbours.</summary>
    public float Gap = 40f;
    public float CentreX;

    protected override void OnEnabled() => Arrange();

    protected override void OnLateFrame() => Arrange();

    public void Arrange()
    {
        float width = 0f;
        int shown = 0;
        foreach (RectTransform b in Buttons)
        {
            if (!Shown(b)) continue;
            width += b.SizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        float x = CentreX - (width + Gap * (shown - 1)) * 0.5f;
        foreach (RectTransform b in Buttons)
        {
            if (!Shown(b)) continue;
            float w = b.SizeDelta.X;
            Vector2 p = b.AnchoredPosition;
            float centre = x + w * b.Pivot.X;
            if (p.X != centre) b.AnchoredPosition = new Vector2(centre, p.Y);
            x += w + Gap;
        }
    }

    static bool Shown(RectTransform? b) => b is not null && !b.IsDestroyed && b.GameObject.ActiveSelf;
}
