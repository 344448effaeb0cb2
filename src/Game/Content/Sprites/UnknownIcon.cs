using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Game.Content.Sprites;

/// <summary>The badge for an icon name the catalogue does not know: a grey tile with a question mark.</summary>
public static class UnknownIcon
{
    public static Sprite Paint(string name)
    {
        var p = IconFrames.Begin(IconFamily.Unknown, IconTier.Plain);
        new IconFigure()
            .Flat(IconGlyphs.Text("?", 0f, 0f, 1.3f, 0.16f), Colour.White)
            .PaintOn(p, IconFrames.MotifU, IconFrames.MotifV + 0.02f, IconFrames.MotifScale);
        return IconFrames.Finish(p, IconTier.Plain, name);
    }
}
