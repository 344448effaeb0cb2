using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace NineBanners.Desktop.Audio;

/// <summary>
/// On Linux the sound library (ALSA) prints every failed step of finding a sound card straight
/// to stderr, dozens of lines on a machine without one. The game reports a missing device in
/// one line of its own, so ALSA's messages are turned off before the device is opened.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No ALSA on this machine: nothing to quieten.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler takes a printf format and its arguments; this one reads none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
