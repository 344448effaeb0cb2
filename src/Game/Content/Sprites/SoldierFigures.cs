using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Sprites;

/// <summary>The infantry drawings the icons share: a toy soldier, a helmet, a rifle and a boot, each in a -1..1 frame.</summary>
public static class SoldierFigures
{
    public static readonly Colour Olive = Colour.FromHex("#6E9E3A");
    public static readonly Colour OliveDark = Colour.FromHex("#4B6E27");
    public static readonly Colour Skin = Colour.FromHex("#FFCF9E");
    public static readonly Colour Wood = Colour.FromHex("#B86F32");
    public static readonly Colour Steel = Colour.FromHex("#667085");
    public static readonly Colour Leather = Colour.FromHex("#9A5A2C");

    /// <summary>A round-headed toy soldier standing, about 1.9 high, with its helmet on.</summary>
    public static IconFigure Soldier(Colour uniform, Colour helmet)
    {
        var trousers = IconBrush.Darker(uniform, 0.3f);
        var figure = new IconFigure()
            .Part(IconShape.Capsule(-0.2f, 0.45f, -0.22f, 0.8f, 0.15f), trousers)
            .Part(IconShape.Capsule(0.2f, 0.45f, 0.22f, 0.8f, 0.15f), trousers)
            .Part(IconShape.Capsule(-0.42f, 0.05f, -0.5f, 0.42f, 0.12f), uniform)
            .Part(IconShape.Capsule(0.42f, 0.05f, 0.5f, 0.42f, 0.12f), uniform)
            .Part(IconShape.Box(0f, 0.2f, 0.42f, 0.36f, 0.2f), uniform)
            .Detail(IconShape.Box(0f, 0.4f, 0.42f, 0.055f), IconBrush.Darker(Leather, 0.2f))
            .Detail(IconShape.Box(0f, 0.4f, 0.07f, 0.06f, 0.02f), Colour.FromHex("#FFD54F"))
            .Part(IconShape.Circle(-0.5f, 0.45f, 0.12f), Skin)
            .Part(IconShape.Circle(0.5f, 0.45f, 0.12f), Skin)
            .Part(IconShape.Circle(0f, -0.38f, 0.36f), Skin)
            .Detail(IconShape.Circle(-0.13f, -0.32f, 0.055f), IconBrush.Ink)
            .Detail(IconShape.Circle(0.13f, -0.32f, 0.055f), IconBrush.Ink)
            .Detail(IconShape.Ellipse(-0.24f, -0.19f, 0.075f, 0.045f), Colour.FromHex("#FF9E8A"))
            .Detail(IconShape.Ellipse(0.24f, -0.19f, 0.075f, 0.045f), Colour.FromHex("#FF9E8A"));
        return figure.Group().Add(Helmet(helmet), 0f, -0.64f, 0.52f);
    }

    /// <summary>A round army helmet with a brim, about 1.6 wide, a dome over y = 0.</summary>
    public static IconFigure Helmet(Colour c) =>
        new IconFigure()
            .Part(IconShape.Circle(0f, 0.15f, 0.78f).Within(IconShape.Box(0f, -0.4f, 0.9f, 0.62f)), c)
            .Part(IconShape.Capsule(-0.9f, 0.24f, 0.9f, 0.24f, 0.13f), IconBrush.Darker(c, 0.12f))
            .Detail(IconShape.Arc(0f, 0.15f, 0.55f, 0.07f, -2.45f, -1.75f), IconBrush.Lighter(c, 0.55f).WithAlpha(0.85f));

    /// <summary>A rifle pointing up, about 2 long: a bayonet, a steel barrel and a wooden stock that widens to the butt.</summary>
    public static IconFigure Rifle() =>
        new IconFigure()
            .Part(IconShape.Polygon(0.01f, -0.05f, -0.78f, 0f, -1f, 0.05f, -0.78f), Colour.FromHex("#DDE3EC"))
            .Part(IconShape.Capsule(0f, -0.8f, 0f, 0.1f, 0.07f), Steel)
            .Part(IconShape.Polygon(0.04f, -0.09f, -0.42f, 0.09f, -0.42f, 0.1f, 0.28f, 0.22f, 0.95f, -0.2f, 0.95f, -0.1f, 0.28f), Wood)
            .Detail(IconShape.Box(0f, -0.3f, 0.1f, 0.035f), IconBrush.Darker(Steel, 0.25f))
            .Detail(IconShape.Box(0f, 0.35f, 0.1f, 0.035f), IconBrush.Darker(Steel, 0.25f))
            .Part(IconShape.Arc(0.12f, 0.12f, 0.1f, 0.03f, -1.2f, 1.6f), IconBrush.Darker(Steel, 0.1f));

    /// <summary>A marching boot, toe to the right, about 1.7 wide: shaft, cuff, toe and a dark sole.</summary>
    public static IconFigure Boot(Colour c) =>
        new IconFigure()
            .Part(IconShape.Polygon(0.1f, -0.5f, -0.75f, 0.12f, -0.75f, 0.12f, 0.05f, 0.55f, 0.15f, 0.78f, 0.32f, 0.78f, 0.5f, -0.52f, 0.5f), c)
            .Part(IconShape.Box(-0.19f, -0.8f, 0.41f, 0.12f, 0.08f), IconBrush.Lighter(c, 0.25f))
            .Part(IconShape.Box(0.12f, 0.66f, 0.78f, 0.12f, 0.1f), Colour.FromHex("#3A2A22"))
            .Detail(IconShape.Capsule(-0.05f, -0.4f, 0.2f, -0.4f, 0.045f), Colour.FromHex("#F4E2C2"))
            .Detail(IconShape.Capsule(-0.05f, -0.18f, 0.2f, -0.18f, 0.045f), Colour.FromHex("#F4E2C2"))
            .Detail(IconShape.Capsule(-0.38f, -0.55f, -0.38f, 0.2f, 0.05f), IconBrush.Lighter(c, 0.4f).WithAlpha(0.7f));

    /// <summary>A white wing, feathers spreading up and back (to the left), its root at 0, 0.</summary>
    public static IconFigure Wing() =>
        new IconFigure()
            .Flat(IconShape.Capsule(0f, 0f, -0.85f, -0.55f, 0.14f), Colour.White)
            .Flat(IconShape.Capsule(0f, 0.05f, -0.95f, -0.2f, 0.13f), Colour.White)
            .Flat(IconShape.Capsule(0f, 0.1f, -0.85f, 0.15f, 0.12f), Colour.White)
            .Detail(IconShape.Capsule(-0.15f, -0.02f, -0.6f, -0.32f, 0.03f), Colour.FromHex("#BFD3EA"))
            .Detail(IconShape.Capsule(-0.15f, 0.07f, -0.65f, -0.05f, 0.03f), Colour.FromHex("#BFD3EA"));

    /// <summary>A round green badge with a white plus, radius 1.</summary>
    public static IconFigure PlusBadge() =>
        new IconFigure()
            .Part(IconShape.Circle(0f, 0f, 1f), Colour.FromHex("#3FC25A"))
            .Flat(IconShape.Capsule(-0.5f, 0f, 0.5f, 0f, 0.2f).Union(IconShape.Capsule(0f, -0.5f, 0f, 0.5f, 0.2f)), Colour.White);
}
