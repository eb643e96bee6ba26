namespace Farshot.Engine;

/// <summary>
/// An RGBA8 image kept in memory; the window backend uploads it on first use and again whenever
/// <see cref="Version"/> changes. Textures are assets: copies of objects share them.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; }
    public int Version { get; private set; }
    /// <summary>Bilinear filtering (true) or nearest (false, for pixel art and masks).</summary>
    public bool Smooth { get; set; } = true;
    /// <summary>Backend-owned handle (the uploaded GPU texture).</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        Pixels[i] = (byte)(Mathx.Clamp01(c.r) * 255f + 0.5f);
        Pixels[i + 1] = (byte)(Mathx.Clamp01(c.g) * 255f + 0.5f);
        Pixels[i + 2] = (byte)(Mathx.Clamp01(c.b) * 255f + 0.5f);
        Pixels[i + 3] = (byte)(Mathx.Clamp01(c.a) * 255f + 0.5f);
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        int i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so the backend uploads them again.</summary>
    public void Apply() => Version++;
}
