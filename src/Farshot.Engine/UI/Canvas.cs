namespace Farshot.Engine;

/// <summary>
/// The root of a UI tree. Screen-space canvases cover the screen and draw by <see cref="SortingOrder"/>
/// (higher on top); world-space canvases sit at their object's position, face the camera and draw first.
/// A canvas inside another canvas is simply part of the outer tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
    public int SortingOrder;
    /// <summary>The camera a world-space canvas is seen through (null: the camera being drawn, else the main one).</summary>
    public Component? WorldCamera;

    [NotCopied] internal int registration = -1;

    /// <summary>Pixels per canvas unit for a screen-space canvas (from its scaler, else 1).</summary>
    public float ScaleFactor
    {
        get
        {
            CanvasScaler? s = UiLayout.Find<CanvasScaler>(GameObject);
            return s is not null && s.Enabled ? s.ScaleFactor : 1f;
        }
    }

    /// <summary>True when no canvas above it owns it.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (Transform? p = Transform.Parent; p is not null; p = p.Parent)
                if (UiLayout.Find<Canvas>(p.GameObject) is Canvas c && c.Enabled) return false;
            return true;
        }
    }

    protected internal override void OnEnabled() => Engine.Require().Ui.Register(this);
    protected internal override void OnDisabled() => Engine.Require().Ui.Unregister(this);
}
