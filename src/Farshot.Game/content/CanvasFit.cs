using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>
/// Keeps the whole 1920×1080 layout on screen at any window shape: narrower windows scale by width,
/// wider ones by height, so nothing is cut off and the spare room goes to the margins.
/// </summary>
public class CanvasFit : Behaviour
{
    public CanvasScaler? Scaler;

    protected override void OnCreated()
    {
        Scaler ??= GetComponent<CanvasScaler>();
        Fit();
    }

    protected override void OnFrame() => Fit();

    void Fit()
    {
        if (Scaler is null) return;
        float w = Screen.Width, h = Screen.Height;
        if (w <= 0f || h <= 0f) return;
        float reference = Scaler.ReferenceResolution.X / Scaler.ReferenceResolution.Y;
        Scaler.MatchWidthOrHeight = w / h < reference ? 0f : 1f;
    }

    /// <summary>Adds the fit to a canvas made by <see cref="UiFactory.Canvas"/>.</summary>
    public static Canvas Apply(Canvas canvas)
    {
        canvas.GameObject.AddComponent<CanvasFit>().Scaler = canvas.GameObject.GetComponent<CanvasScaler>();
        return canvas;
    }
}
