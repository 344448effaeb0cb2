using NineBanners.Engine.Storage;

namespace NineBanners.Game.Hosting;

/// <summary>
/// A store in front of another that tells of every write to the keys it watches, with the
/// integer value before and after (a string or a deletion counts, read back as an integer).
/// Everything else passes straight through.
/// </summary>
public sealed class WatchedStore : IKeyValueStore
{
    private readonly IKeyValueStore _inner;
    private readonly Func<string, bool> _watched;
    private readonly Action<string, int, int> _written;

    /// <param name="written">Called after each watched write with the key, the value before and the value after.</param>
    public WatchedStore(IKeyValueStore inner, Func<string, bool> watched, Action<string, int, int> written)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _watched = watched ?? throw new ArgumentNullException(nameof(watched));
        _written = written ?? throw new ArgumentNullException(nameof(written));
    }

    public IKeyValueStore Inner => _inner;

    public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);

    public bool HasKey(string key) => _inner.HasKey(key);
    public bool IsText(string key) => _inner.IsText(key);

    public void Save() => _inner.Save();

    public void SetInt(string key, int value)
    {
        if (!_watched(key))
        {
            _inner.SetInt(key, value);
            return;
        }
        var before = _inner.GetInt(key, 0);
        _inner.SetInt(key, value);
        _written(key, before, _inner.GetInt(key, 0));
    }

    public void SetString(string key, string value)
    {
        if (!_watched(key))
        {
            _inner.SetString(key, value);
            return;
        }
        var before = _inner.GetInt(key, 0);
        _inner.SetString(key, value);
        _written(key, before, _inner.GetInt(key, 0));
    }

    public void DeleteKey(string key)
    {
        if (!_watched(key))
        {
            _inner.DeleteKey(key);
            return;
        }
        var before = _inner.GetInt(key, 0);
        _inner.DeleteKey(key);
        _written(key, before, _inner.GetInt(key, 0));
    }
}
