namespace NineBanners.Game.Data;

/// <summary>
/// The configuration file is missing, unreadable or breaks a rule. The message is one line:
/// the full path of the file, a colon and the fault.
/// </summary>
public sealed class ConfigException : Exception
{
    public ConfigException(string path, string fault, Exception? innerException = null)
        : base($"{path}: {OneLine(fault)}", innerException)
    {
        FilePath = path;
        Fault = OneLine(fault);
    }

    /// <summary>The full path of the configuration file.</summary>
    public string FilePath { get; }

    /// <summary>What is wrong, without the path.</summary>
    public string Fault { get; }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ").Trim();
}
