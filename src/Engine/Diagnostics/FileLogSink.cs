using System.Globalization;
using System.Text;

namespace NineBanners.Engine.Diagnostics;

/// <summary>
/// Appends log lines, stamped with the wall-clock time, to a file (the user's state folder
/// holds "log.txt"). The previous run's log is kept as "log.1.txt".
/// Copies of the game on different data folders share this file. Every line is appended whole
/// at the file's current end under an exclusive lock on "log.lock" beside it (log lines are
/// rare, so the file is opened for each one). Each open sink holds a shared lock on "log.users",
/// and the log is rotated at start only when no other sink holds one, so a second copy never
/// moves away, or overwrites, the lines of one still running.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "log.txt";
    public const string PreviousFileName = "log.1.txt";
    public const string LockFileName = "log.lock";
    public const string UsersFileName = "log.users";

    /// <summary>How often (about a millisecond apart) a line tries for the lock before it is written regardless.</summary>
    private const int LockAttempts = 2000;

    // The lock is taken: EWOULDBLOCK from flock on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly string _lockPath;
    private readonly FileStream? _user;
    private readonly object _gate = new();
    private bool _disposed;

    public FileLogSink(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        var dir = System.IO.Path.GetDirectoryName(Path)!;
        Directory.CreateDirectory(dir);
        _lockPath = System.IO.Path.Combine(dir, LockFileName);
        PreviousPath = System.IO.Path.ChangeExtension(Path, ".1" + System.IO.Path.GetExtension(Path));
        var users = System.IO.Path.Combine(dir, UsersFileName);
        // Under the write lock, so no other sink starts between the look at the users and joining them.
        using (TakeLock())
        {
            if (AloneOn(users) && File.Exists(Path) && new FileInfo(Path).Length > 0) File.Move(Path, PreviousPath, overwrite: true);
            // Opened once here so that a log file that cannot be written is found at start.
            OpenForAppend().Dispose();
            _user = Join(users);
        }
    }

    public string Path { get; }

    /// <summary>The previous run's log.</summary>
    public string PreviousPath { get; }

    /// <summary>Opens the log in <paramref name="folder"/>, or returns null (with the reason) when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, out string? problem)
    {
        try
        {
            problem = null;
            return new FileLogSink(System.IO.Path.Combine(folder, FileName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"log folder {folder} cannot be written: {e.Message.ReplaceLineEndings(" ")}";
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        var stamp = WallClock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var bytes = Utf8.GetBytes($"{stamp} {level.ToString().ToUpperInvariant(),-7} {message}\n");
        lock (_gate)
        {
            if (_disposed) return;
            try
            {
                using (TakeLock())
                {
                    using var file = OpenForAppend();
                    file.Write(bytes);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must not stop the game; the terminal still has the line.
            }
        }
    }

    /// <summary>
    /// Opens the file at its end. Read and write access, and no exclusive share, so a FIFO in the
    /// way opens without waiting for a reader and the length is read afresh each time.
    /// </summary>
    private FileStream OpenForAppend()
    {
        var file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
        if (!file.CanSeek)
        {
            file.Dispose();
            throw new IOException($"{Path} is not a regular file");
        }
        file.Seek(0, SeekOrigin.End);
        return file;
    }

    /// <summary>Whether no other sink uses the log: the users file can be locked exclusively.</summary>
    private static bool AloneOn(string users)
    {
        try
        {
            using var probe = new FileStream(users, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            return true;
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a users file nobody can tell; keeping the old lines is the safe side.
            return false;
        }
    }

    /// <summary>A shared lock on the users file (read-only opens take a shared one), held while the sink is open.</summary>
    private static FileStream? Join(string users)
    {
        try
        {
            return new FileStream(users, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The exclusive lock on the lock file; another process holds it only for one write, so a
    /// short wait is enough. If it cannot be had (a process stopped while holding it, a lock file
    /// that cannot be opened) the line is written without it rather than lost.
    /// </summary>
    private FileStream? TakeLock()
    {
        var wait = new SpinWait();
        for (var attempt = 0; attempt < LockAttempts; attempt++)
        {
            try
            {
                return new FileStream(_lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
            }
            catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
            {
                // Spins briefly, then yields the processor a millisecond at a time.
                wait.SpinOnce();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _user?.Dispose();
        }
    }
}
