namespace Farshot.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture, lit or unlit, opaque or blended. An asset shared by
/// every renderer that uses it; <see cref="MeshRenderer.Material"/> hands a renderer its own copy.
/// </summary>
public sealed class Material : IColorTarget
{
    Color color = Color.White;
    Color emission = Color.Black;
    Dictionary<string, Color>? extraColors;

    public Material(string name = "Material") => Name = name;

    public Material(string name, Color color, bool unlit = false, bool transparent = false)
    {
        Name = name;
        this.color = color;
        Unlit = unlit;
        Transparent = transparent;
    }

    /// <summary>A copy that can change without touching the original.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        color = other.color;
        emission = other.emission;
        MainTexture = other.MainTexture;
        Unlit = other.Unlit;
        Transparent = other.Transparent;
        if (other.extraColors is not null) extraColors = new Dictionary<string, Color>(other.extraColors);
    }

    public string Name { get; set; }
    public Color Color { get => color; set { color = value; Version++; } }
    /// <summary>Light the surface gives off on its own (added after lighting).</summary>
    public Color Emission { get => emission; set { emission = value; Version++; } }
    public Texture2D? MainTexture { get; set; }
    /// <summary>Drawn at its colour, untouched by lights and fog-free skies (muzzle flashes, tracers).</summary>
    public bool Unlit { get; set; }
    /// <summary>Alpha-blended and drawn after opaque surfaces, without writing depth.</summary>
    public bool Transparent { get; set; }
    public int Version { get; private set; }

    /// <summary>Sets a colour by property name: "_Color" (and "_TintColor") is the main colour, "_EmissionColor" the emission.</summary>
    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case "_Color":
            case "_TintColor":
            case "_BaseColor":
                Color = value;
                break;
            case "_EmissionColor":
                Emission = value;
                break;
            default:
                (extraColors ??= new Dictionary<string, Color>())[name] = value;
                Version++;
                break;
        }
    }

    public Color GetColor(string name) => name switch
    {
        "_Color" or "_TintColor" or "_BaseColor" => color,
        "_EmissionColor" => emission,
        _ => extraColors is not null && extraColors.TryGetValue(name, out var c) ? c : Color.Black,
    };

    public bool HasColor(string name) => name is "_Color" or "_TintColor" or "_BaseColor" or "_EmissionColor" || extraColors?.ContainsKey(name) == true;

    Color IColorTarget.TargetColor { get => Color; set => Color = value; }

    public override string ToString() => $"Material {Name}";
}
