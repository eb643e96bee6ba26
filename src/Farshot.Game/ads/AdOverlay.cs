using Farshot.Engine;

namespace Farshot.Game.Ads;

/// <summary>
/// The adverts as the rest of the game sees them: whether one covers the window, and drawing them on top
/// of everything else. The renderer calls <see cref="Draw"/> after the GUI pass.
/// </summary>
public static class AdOverlay
{
    /// <summary>True while a full-screen advert is up in the running engine.</summary>
    public static bool IsFullScreenAdUp => AdNetworks.Installed?.Screen.IsFullScreenAdUp ?? false;

    /// <summary>The running engine's advert screen, or null when no networks are installed.</summary>
    public static AdScreen? Screen => AdNetworks.Installed?.Screen;

    /// <summary>Draws banners and the full-screen advert into <paramref name="list"/>; call it last in a frame's 2D pass.</summary>
    public static void Draw(DrawList2D list)
    {
        AdScreen? s = Screen;
        if (s != null) AdOverlayDrawer.Draw(s, list);
    }
}
