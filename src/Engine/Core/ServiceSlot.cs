namespace NineBanners.Engine.Core;

/// <summary>A small number for each service type, handed out on first use, indexing every world's service table.</summary>
internal static class ServiceSlot<T> where T : class
{
    public static readonly int Index = ServiceSlots.Next();
}
