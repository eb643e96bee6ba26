namespace Farshot.Engine;

/// <summary>A region of a texture drawn in the UI, with an optional nine-slice border (pixels: left, top, right, bottom).</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture2D texture, RectF? region = null, System.Numerics.Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }
    public Texture2D Texture { get; }
    /// <summary>Pixel rectangle inside the texture (top-left origin).</summary>
    public RectF Region { get; }
    public System.Numerics.Vector4 Border { get; }
    public float Width => Region.width;
    public float Height => Region.height;
    public override string ToString() => Name;
}
