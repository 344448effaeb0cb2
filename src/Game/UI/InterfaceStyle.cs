using NineBanners.Engine.Rendering;

namespace NineBanners.Game.UI;

/// <summary>The interface's shared colours and the design size of its canvases.</summary>
public static class InterfaceStyle
{
    /// <summary>Canvases are laid out for a portrait phone screen of this many units.</summary>
    public static readonly Vec2 ReferenceResolution = new(1080, 1920);

    /// <summary>Dark translucent panels behind text over the map.</summary>
    public static readonly Colour Panel = new(0.05f, 0.07f, 0.11f, 0.62f);
    /// <summary>Outline of text drawn over the map.</summary>
    public static readonly Colour TextOutline = new(0.04f, 0.05f, 0.08f, 0.92f);
    /// <summary>The name colour of the main-player style.</summary>
    public static readonly Colour NameCream = Colour.FromHex("#FFF1C9");
    public static readonly Colour CashGold = Colour.FromHex("#FFD54F");
}
