namespace Farshot.Engine;

public sealed partial class Engine
{
    OverlayPasses? overlays;
    RenderFrame? renderFrame;

    /// <summary>The ordered 2D passes drawn after the cameras (canvases, then the GUI pass).</summary>
    public OverlayPasses Overlays => overlays ??= new OverlayPasses(this);

    /// <summary>The last frame's 3D draw list (cameras by depth with their batches), rebuilt by every render.</summary>
    public RenderFrame RenderFrame => renderFrame ??= new RenderFrame();

    /// <summary>Builds this frame's 3D draw list and runs the 2D passes; both renderers start here.</summary>
    public void ComposeFrame()
    {
        DrawList.Clear();
        RenderFrameBuilder.Build(this, RenderFrame);
        Overlays.Run(this, DrawList);
    }
}
