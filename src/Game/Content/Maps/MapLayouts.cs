namespace NineBanners.Game.Content.Maps;

/// <summary>The four maps. Each is designed and rasterised once, on first use.</summary>
public static class MapLayouts
{
    public const int Count = 4;

    private static readonly Lazy<MapLayout> Delta = new(DeltaMap.Create);
    private static readonly Lazy<MapLayout> Archipelago = new(ArchipelagoMap.Create);
    private static readonly Lazy<MapLayout> Lake = new(LakeMap.Create);
    private static readonly Lazy<MapLayout> Harbour = new(HarbourMap.Create);

    /// <summary>A river from the north splitting into three arms to a southern sea.</summary>
    public static MapLayout Map1 => Delta.Value;
    /// <summary>Islands in an open sea.</summary>
    public static MapLayout Map2 => Archipelago.Value;
    /// <summary>A central lake with an island, land all around.</summary>
    public static MapLayout Map3 => Lake.Value;
    /// <summary>Land to the west, sea to the east, a harbour basin with piers.</summary>
    public static MapLayout Map4 => Harbour.Value;

    /// <summary>Map 1..4.</summary>
    public static MapLayout ByNumber(int number) => number switch
    {
        1 => Map1,
        2 => Map2,
        3 => Map3,
        4 => Map4,
        _ => throw new ArgumentOutOfRangeException(nameof(number), number, "Maps are numbered 1 to 4"),
    };
}
