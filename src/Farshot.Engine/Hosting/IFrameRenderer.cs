namespace Farshot.Engine;

/// <summary>Draws one frame: cameras by depth, then canvases, then the GUI pass.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
