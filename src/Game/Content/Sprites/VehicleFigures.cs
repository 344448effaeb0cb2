using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Sprites;

/// <summary>The machines and effects the icons share: a tank, a warship, flames, a muzzle burst and waves, in a -1..1 frame.</summary>
public static class VehicleFigures
{
    public static readonly Colour Track = Colour.FromHex("#3B3D45");
    public static readonly Colour FlameOuter = Colour.FromHex("#FF6A1F");
    public static readonly Colour FlameInner = Colour.FromHex("#FFD23F");

    /// <summary>A tank seen from the side, barrel to the upper right, about 1.8 wide and 1.2 high.</summary>
    public static IconFigure Tank(Colour body)
    {
        var figure = new IconFigure()
            .Part(IconShape.Capsule(0.25f, -0.2f, 0.98f, -0.42f, 0.08f), IconBrush.Darker(body, 0.15f))
            .Part(IconShape.Capsule(0.86f, -0.38f, 0.98f, -0.42f, 0.11f), IconBrush.Darker(body, 0.25f))
            .Part(IconShape.Box(0f, 0.42f, 0.88f, 0.2f, 0.2f), Track)
            .Part(IconShape.Polygon(0.06f, -0.82f, 0.05f, 0.82f, 0.05f, 0.72f, 0.3f, -0.72f, 0.3f), body)
            .Part(IconShape.Circle(-0.02f, -0.05f, 0.38f).Within(IconShape.Box(-0.02f, -0.28f, 0.45f, 0.34f)), IconBrush.Lighter(body, 0.08f))
            .Detail(IconShape.Box(-0.02f, 0.16f, 0.7f, 0.03f), IconBrush.Darker(body, 0.25f))
            .Detail(IconShape.Arc(-0.02f, -0.05f, 0.27f, 0.05f, -2.5f, -1.8f), IconBrush.Lighter(body, 0.5f).WithAlpha(0.8f));
        for (var i = 0; i < 5; i++)
            figure.Detail(IconShape.Circle(-0.64f + i * 0.32f, 0.44f, 0.1f), Colour.FromHex("#8D93A3"));
        return figure;
    }

    /// <summary>A warship seen from the side, bow to the right, about 1.9 wide: hull, bridge, funnel and a forward gun.</summary>
    public static IconFigure Warship(Colour hull, Colour stripe)
    {
        var deck = IconBrush.Lighter(hull, 0.2f);
        var figure = new IconFigure()
            .Part(IconShape.Capsule(0.4f, -0.12f, 0.82f, -0.32f, 0.065f), IconBrush.Darker(hull, 0.2f))
            .Part(IconShape.Box(-0.42f, -0.48f, 0.11f, 0.2f, 0.04f), IconBrush.Darker(hull, 0.1f))
            .Detail(IconShape.Box(-0.42f, -0.6f, 0.11f, 0.05f), stripe)
            .Part(IconShape.Box(-0.15f, -0.18f, 0.36f, 0.2f, 0.06f), deck)
            .Part(IconShape.Box(0.38f, -0.09f, 0.15f, 0.1f, 0.06f), deck)
            .Part(IconShape.Polygon(0.05f, -0.92f, 0.02f, 0.72f, 0.02f, 0.98f, -0.16f, 0.66f, 0.5f, -0.8f, 0.5f), hull)
            .Detail(IconShape.Polygon(0f, -0.86f, 0.33f, 0.75f, 0.33f, 0.69f, 0.45f, -0.82f, 0.45f), stripe);
        for (var i = 0; i < 3; i++)
            figure.Detail(IconShape.Box(-0.35f + i * 0.2f, -0.2f, 0.05f, 0.05f, 0.02f), Colour.FromHex("#BFE9FF"));
        return figure;
    }

    /// <summary>A flame rising from 0, 0 up to about -1.6, an orange teardrop with a yellow heart.</summary>
    public static IconFigure Flame() =>
        new IconFigure()
            .Flat(Drop(0f, 0f, 0.55f, 1.6f), FlameOuter)
            .Detail(Drop(0f, -0.02f, 0.3f, 0.95f), FlameInner);

    /// <summary>A spiky burst of fire of radius 1.</summary>
    public static IconFigure Burst() =>
        new IconFigure()
            .Flat(IconShape.Star(0f, 0f, 1f, 0.55f, 8, 0.05f, 0.2f), FlameOuter)
            .Detail(IconShape.Star(0f, 0f, 0.62f, 0.34f, 8, 0.03f, 0.2f), FlameInner)
            .Detail(IconShape.Circle(0f, 0f, 0.2f), Colour.White);

    /// <summary>Two rows of rolling waves, about 2 wide.</summary>
    public static IconFigure Waves(Colour water) =>
        new IconFigure()
            .Flat(Wave(0f, 0.1f), water)
            .Flat(Wave(0.12f, 0.34f), IconBrush.Lighter(water, 0.45f));

    private static IconShape Wave(float shift, float y)
    {
        var points = new float[26];
        for (var i = 0; i < 13; i++)
        {
            points[2 * i] = -1f + i / 6f;
            points[2 * i + 1] = y + 0.07f * MathF.Sin((i / 6f + shift) * MathF.PI * 3f);
        }
        return IconShape.Polyline(0.07f, points);
    }

    // A teardrop: a round bottom at (cx, cy) and a point straight up, height h in all.
    private static IconShape Drop(float cx, float cy, float r, float h) =>
        IconShape.Circle(cx, cy - r, r).Union(IconShape.Polygon(0f, cx - r * 0.94f, cy - r * 1.3f, cx, cy - h, cx + r * 0.94f, cy - r * 1.3f));
}
