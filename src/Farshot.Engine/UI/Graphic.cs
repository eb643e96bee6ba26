namespace Farshot.Engine;

/// <summary>Something a canvas draws (images, texts). Graphics are also what the pointer hits.</summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    Color color = Color.White;

    protected Graphic() => isGraphic = true;

    public Color Color { get => color; set => color = value; }
    /// <summary>False: the pointer passes through this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Color TargetColor { get => color; set => color = value; }

    /// <summary>The selectable tinting this graphic, linked while the canvas walks its tree.</summary>
    [NotCopied] internal Selectable? tintedBy;

    internal Color TintedColor(float alpha)
    {
        Color c = color;
        Selectable? s = tintedBy;
        if (s is not null && !s.IsDestroyed && s.IsActiveAndEnabled && ReferenceEquals(s.TargetGraphic, this)) c *= s.CurrentTint;
        c.a *= alpha;
        return c;
    }

    /// <summary>Records this graphic's draw commands for its laid-out node.</summary>
    internal abstract void Emit(Engine engine, DrawList2D list, in UiNode node, float alpha);
}
