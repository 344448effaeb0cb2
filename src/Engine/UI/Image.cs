using System.Numerics;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// A picture filling its element: a sprite tinted by the colour, or without a sprite a plain
/// panel in the colour, with rounded corners when <see cref="cornerRadius"/> is set.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public ImageFillMethod fillMethod = ImageFillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: ignored (from the top).</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keeps the sprite's proportions, centred in the element.</summary>
    public bool preserveAspect;
    /// <summary>Corner radius of a panel without a sprite, in canvas units.</summary>
    public float cornerRadius;

    /// <summary>The shown part of a filled image, within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the sprite by its registered name; an unknown name leaves no sprite.</summary>
    public string? spriteName
    {
        get => sprite?.name;
        set => sprite = value == null ? null : SpriteRegistry.Of(World.Current).Find(value);
    }

    internal override void Emit(UiDrawList list, in Matrix3x2 matrix, Vec2 size, Vec2 pivot, float alpha)
    {
        var colour = DrawnColour;
        colour = colour.WithAlpha(colour.a * alpha);
        if (colour.a <= 0f || size.X <= 0f || size.Y <= 0f) return;
        var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (preserveAspect && sprite != null) r = Fit(r, sprite.aspect);
        var uv = new Rect(0, 0, 1, 1);
        var fill = 1f;
        if (type == ImageType.Filled)
        {
            fill = _fillAmount;
            if (fill <= 0f) return;
            if (fillMethod == ImageFillMethod.Horizontal && fill < 1f)
            {
                var w = r.width * fill;
                r = fillOrigin == 1 ? new Rect(r.xMax - w, r.y, w, r.height) : new Rect(r.x, r.y, w, r.height);
                uv = fillOrigin == 1 ? new Rect(1 - fill, 0, fill, 1) : new Rect(0, 0, fill, 1);
            }
            else if (fillMethod == ImageFillMethod.Vertical && fill < 1f)
            {
                var h = r.height * fill;
                r = fillOrigin == 1 ? new Rect(r.x, r.yMax - h, r.width, h) : new Rect(r.x, r.y, r.width, h);
                uv = fillOrigin == 1 ? new Rect(0, 1 - fill, 1, fill) : new Rect(0, 0, 1, fill);
            }
        }
        ref var c = ref list.Add();
        c.kind = sprite == null ? UiDrawKind.Panel : UiDrawKind.Sprite;
        c.matrix = matrix;
        c.rect = r;
        c.colour = colour;
        c.sprite = sprite;
        c.uv = uv;
        c.cornerRadius = sprite == null ? cornerRadius : 0f;
        c.radialFill = type == ImageType.Filled && fillMethod == ImageFillMethod.Radial360 && fill < 1f ? fill : 1f;
        c.radialClockwise = fillClockwise;
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0) return r;
        if (r.width / r.height > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}
