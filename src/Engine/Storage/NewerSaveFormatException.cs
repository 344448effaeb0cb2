namespace NineBanners.Engine.Storage;

/// <summary>The save file is ours but a newer version of the game wrote it, in a format this one cannot read.</summary>
public sealed class NewerSaveFormatException : Exception
{
    public NewerSaveFormatException(long version)
        : base($"it was written by a newer version of the game (save format {version}; this version reads format {SqliteKeyValueStore.SchemaVersion})")
    {
        Version = version;
    }

    /// <summary>The format the file has.</summary>
    public long Version { get; }
}
