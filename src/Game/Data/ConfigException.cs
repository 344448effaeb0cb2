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

    /// <summary>The longest fault kept; a value quoted from a hostile file could be megabytes long.</summary>
    public const int MaxFaultLength = 400;

    /// <summary>Text quoted from the file, cut to a readable length.</summary>
    public static string Shortened(string text, int max = 60)
    {
        if (text.Length <= max) return text;
        var cut = max - 3;
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return string.Concat(text.AsSpan(0, cut), "...");
    }

    // Every line break and other control character becomes a space, so the message stays one line.
    private static string OneLine(string text)
    {
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]) || chars[i] is '\u2028' or '\u2029' or '\u0085') chars[i] = ' ';
        }
        return Shortened(new string(chars).Trim(), MaxFaultLength);
    }
}
