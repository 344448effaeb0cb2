using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Sprites;

/// <summary>An icon tile's colours: its face's gradient from <paramref name="top"/> to <paramref name="bottom"/>, and the rim of its plain (level-less) form.</summary>
public readonly record struct IconFamily(Colour top, Colour bottom, Colour plainRim)
{
    /// <summary>Skins: a calm slate, so the picture on it stands out.</summary>
    public static readonly IconFamily Skin = new(Colour.FromHex("#9DB0C8"), Colour.FromHex("#566780"), Colour.FromHex("#EEF2F7"));

    /// <summary>A name the catalogue does not know: plain grey.</summary>
    public static readonly IconFamily Unknown = new(Colour.FromHex("#A4A9B3"), Colour.FromHex("#6B717D"), Colour.FromHex("#D3D7DE"));

    public static IconFamily Of(string top, string bottom, string plainRim) =>
        new(Colour.FromHex(top), Colour.FromHex(bottom), Colour.FromHex(plainRim));
}
