using System.Numerics;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.UI;

/// <summary>
/// One thing to draw: a rectangle in an element's own units and the matrix that takes those
/// units to screen pixels (origin bottom-left, y up), with what to put in it. Colours already
/// include the canvas groups' alpha.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Matrix3x2 matrix;
    public Rect rect;
    public Colour colour;
    public Sprite? sprite;
    /// <summary>The part of the sprite shown, in 0..1 with v up from the bottom edge.</summary>
    public Rect uv;
    public float cornerRadius;
    /// <summary>Below 1: only a pie slice of that share is drawn, from the top.</summary>
    public float radialFill;
    public bool radialClockwise;
    /// <summary>Text commands: the label's whole string and the run's characters in it.</summary>
    public string? text;
    public int textStart;
    public int textLength;
    /// <summary>Text commands: the line height in the element's units.</summary>
    public float fontSize;
    public Colour outlineColour;
    /// <summary>Text commands: outline thickness in the element's units; 0 for none.</summary>
    public float outlineWidth;
}
