using System.Numerics;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.UI;

/// <summary>
/// Something an element draws: a picture or a text. Its colour is multiplied by the alpha of the
/// canvas groups above it and by <see cref="tint"/> (which buttons use for their pressed look).
/// A raycast target takes pointer events for its element.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Colour color = Colour.White;
    /// <summary>Multiplies <see cref="color"/> when drawn; set by controls for their states.</summary>
    public Colour tint = Colour.White;
    public bool raycastTarget = true;

    /// <summary>The colour drawn, before the canvas groups' alpha.</summary>
    public Colour DrawnColour => new(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);

    /// <summary>Adds this graphic's draw commands for an element of <paramref name="size"/> laid out at <paramref name="matrix"/>.</summary>
    internal abstract void Emit(UiDrawList list, in Matrix3x2 matrix, Vec2 size, Vec2 pivot, float alpha);
}
