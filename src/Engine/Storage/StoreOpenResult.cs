namespace NineBanners.Engine.Storage;

/// <summary>
/// An opened save store. <see cref="Notice"/> is set when the old save file could not be read
/// and was moved aside; show it to the player once.
/// </summary>
/// <param name="Store">The open store; the caller disposes it at shutdown.</param>
/// <param name="Notice">A message for the player, or null when the save opened normally.</param>
/// <param name="Path">The full path of the save file.</param>
public sealed record StoreOpenResult(SqliteKeyValueStore Store, string? Notice, string Path);
