using Farshot.Engine;

namespace Farshot.Game;

/// <summary>One-line set-ups of the presentation helpers for scene builders.</summary>
public static class FxParts
{
    /// <summary>
    /// A white cover over the whole canvas that fades away in a second as the scene opens. It takes no
    /// pointer events, so the screen under it works while it fades.
    /// </summary>
    public static fade AddSceneFade(Transform canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Image cover = UiFactory.Panel(canvas, "SceneFade", Color.White);
        cover.RaycastTarget = false;
        cover.Transform.SetAsLastSibling();
        var f = cover.GameObject.AddComponent<fade>();
        f.img = cover;
        return f;
    }

    /// <summary>
    /// Slides a screen in from the left and out to the right. Add it while the scene is being built,
    /// before the screen is created, so the screen finds it.
    /// </summary>
    public static t_BasicAlgo AddScreenSlide(GameObject screen, float time = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var slide = screen.AddComponent<t_BasicAlgo>();
        slide.time = time;
        return slide;
    }
}
