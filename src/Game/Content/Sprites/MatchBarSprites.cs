using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// The match bar's own icons, painted in code as outlined toy figures: a gold crown beside the
/// leaders still standing and an army helmet beside the human's army power. The cash chip uses
/// the shared coin of <see cref="IconSprites"/>.
/// </summary>
public static class MatchBarSprites
{
    private const int Size = 128;
    private static readonly Colour Gold = Colour.FromHex("#FFC83D");
    private static readonly Colour GoldDeep = Colour.FromHex("#E89A1C");
    private static readonly Colour Ruby = Colour.FromHex("#EE5A52");
    private static readonly Colour Sapphire = Colour.FromHex("#53A8FF");

    private static readonly Lazy<Sprite> CrownSprite = new(() => Paint(CrownFigure(), "matchbar_crown", 0.52f));
    private static readonly Lazy<Sprite> HelmetSprite = new(() => Paint(HelmetFigure(), "matchbar_helmet", 0.5f));

    public static Sprite Crown => CrownSprite.Value;
    public static Sprite Helmet => HelmetSprite.Value;

    // Three points with a ball on each over a band set with jewels.
    private static IconFigure CrownFigure() =>
        new IconFigure()
            .Part(IconShape.Polygon(0.06f, -0.82f, 0.45f, -0.9f, -0.42f, -0.42f, 0f, 0f, -0.62f, 0.42f, 0f, 0.9f, -0.42f, 0.82f, 0.45f), Gold)
            .Part(IconShape.Circle(-0.9f, -0.5f, 0.14f), Gold)
            .Part(IconShape.Circle(0f, -0.72f, 0.15f), Gold)
            .Part(IconShape.Circle(0.9f, -0.5f, 0.14f), Gold)
            .Part(IconShape.Box(0f, 0.58f, 0.9f, 0.2f, 0.08f), GoldDeep)
            .Detail(IconShape.Circle(0f, 0.58f, 0.1f), Ruby)
            .Detail(IconShape.Circle(-0.5f, 0.58f, 0.08f), Sapphire)
            .Detail(IconShape.Circle(0.5f, 0.58f, 0.08f), Sapphire)
            .Detail(IconShape.Capsule(-0.55f, -0.05f, -0.35f, -0.25f, 0.05f), IconBrush.Lighter(Gold, 0.6f).WithAlpha(0.9f));

    // The soldiers' round helmet with a gold star on its dome.
    private static IconFigure HelmetFigure() =>
        new IconFigure()
            .Add(SoldierFigures.Helmet(SoldierFigures.Olive), 0f, 0.12f, 1f)
            .Detail(IconShape.Star(0f, -0.18f, 0.26f, 0.11f, 5), Colour.FromHex("#FFD54F"));

    private static Sprite Paint(IconFigure figure, string name, float scale)
    {
        var painter = new PixelPainter(Size, Size, IconBrush.Ink);
        figure.PaintOn(painter, 0.5f, 0.5f, scale * 0.9f);
        return painter.ToSprite(name);
    }
}
