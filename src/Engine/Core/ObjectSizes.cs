using System.Runtime.CompilerServices;

namespace NineBanners.Engine.Core;

/// <summary>
/// The bytes one object of a type takes on the heap, measured once per type by making one blank
/// instance (no constructor runs) and counting what that allocated. The callback lists use it to
/// ask for a whole behaviour ahead of its callback, whatever its size.
/// </summary>
internal static class ObjectSizes
{
    /// <summary>What is assumed where a type cannot be measured: two cache lines.</summary>
    private const int Fallback = 128;
    private static readonly Dictionary<Type, int> Sizes = new();

    public static int Of(Type type)
    {
        lock (Sizes)
        {
            if (Sizes.TryGetValue(type, out var size)) return size;
            size = Measure(type);
            Sizes[type] = size;
            return size;
        }
    }

    private static int Measure(Type type)
    {
        try
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var blank = RuntimeHelpers.GetUninitializedObject(type);
            var size = (int)(GC.GetAllocatedBytesForCurrentThread() - before);
            GC.KeepAlive(blank);
            return size > 0 ? size : Fallback;
        }
        catch (Exception)
        {
            return Fallback;
        }
    }
}
