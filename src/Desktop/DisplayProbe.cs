using System.Runtime.InteropServices;

namespace NineBanners.Desktop;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: Raylib does not survive a
/// failed start of its window system, so without this a missing display would crash the game.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static IntPtr _held;

    /// <summary>True when a window can be opened; otherwise <paramref name="problem"/> says why in a few words.</summary>
    public static bool CanOpenWindow(out string? problem)
    {
        problem = null;
        // Only the X11 desktops need the check; elsewhere the window system is always there.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = "DISPLAY is not set";
            return false;
        }
        // The library stays loaded: the window system loads it again straight after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            problem = "libX11.so.6 cannot be loaded";
            return false;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openAddress))
        {
            problem = "libX11.so.6 lacks XOpenDisplay";
            return false;
        }
        var open = (delegate* unmanaged<byte*, IntPtr>)openAddress;
        var connection = open(null);
        if (connection == IntPtr.Zero)
        {
            problem = $"cannot connect to the X display '{display}'";
            return false;
        }
        // The probe's connection stays open for the life of the game: a bare X server (Xvfb)
        // resets when its last client leaves, and closing here would race the window system's
        // own connection straight after.
        _held = connection;
        return true;
    }
}
