using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace NineBanners.Engine.Core;

/// <summary>
/// Asks the processor to start loading an object's first cache lines ahead of its use.
/// PERF: the per-step passes over thousands of units read one object after another, each far
/// from the last in memory; issuing the loads a few objects ahead overlaps their waits instead
/// of paying them one by one. A hint only: does nothing where the processor offers none.
/// </summary>
internal static class Prefetch
{
    /// <summary>
    /// Starts loading two cache lines, from the one the object starts in. Written out rather than
    /// through <see cref="Bytes"/>: the compiler keeps that one's loop even for a fixed size.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        var address = Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0((void*)address);
        Sse.Prefetch0((void*)(address + 64));
    }

    /// <summary>
    /// Starts loading as many cache lines as <paramref name="bytes"/> fill (at most eight), from the
    /// one the object starts in. An object seldom starts on a line, so what is sure to come is its
    /// first <paramref name="bytes"/> less one line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Bytes(object? o, int bytes)
    {
        if (!Sse.IsSupported || o is null) return;
        var address = Unsafe.As<object, nint>(ref o);
        var lines = Math.Min((bytes + 63) >> 6, 8);
        for (var k = 0; k < lines; k++) Sse.Prefetch0((void*)(address + 64 * k));
    }
}
