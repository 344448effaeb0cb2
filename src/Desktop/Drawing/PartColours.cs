using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The four colours the toon shader paints a part with, from its material's five colour
/// properties: lit ("_Color"), shaded ("_ColorDim"), the band between them (halfway from
/// "_Color" to "_ColorDimSteps"), the rim ("_FlatRimColor"); "_ColorDimCurve" sets how far the
/// shade reaches round the part: the darker it is beside "_Color", the earlier the shade starts.
/// A part without team colours (only "_Color") gets a cooler, darker shade of its own colour
/// and a pale rim.
/// </summary>
internal readonly record struct PartColours(uint Lit, uint Dim, uint Mid, uint Rim)
{
    /// <summary>Rim strength of team parts and of the others.</summary>
    public const float TeamRim = 0.85f;
    public const float PlainRim = 0.4f;

    /// <summary>Where, in light-facing terms (-1 facing away, 1 facing the light), the shade of a plain part begins.</summary>
    public const float DefaultShadeEdge = -0.1f;

    public static PartColours Of(Material material)
    {
        var lit = material.color;
        if (!material.HasColor(Material.ColorDimProperty))
        {
            var plainDim = Shade(lit);
            return new PartColours(
                PackedColour.Pack(lit with { a = 1f }),
                PackedColour.Pack(plainDim.r, plainDim.g, plainDim.b, EdgeByte(DefaultShadeEdge)),
                PackedColour.Pack(Colour.Lerp(lit, plainDim, 0.5f) with { a = 1f }),
                PackedColour.Pack(Colour.Lerp(lit, Colour.White, 0.45f) with { a = PlainRim }));
        }
        var dim = material.GetColor(Material.ColorDimProperty);
        var steps = material.HasColor(Material.ColorDimStepsProperty) ? material.GetColor(Material.ColorDimStepsProperty) : dim;
        var curve = material.HasColor(Material.ColorDimCurveProperty) ? material.GetColor(Material.ColorDimCurveProperty) : dim;
        var rim = material.HasColor(Material.FlatRimColorProperty) ? material.GetColor(Material.FlatRimColorProperty) : Colour.Lerp(lit, Colour.White, 0.45f);
        return new PartColours(
            PackedColour.Pack(lit with { a = 1f }),
            PackedColour.Pack(dim.r, dim.g, dim.b, EdgeByte(ShadeEdge(lit, curve))),
            PackedColour.Pack(Colour.Lerp(lit, steps, 0.5f) with { a = 1f }),
            PackedColour.Pack(rim with { a = TeamRim }));
    }

    /// <summary>
    /// The light-facing value below which the shade begins: the ratio of the curve colour's
    /// brightness to the lit colour's moves it from -0.5 (curve as bright as lit: little shade) to
    /// 0.4 (curve black: shade over most of the part). A curve at 55 % gives about -0.1.
    /// </summary>
    public static float ShadeEdge(Colour lit, Colour curve)
    {
        var l = Luma(lit);
        var ratio = l <= 1e-3f ? 0.55f : Math.Clamp(Luma(curve) / l, 0f, 1f);
        return 0.4f - 0.9f * ratio;
    }

    /// <summary>The shade edge as stored in the dim colour's alpha: -0.5..0.5 over 0..1.</summary>
    public static float EdgeByte(float edge) => Math.Clamp(edge + 0.5f, 0f, 1f);

    /// <summary>A plain part's shaded side: darker and a little bluer, as shade under an open sky.</summary>
    public static Colour Shade(Colour c) => new(c.r * 0.58f, c.g * 0.6f, MathF.Min(1f, c.b * 0.68f + 0.04f), c.a);

    private static float Luma(Colour c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;
}
