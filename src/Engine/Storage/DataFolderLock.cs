using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder while one runs on it: an exclusive
/// advisory lock on "instance.lock" in the folder, held until disposed. The lock belongs to the
/// open file, so the system drops it when the process ends in any way (a crash or SIGKILL too)
/// and a lock file left behind never blocks a later start. The file itself is never deleted:
/// removing it while another start is opening it would let two processes each lock a file of
/// their own.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        Path = path;
        _stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Creates <paramref name="folder"/> if needed and locks it. Throws <see cref="DataFolderException"/>
    /// when another process holds the lock, or the folder or its lock file cannot be used.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        var fullFolder = System.IO.Path.GetFullPath(folder);
        // The same words as the save's opener, which meets these folders when there is no lock.
        if (File.Exists(fullFolder)) throw new DataFolderException(fullFolder, "a file with that name is in the way");
        var blocker = FindFileAncestor(fullFolder);
        if (blocker != null) throw new DataFolderException(fullFolder, $"'{blocker}' is a file, not a folder");
        try
        {
            Directory.CreateDirectory(fullFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new DataFolderException(fullFolder, $"it cannot be created ({e.Message})", e);
        }

        if (LockingSwitchedOff())
            Log.Warning($"File locking is switched off in this runtime: a second copy of the game on {fullFolder} would not be stopped");

        var path = System.IO.Path.Combine(fullFolder, FileName);
        if (Directory.Exists(path)) throw new DataFolderException(fullFolder, $"the lock file {path} is a folder");
        FileStream stream;
        try
        {
            // FileShare.None takes an exclusive lock that other processes see; read and write
            // access opens a FIFO in the way without waiting for a reader.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw new DataFolderException(fullFolder, "another copy of Nine Banners is already running on it", e);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new DataFolderException(fullFolder, $"it cannot be written ({e.Message})", e);
        }
        catch (IOException e)
        {
            throw new DataFolderException(fullFolder, $"its lock file {path} cannot be opened ({e.Message})", e);
        }

        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new DataFolderException(fullFolder, $"the lock file {path} is not a regular file");
        }
        return new DataFolderLock(path, stream);
    }

    // The lock is taken: EWOULDBLOCK from flock on Linux, a sharing violation on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private static bool IsHeldElsewhere(IOException e) => e.HResult is WouldBlock or SharingViolation;

    private static string? FindFileAncestor(string folder)
    {
        for (var dir = System.IO.Path.GetDirectoryName(folder); !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    private static bool LockingSwitchedOff()
    {
        if (AppContext.TryGetSwitch("System.IO.DisableFileLocking", out var off) && off) return true;
        var env = Environment.GetEnvironmentVariable("DOTNET_SYSTEM_IO_DISABLEFILELOCKING");
        return env == "1" || string.Equals(env, "true", StringComparison.OrdinalIgnoreCase);
    }

    public void Dispose() => _stream.Dispose();
}
