using System.Text;

namespace NineBanners.Game.Data;

/// <summary>
/// Reads a shipped settings file as text, turning a missing, unreadable, oversized or
/// not-a-file path into a <see cref="ConfigException"/> that names it. The checks come before
/// the file is opened, so a pipe or a device never blocks or fills the memory.
/// </summary>
public static class ConfigFileText
{
    /// <summary>The largest settings file read: far above the shipped ones (a few kilobytes).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The file's text (read as text, so a byte-order mark left by an editor is dropped).</summary>
    public static string Read(string fullPath)
    {
        var kind = FileKind.Of(fullPath, out var size);
        switch (kind)
        {
            case FileKind.Kind.Missing: throw new ConfigException(fullPath, "file not found");
            case FileKind.Kind.Folder: throw new ConfigException(fullPath, "it is a folder, not a file");
            case FileKind.Kind.Special: throw new ConfigException(fullPath, "it is not a regular file (a device, a pipe or a socket)");
        }
        // The system could not look (a folder on the way that may not be entered, say): opening will tell.
        if (kind == FileKind.Kind.Unknown) size = Math.Min(SizeOrZero(fullPath), MaxBytes);
        if (size > MaxBytes) throw TooLarge(fullPath, size);

        try
        {
            using var stream = new FileStream(fullPath, FileMode.Open, FileAccess.Read, FileShare.Read);
            // One byte more than the file is said to hold: filling it means the file grew meanwhile.
            var bytes = new byte[size + 1];
            var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
            if (read == bytes.Length) throw new ConfigException(fullPath, "the file changed while it was read");
            using var reader = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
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

    private static long SizeOrZero(string fullPath)
    {
        try
        {
            return new FileInfo(fullPath).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    private static ConfigException TooLarge(string fullPath, long size) =>
        new(fullPath, $"the file is {size} bytes, more than the {MaxBytes} bytes a settings file may have");
}
