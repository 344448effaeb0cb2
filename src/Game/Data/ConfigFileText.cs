namespace NineBanners.Game.Data;

/// <summary>Reads a shipped settings file as text, turning a missing or unreadable file into a <see cref="ConfigException"/> that names it.</summary>
public static class ConfigFileText
{
    /// <summary>The file's text (read as text, so a byte-order mark left by an editor is dropped).</summary>
    public static string Read(string fullPath)
    {
        try
        {
            return File.ReadAllText(fullPath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ConfigException(fullPath, "file not found", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigException(fullPath, $"the file cannot be read ({e.Message})", e);
        }
    }
}
