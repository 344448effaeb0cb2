/*
 * Supplies the names that GameManager copies into a new list for each match, removing each one it
 * draws so that none is drawn twice.
 */
namespace NineBanners.Game.Match;

/// <summary>The built-in commander names, in their fixed order.</summary>
public static class DisplayNames
{
    public static readonly string[] All =
    [
        "Ada Marsh", "Boris Kell", "Clara Voss", "Dmitri Hale", "Elena Brandt",
        "Felix Orme", "Greta Lind", "Hugo Sallow", "Ines Carrow", "Jonas Pike",
        "Kira Thorne", "Lars Dunmore", "Mila Ferro", "Nico Wrenn", "Olga Starke",
        "Pavel Crane", "Rosa Quill", "Sven Harrow", "Tara Blythe", "Viktor Ash",
    ];
}
