namespace Farshot.Engine;

/// <summary>The default styles of the GUI pass.</summary>
public sealed class GuiSkin
{
    public GuiStyle Label = new();
    /// <summary>Colour of <see cref="Gui.Box(RectF)"/> without a colour of its own.</summary>
    public Color BoxColor = new(0f, 0f, 0f, 0.5f);
}
