namespace NineBanners.Game.Platform;

/// <summary>Opens the local stand-ins' JSON-lines files for appending without ever waiting on one.</summary>
internal static class AppendFile
{
    /// <summary>
    /// Opens the file for appending. Read and write access opens a FIFO in the way at once rather
    /// than waiting for a reader, and a file that cannot seek (a FIFO, a socket) is refused.
    /// Unbuffered, so a write that fails leaves nothing behind to fail again on closing.
    /// </summary>
    public static FileStream OpenAtEnd(string path)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder");
        var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 0);
        if (!file.CanSeek)
        {
            file.Dispose();
            throw new IOException($"{path} is not a regular file");
        }
        file.Seek(0, SeekOrigin.End);
        return file;
    }
}
