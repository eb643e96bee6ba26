namespace Farshot.Engine;

/// <summary>
/// Sprites and textures by name, for the running engine. Content registers ready sprites or generators
/// (run on first request, then kept). A name nobody registered logs once and gives null, which draws nothing.
/// </summary>
public static partial class Resources
{
    sealed class Store
    {
        public readonly Dictionary<string, Sprite> Sprites = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<Sprite>> Generators = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Texture2D> Textures = new(StringComparer.Ordinal);
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    }

    static readonly EngineLocal<Store> slot = new(() => new Store());

    public static void Register(string name, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(sprite);
        Store s = slot.Value;
        s.Sprites[name] = sprite;
        s.Reported.Remove(name);
    }

    /// <summary>Registers a generator; it runs the first time the name is asked for.</summary>
    public static void RegisterGenerator(string name, Func<Sprite> generator)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(generator);
        Store s = slot.Value;
        s.Sprites.Remove(name);
        s.Generators[name] = generator;
        s.Reported.Remove(name);
    }

    public static void RegisterTexture(string name, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        slot.Value.Textures[name] = texture;
    }

    public static bool Has(string name)
    {
        Store s = slot.Value;
        return s.Sprites.ContainsKey(name) || s.Generators.ContainsKey(name) || s.Textures.ContainsKey(name);
    }

    /// <summary>The sprite registered under <paramref name="name"/>; a missing one logs once and returns null.</summary>
    public static Sprite? GetSprite(string name)
    {
        Store s = slot.Value;
        if (string.IsNullOrEmpty(name)) { ReportMissing(s, name ?? "", "sprite"); return null; }
        if (s.Sprites.TryGetValue(name, out Sprite? sprite)) return sprite;
        if (s.Generators.TryGetValue(name, out var gen))
        {
            try { sprite = gen(); }
            catch (Exception ex)
            {
                Engine.Require().Log.Exception(ex, $"generating sprite '{name}'");
                s.Generators.Remove(name);
                return null;
            }
            s.Sprites[name] = sprite;
            return sprite;
        }
        if (s.Textures.TryGetValue(name, out Texture2D? tex))
        {
            sprite = new Sprite(name, tex);
            s.Sprites[name] = sprite;
            return sprite;
        }
        ReportMissing(s, name, "sprite");
        return null;
    }

    /// <summary>A texture by name (a registered texture, or the texture of a registered sprite); missing logs once.</summary>
    public static Texture2D? GetTexture(string name)
    {
        Store s = slot.Value;
        if (name is not null && s.Textures.TryGetValue(name, out Texture2D? tex)) return tex;
        if (name is not null && (s.Sprites.ContainsKey(name) || s.Generators.ContainsKey(name))) return GetSprite(name)?.Texture;
        ReportMissing(s, name ?? "", "texture");
        return null;
    }

    static void ReportMissing(Store s, string name, string what)
    {
        if (s.Reported.Add(name)) Engine.Require().Log.Warning($"No {what} named '{name}' is registered; nothing is drawn for it.");
    }
}
