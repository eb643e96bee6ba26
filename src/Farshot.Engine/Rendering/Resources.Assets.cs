namespace Farshot.Engine;

// Assets other than sprites: templates to copy and data objects, registered by content under a path.
public static partial class Resources
{
    sealed class AssetStore
    {
        public readonly Dictionary<string, object> Assets = new(StringComparer.Ordinal);
        public readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
        public readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    }

    static readonly EngineLocal<AssetStore> assets = new(() => new AssetStore());

    /// <summary>Registers a template or data object under a path (replacing what was there).</summary>
    public static void RegisterAsset(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        AssetStore s = assets.Value;
        s.Factories.Remove(path);
        s.Assets[path] = asset;
        s.Reported.Remove(path);
    }

    /// <summary>Registers a maker that builds the asset the first time the path is loaded; the result is kept.</summary>
    public static void RegisterAsset(string path, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        AssetStore s = assets.Value;
        s.Assets.Remove(path);
        s.Factories[path] = factory;
        s.Reported.Remove(path);
    }

    public static bool HasAsset(string path)
    {
        AssetStore s = assets.Value;
        return path is not null && (s.Assets.ContainsKey(path) || s.Factories.ContainsKey(path));
    }

    /// <summary>
    /// The asset registered under <paramref name="path"/> when it is a <typeparamref name="T"/>; otherwise
    /// null, with one log line per path (a missing asset is a content slip, not a crash).
    /// </summary>
    public static T? Load<T>(string path) where T : class
    {
        AssetStore s = assets.Value;
        if (string.IsNullOrEmpty(path)) { ReportAsset(s, "", $"No asset path given for a {typeof(T).Name}."); return null; }
        if (!s.Assets.TryGetValue(path, out object? asset) && s.Factories.TryGetValue(path, out var make))
        {
            try { asset = make(); }
            catch (Exception ex)
            {
                Engine.Require().Log.Exception(ex, $"building asset '{path}'");
                s.Factories.Remove(path);
                return null;
            }
            s.Factories.Remove(path);
            s.Assets[path] = asset;
        }
        if (asset is null) { ReportAsset(s, path, $"No asset named '{path}' is registered."); return null; }
        if (asset is T t) return t;
        ReportAsset(s, path, $"Asset '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    static void ReportAsset(AssetStore s, string path, string message)
    {
        if (s.Reported.Add(path)) Engine.Require().Log.Warning(message);
    }
}
