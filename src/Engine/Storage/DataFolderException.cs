namespace NineBanners.Engine.Storage;

/// <summary>
/// The data folder cannot be created or written. The message is one line, naming the folder
/// and the reason, fit to show the player as it is.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string reason, Exception? innerException = null)
        : base($"Cannot use the data folder '{folder}': {OneLine(reason)}", innerException)
    {
        Folder = folder;
        Reason = OneLine(reason);
    }

    /// <summary>The folder that could not be used.</summary>
    public string Folder { get; }

    /// <summary>Why, in a few words.</summary>
    public string Reason { get; }

    private static string OneLine(string text) =>
        text.ReplaceLineEndings(" ").Trim();
}
