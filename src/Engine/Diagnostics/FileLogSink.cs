using System.Globalization;

namespace NineBanners.Engine.Diagnostics;

/// <summary>
/// Appends log lines, stamped with the wall-clock time, to a file (the user's state folder
/// holds "log.txt"). The previous run's log is kept as "log.1.txt".
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(path))
        {
            var previous = System.IO.Path.ChangeExtension(path, ".1" + System.IO.Path.GetExtension(path));
            File.Move(path, previous, overwrite: true);
        }
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Opens the log in <paramref name="folder"/>, or returns null (with the reason) when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(System.IO.Path.Combine(folder, "log.txt"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"log folder {folder} cannot be written: {e.Message}";
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = WallClock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        _writer.WriteLine($"{stamp} {level.ToString().ToUpperInvariant(),-7} {message}");
    }

    public void Dispose() => _writer.Dispose();
}
