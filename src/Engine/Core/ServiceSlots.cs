namespace NineBanners.Engine.Core;

/// <summary>Hands out the numbers of <see cref="ServiceSlot{T}"/>.</summary>
internal static class ServiceSlots
{
    private static int _count;

    public static int Next() => Interlocked.Increment(ref _count) - 1;
}
