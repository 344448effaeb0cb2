using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// How strong an icon says its item is: a booster level or an upgrade step shown as a metal rim
/// (bronze, silver, gold, ruby) with one to four pips. <see cref="Plain"/> is the item itself, with no level.
/// </summary>
public readonly record struct IconTier(int rank)
{
    public const int Count = 4;

    public static readonly IconTier Plain = new(-1);

    private static readonly Colour[] Metals =
    [
        Colour.FromHex("#D98A4A"),
        Colour.FromHex("#D5DEE8"),
        Colour.FromHex("#FFC83D"),
        Colour.FromHex("#F0345A"),
    ];

    /// <summary>The tier of level or step index <paramref name="index"/> (0..3), clamped into range.</summary>
    public static IconTier Of(int index) => new(Math.Clamp(index, 0, Count - 1));

    public bool isPlain => rank < 0;

    /// <summary>How many pips to show: 0 for the plain icon, else 1 to 4.</summary>
    public int pips => rank + 1;

    /// <summary>The rim's metal; the plain icon's rim is <paramref name="plain"/>.</summary>
    public Colour Metal(Colour plain) => isPlain ? plain : Metals[rank];
}
