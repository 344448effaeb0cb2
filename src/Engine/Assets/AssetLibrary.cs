using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Assets;

/// <summary>
/// Assets by name. Code registers a loader per name (a config file parser, a mesh or
/// sprite builder); the first <see cref="Load{T}"/> runs it and later calls get the same object.
/// Files shipped with the game live under <see cref="Folder"/>.
/// </summary>
public sealed class AssetLibrary
{
    private readonly Dictionary<string, Func<AssetLibrary, object>> _loaders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);

    public AssetLibrary(string folder) => Folder = folder;

    /// <summary>The folder that holds the files shipped with the game.</summary>
    public string Folder { get; set; }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets");

    public void Register(string name, Func<AssetLibrary, object> loader)
    {
        _loaders[name] = loader;
        _loaded.Remove(name);
    }

    /// <summary>Puts an already built asset under a name (tests use this to swap in fixtures).</summary>
    public void Set(string name, object asset) => _loaded[name] = asset;

    public bool Has(string name) => _loaded.ContainsKey(name) || _loaders.ContainsKey(name);

    public T Load<T>(string name) where T : class
    {
        if (!_loaded.TryGetValue(name, out var asset))
        {
            if (!_loaders.TryGetValue(name, out var loader))
                throw new KeyNotFoundException($"No asset named {name}");
            asset = loader(this);
            _loaded[name] = asset;
        }
        return asset as T ?? throw new InvalidCastException($"Asset {name} is a {asset.GetType().Name}, not a {typeof(T).Name}");
    }

    /// <summary>The full path of a shipped file, e.g. PathOf("GameConfigManifest.json").</summary>
    public string PathOf(string fileName) => Path.Combine(Folder, fileName);

    public string ReadText(string fileName)
    {
        var path = PathOf(fileName);
        if (!File.Exists(path)) throw new FileNotFoundException($"{path}: file not found", path);
        Log.Info($"Reading asset {path}");
        return File.ReadAllText(path);
    }
}
