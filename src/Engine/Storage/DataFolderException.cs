namespace NineBanners.Engine.Storage;

/// <summary>
/// The data folder, or the save file in it, cannot be created, read or written. The message is
/// one line, naming the folder or the file and the reason, fit to show the player as it is.
/// </summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string folder, string reason, Exception? innerException = null)
        : base($"Cannot use the data folder '{folder}': {OneLine(reason)}", innerException)
    {
        Folder = folder;
        Reason = OneLine(reason);
    }

    private DataFolderException(string folder, string reason, string message, Exception? innerException)
        : base(message, innerException)
    {
        Folder = folder;
        Reason = reason;
    }

    /// <summary>The save file in the data folder cannot be used; the message names the file.</summary>
    public static DataFolderException ForSaveFile(string file, string reason, Exception? innerException = null)
    {
        var why = OneLine(reason);
        return new DataFolderException(System.IO.Path.GetDirectoryName(file) ?? file, why, $"Cannot use the save file '{file}': {why}", innerException);
    }

    /// <summary>The folder that could not be used.</summary>
    public string Folder { get; }

    /// <summary>Why, in a few words.</summary>
    public string Reason { get; }

    private static string OneLine(string text) =>
        text.ReplaceLineEndings(" ").Trim();
}
