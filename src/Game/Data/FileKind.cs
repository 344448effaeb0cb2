using System.Runtime.InteropServices;

namespace NineBanners.Game.Data;

/// <summary>
/// What a path names, asked of the file system without opening it. Opening a named pipe for
/// reading waits for a writer and a device such as /dev/zero never ends, and .NET reports both
/// as ordinary files, so the type is read with statx(2) where the system has it.
/// </summary>
public static class FileKind
{
    public enum Kind
    {
        Missing,
        Regular,
        Folder,
        /// <summary>A device, a named pipe or a socket.</summary>
        Special,
        /// <summary>The system could not say (no statx, or the path cannot be looked at).</summary>
        Unknown,
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxBufferSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeFolder = 0x4000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    private static bool _noStatx;

    /// <summary>The kind of <paramref name="path"/> (symbolic links followed) and its size in bytes when it is a regular file.</summary>
    public static Kind Of(string path, out long size)
    {
        size = 0;
        if (!_noStatx && OperatingSystem.IsLinux())
        {
            try
            {
                var buffer = new byte[StatxBufferSize];
                if (statx(AtFdCwd, path, 0, StatxType | StatxSize, buffer) != 0)
                {
                    var error = Marshal.GetLastPInvokeError();
                    return error is NoSuchFile or NotAFolder ? Kind.Missing : Kind.Unknown;
                }
                var type = BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
                size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
                return type switch
                {
                    TypeRegular => Kind.Regular,
                    TypeFolder => Kind.Folder,
                    _ => Kind.Special,
                };
            }
            catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
            {
                _noStatx = true;
            }
        }

        // Elsewhere: what .NET can tell, which cannot tell a pipe from a file.
        if (Directory.Exists(path)) return Kind.Folder;
        var info = new FileInfo(path);
        if (!info.Exists) return Kind.Missing;
        size = info.Length;
        return Kind.Regular;
    }

    [DllImport("libc", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
}
