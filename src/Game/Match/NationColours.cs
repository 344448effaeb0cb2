using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Match;

/// <summary>
/// The nine nations' team colours: main, shaded side and rim, by nation 0..8. Chosen to stand
/// out against green land and turquoise water and from each other.
/// </summary>
public static class NationColours
{
    public const int Count = 9;

    public static readonly Colour[] Main =
    [
        Colour.FromHex("#E53935"), // 0 crimson
        Colour.FromHex("#1E63D6"), // 1 royal blue
        Colour.FromHex("#FDD835"), // 2 gold
        Colour.FromHex("#8E24AA"), // 3 violet
        Colour.FromHex("#FB8C00"), // 4 orange
        Colour.FromHex("#EC407A"), // 5 rose
        Colour.FromHex("#F2F2F2"), // 6 snow
        Colour.FromHex("#37474F"), // 7 slate
        Colour.FromHex("#8D5A3C"), // 8 umber
    ];

    public static readonly Colour[] Shadow = Main.Select(c => Scale(c, 0.55f)).ToArray();
    public static readonly Colour[] Rim = Main.Select(c => Colour.Lerp(c, Colour.White, 0.6f)).ToArray();

    /// <summary>
    /// Soldiers nobody has recruited yet wear an unpainted field grey that no nation uses, so they
    /// are told from the snow-white nation and from the armies at a glance.
    /// </summary>
    public static readonly Colour Neutral = Colour.FromHex("#9C9A86");
    public static readonly Colour NeutralShadow = Scale(Neutral, 0.55f);
    public static readonly Colour NeutralRim = Colour.Lerp(Neutral, Colour.White, 0.6f);

    private static Colour Scale(Colour c, float k) => new(c.r * k, c.g * k, c.b * k, c.a);
}
