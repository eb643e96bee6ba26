namespace Farshot.Engine;

/// <summary>Builds every frame's draw lists without drawing them, so tests can inspect what would be drawn.</summary>
public sealed class HeadlessRenderer : IFrameRenderer
{
    public int FramesComposed { get; private set; }

    public void Render(Engine engine)
    {
        engine.ComposeFrame();
        FramesComposed++;
    }
}
