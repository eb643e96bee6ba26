using Farshot.Engine;

namespace Farshot.Game;

/// <summary>
/// Gives the view camera the unzoomed field of view of the desktop options. It is set when the rig is
/// created, before the rifles read it as their rest view, and handed to every rifle when it changes.
/// </summary>
public class DesktopViewSettings : Behaviour
{
    public Camera? View;
    public Gun[] Guns = [];

    protected override void OnCreated()
    {
        View ??= GetComponent<Camera>();
        if (View is not null) View.FieldOfView = DesktopSettings.Current.FieldOfView;
    }

    protected override void OnEnabled() => DesktopSettings.Current.Changed += Apply;
    protected override void OnDisabled() => DesktopSettings.Current.Changed -= Apply;

    void Apply(DesktopSettings s)
    {
        // A zoomed rifle keeps its step; the rest view it returns to is what changes.
        foreach (Gun gun in Guns)
            if (gun) gun.fovTemp = s.FieldOfView;
        if (View is not null && !(Guns.Any(g => g && g.Active && g.Zooming))) View.FieldOfView = s.FieldOfView;
    }
}
