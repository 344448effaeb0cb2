using System.Runtime.InteropServices;

namespace NineBanners.Desktop;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: Raylib does not survive a
/// failed start of its window system, so without this a missing display would crash the game.
/// </summary>
internal static unsafe class DisplayProbe
{
    private static IntPtr _held;

    /// <summary>
    /// Whether the display offers direct rendering (DRI2, DRI3 or the NVIDIA driver's GLX):
    /// without it the OpenGL drawing falls back to the processor (a bare X server such as Xvfb).
    /// Known after <see cref="CanOpenWindow"/> succeeded; true elsewhere than on X11.
    /// </summary>
    public static bool DirectRendering { get; private set; } = true;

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
        DirectRendering = HasAnyExtension(x11, connection, "DRI3", "DRI2", "NV-GLX");
        return true;
    }

    private static bool HasAnyExtension(IntPtr x11, IntPtr connection, params string[] names)
    {
        // Without the query the display is taken to draw in hardware, as most desktops do.
        if (!NativeLibrary.TryGetExport(x11, "XQueryExtension", out var queryAddress)) return true;
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryAddress;
        foreach (var name in names)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            int opcode, firstEvent, firstError;
            fixed (byte* text = bytes)
            {
                if (query(connection, text, &opcode, &firstEvent, &firstError) != 0) return true;
            }
        }
        return false;
    }

    /// <summary>Whether the window should ask for multisampling, given the option and what the display offers.</summary>
    public static bool UseMultisampling(AntialiasMode mode, bool directRendering) => mode switch
    {
        AntialiasMode.On => true,
        AntialiasMode.Off => false,
        _ => directRendering,
    };
}
