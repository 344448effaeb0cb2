using System.Runtime.InteropServices;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Hands the GL commands given so far to the GPU without waiting for them (glFlush). A software
/// renderer starts drawing a flushed part of the frame on its worker threads while the main
/// thread goes on preparing the next part; left alone it starts only when the frame is shown.
/// raylib loads GL's entry points itself and exports where it keeps them, so the function is
/// read from there; where that is missing, a flush does nothing.
/// </summary>
internal static unsafe class GpuFlush
{
    // Where raylib keeps the entry point: filled in once the window's GL context is made.
    private static readonly delegate* unmanaged<void>* Slot = Find();

    public static void Now()
    {
        if (Slot == null) return;
        var entry = *Slot;
        if (entry != null) entry();
    }

    private static delegate* unmanaged<void>* Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(GpuFlush).Assembly, null, out var library)) return null;
        return NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot) ? (delegate* unmanaged<void>*)slot : null;
    }
}
