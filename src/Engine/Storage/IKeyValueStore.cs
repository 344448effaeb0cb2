namespace NineBanners.Engine.Storage;

/// <summary>
/// The saved-data store: integers and strings by key. Reads of an absent key give the
/// caller's default. A write that has returned survives the process being killed.
/// </summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>True when the key holds text (so a number read of it gives the default).</summary>
    bool IsText(string key);
    void DeleteKey(string key);
    /// <summary>Forces everything written so far to storage now.</summary>
    void Save();
}
