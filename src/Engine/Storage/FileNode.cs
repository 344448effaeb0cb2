using System.Runtime.InteropServices;

namespace NineBanners.Engine.Storage;

/// <summary>
/// Tells regular files from folders, links, pipes, sockets and devices without opening them
/// (opening a named pipe would wait for ever). Uses Linux's <c>statx</c>, whose buffer has the
/// same layout on every architecture; elsewhere it falls back to what .NET can tell.
/// </summary>
public static partial class FileNode
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int ErrorNoEntry = 2;
    private const int ErrorNotDirectory = 20;
    private const int ErrorLoop = 40;

    private static bool _nativeMissing = !OperatingSystem.IsLinux();

    /// <summary>The kind of <paramref name="path"/> itself (a link is reported as a link).</summary>
    public static FileNodeKind Of(string path) => Inspect(path, followLinks: false);

    /// <summary>The kind of what <paramref name="path"/> finally names, following links.</summary>
    public static FileNodeKind Following(string path) => Inspect(path, followLinks: true);

    /// <summary>A few words for a kind, as in "it is a named pipe".</summary>
    public static string Describe(FileNodeKind kind) => kind switch
    {
        FileNodeKind.Regular => "a file",
        FileNodeKind.Directory => "a folder",
        FileNodeKind.SymbolicLink => "a symbolic link",
        FileNodeKind.Fifo => "a named pipe",
        FileNodeKind.Socket => "a socket",
        FileNodeKind.CharacterDevice => "a character device",
        FileNodeKind.BlockDevice => "a block device",
        FileNodeKind.LinkLoop => "a symbolic link that loops",
        FileNodeKind.Missing => "missing",
        _ => "of an unknown kind",
    };

    private static FileNodeKind Inspect(string path, bool followLinks)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!_nativeMissing)
        {
            try
            {
                return Native(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _nativeMissing = true;
            }
        }
        return Managed(path, followLinks);
    }

    private static unsafe FileNodeKind Native(string path, bool followLinks)
    {
        var buffer = stackalloc byte[StatxBufferSize];
        if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer) != 0)
        {
            return Marshal.GetLastPInvokeError() switch
            {
                ErrorNoEntry or ErrorNotDirectory => FileNodeKind.Missing,
                ErrorLoop => FileNodeKind.LinkLoop,
                _ => FileNodeKind.Unknown,
            };
        }
        var mode = *(ushort*)(buffer + StatxModeOffset);
        return (mode & 0xF000) switch
        {
            0x8000 => FileNodeKind.Regular,
            0x4000 => FileNodeKind.Directory,
            0xA000 => FileNodeKind.SymbolicLink,
            0x1000 => FileNodeKind.Fifo,
            0xC000 => FileNodeKind.Socket,
            0x2000 => FileNodeKind.CharacterDevice,
            0x6000 => FileNodeKind.BlockDevice,
            _ => FileNodeKind.Unknown,
        };
    }

    // Without statx, pipes and devices look like files; only links and folders can be told apart.
    private static FileNodeKind Managed(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (!followLinks && info.LinkTarget != null) return FileNodeKind.SymbolicLink;
            if (followLinks && info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target == null || !target.Exists) return FileNodeKind.Missing;
                return target is DirectoryInfo ? FileNodeKind.Directory : FileNodeKind.Regular;
            }
            if (!info.Exists) return FileNodeKind.Missing;
            return info is DirectoryInfo ? FileNodeKind.Directory : FileNodeKind.Regular;
        }
        catch (IOException)
        {
            return FileNodeKind.LinkLoop;
        }
        catch (UnauthorizedAccessException)
        {
            return FileNodeKind.Unknown;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int directory, string path, int flags, uint mask, byte* buffer);
}
