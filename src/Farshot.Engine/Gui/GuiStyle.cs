namespace Farshot.Engine;

/// <summary>How the GUI pass draws a label.</summary>
public sealed class GuiStyle
{
    public int FontSize = 14;
    public TextAlign Alignment = TextAlign.UpperLeft;
    public Color TextColor = Color.White;
    public bool Bold;
    /// <summary>Breaks lines to fit the label's width.</summary>
    public bool Wrap;

    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        TextColor = other.TextColor;
        Bold = other.Bold;
        Wrap = other.Wrap;
    }
}
