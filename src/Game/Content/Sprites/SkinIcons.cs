/*
 * Builds a skin's icon in one pass: the item type chooses a tank, warship or helmet figure, the
 * skin's index chooses its colours, and the figure is painted on a framed tile with a numbered
 * disc over it. Types other than tank and warship fall through to the helmet. Indexes count from
 * 1, and colour lookups clamp them to their table, while the printed number and the helmets' extra
 * parts use the index as given. The figures are rebuilt on each call.
 */
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// Fallback icons of the skins on neutral tiles: a helmet, a tank or a warship in the skin's
/// colours, with its number in a corner. The collection shows pictures of the models instead.
/// </summary>
public static class SkinIcons
{
    private static readonly Colour[] HelmetColours =
        [Colour.FromHex("#7F8C68"), Colour.FromHex("#D8B16C"), Colour.FromHex("#B9C4D2"), Colour.FromHex("#EEF3F8"), Colour.FromHex("#FFC83D")];

    private static readonly Colour[] TankColours = [Colour.FromHex("#6E9E3A"), Colour.FromHex("#CBA25A"), Colour.FromHex("#5C7396")];

    private static readonly (Colour hull, Colour stripe)[] ShipColours =
    [
        (Colour.FromHex("#8C9AB0"), Colour.FromHex("#E2453C")),
        (Colour.FromHex("#4C74B0"), Colour.FromHex("#F4F6FA")),
        (Colour.FromHex("#5D6270"), Colour.FromHex("#FFC83D")),
    ];

    /// <summary>The icon of skin <paramref name="index"/> (from 1) of <paramref name="type"/>.</summary>
    public static Sprite Paint(CollectionItemType type, int index, string name)
    {
        var motif = type switch
        {
            CollectionItemType.tank => new IconFigure().Add(VehicleFigures.Tank(Pick(TankColours, index)), 0f, 0.05f, 1.05f),
            CollectionItemType.warship => Ship(index),
            _ => HelmetSkin(index),
        };
        // The motif and then the number go on this one painter, so the disc lies over the motif;
        // the tier here matches the one given to Finish.
        var p = IconFrames.Begin(IconFamily.Skin, IconTier.Plain);
        motif.PaintOn(p, IconFrames.MotifU, IconFrames.MotifV, IconFrames.MotifScale);
        var number = new IconFigure()
            .Part(IconShape.Circle(0f, 0f, 1f), Colour.FromHex("#2C3350"))
            .Group()
            .Flat(IconGlyphs.Text(index.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, 0f, 1.1f, 0.17f), Colour.White);
        number.PaintOn(p, 0.75f, 0.73f, 0.085f, 0.2f);
        return IconFrames.Finish(p, IconTier.Plain, name);
    }

    private static IconFigure Ship(int index)
    {
        var (hull, stripe) = Pick(ShipColours, index);
        // The waves come after the hull and sit lower, at 0.52 against 0.05, so they overlap its
        // lower part.
        return new IconFigure()
            .Add(VehicleFigures.Warship(hull, stripe), 0f, 0.05f, 1.02f)
            .Add(VehicleFigures.Waves(Colour.FromHex("#2F8BE0")), 0f, 0.52f, 1f);
    }

    // The helmets tell their story: a neck flap, a crest, a visor, a crown.
    private static IconFigure HelmetSkin(int index)
    {
        var c = Pick(HelmetColours, index);
        var figure = new IconFigure();
        // These parts are added before the helmet so its dome covers their lower ends. An index
        // outside 1 to 5 gets a clamped colour but no extras: 6 is a plain gold helmet.
        switch (index)
        {
            case 2:
                figure.Part(IconShape.Polygon(0.08f, -0.85f, 0.3f, -0.1f, 0.3f, -0.2f, 0.8f, -0.8f, 0.72f), IconBrush.Darker(c, 0.12f))
                    .Detail(IconShape.Capsule(-0.65f, 0.5f, -0.3f, 0.55f, 0.035f), IconBrush.Darker(c, 0.3f));
                break;
            case 3:
                figure.Part(IconShape.Arc(0f, 0.28f, 0.95f, 0.17f, -2.45f, -0.7f), Colour.FromHex("#E0393E"));
                for (var k = 0; k < 6; k++)
                {
                    // Six strokes run from -2.3 to -0.85 radians, inside the crest's -2.45 to
                    // -0.7; v grows downwards, so negative angles lie above the centre.
                    var a = -2.3f + k * 0.29f;
                    var (cos, sin) = (MathF.Cos(a), MathF.Sin(a));
                    figure.Detail(IconShape.Capsule(cos * 0.88f, 0.28f + sin * 0.88f, cos * 1.04f, 0.28f + sin * 1.04f, 0.025f), Colour.FromHex("#A8232B"));
                }
                break;
            case 5:
                figure.Part(IconShape.Polygon(0.04f, -0.7f, -0.35f, -0.62f, -0.95f, -0.3f, -0.55f, 0f, -1.05f, 0.3f, -0.55f, 0.62f, -0.95f, 0.7f, -0.35f), c);
                break;
        }
        figure.Group().Add(SoldierFigures.Helmet(c), 0f, 0.12f, 1.05f);
        // The visor and the jewel must follow the helmet, or it would cover them.
        if (index == 4)
            figure.Group().Part(IconShape.Box(0f, 0.14f, 0.62f, 0.13f, 0.12f), Colour.FromHex("#5EC8F2"))
                .Detail(IconShape.Capsule(-0.45f, 0.1f, -0.2f, 0.1f, 0.03f), Colour.White.WithAlpha(0.8f));
        if (index == 5)
            figure.Group().Part(IconShape.Circle(0f, -0.28f, 0.16f), Colour.FromHex("#E0284A"));
        return figure;
    }

    /// <summary>
    /// For three colours, index 0 gives the first and 7 the third; an empty table makes Clamp
    /// throw.
    /// </summary>
    private static T Pick<T>(T[] table, int index) => table[Math.Clamp(index, 1, table.Length) - 1];
}
