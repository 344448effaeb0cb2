using NineBanners.Engine.Rendering;

namespace NineBanners.Game.UI;

/// <summary>The interface's shared colours, sizes and the design size of its canvases.</summary>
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

    /// <summary>Cards and dialogs: a deep navy with a lighter rim.</summary>
    public static readonly Colour Card = Colour.FromHex("#22325A");
    public static readonly Colour CardRim = Colour.FromHex("#3D5A94");
    public static readonly Colour CardInset = Colour.FromHex("#172444");
    /// <summary>The soft shadow under cards and buttons.</summary>
    public static readonly Colour Shadow = new(0.02f, 0.03f, 0.07f, 0.38f);
    /// <summary>Dims the screen behind a dialog.</summary>
    public static readonly Colour Scrim = new(0.02f, 0.03f, 0.08f, 0.62f);

    public static readonly Colour Gold = Colour.FromHex("#FFC83D");
    public static readonly Colour GoldDark = Colour.FromHex("#B9811C");
    public static readonly Colour Green = Colour.FromHex("#47C857");
    public static readonly Colour GreenDark = Colour.FromHex("#24873A");
    public static readonly Colour Blue = Colour.FromHex("#3C8DF0");
    public static readonly Colour BlueDark = Colour.FromHex("#2158A8");
    public static readonly Colour Red = Colour.FromHex("#EE5A52");
    public static readonly Colour RedDark = Colour.FromHex("#A8332F");
    public static readonly Colour Grey = Colour.FromHex("#8A93A6");
    public static readonly Colour GreyDark = Colour.FromHex("#575F72");
    public static readonly Colour TextLight = Colour.FromHex("#FFFFFF");
    public static readonly Colour TextMuted = Colour.FromHex("#B8C6E6");

    /// <summary>Corner radius of cards and of buttons, in canvas units.</summary>
    public const float CardRadius = 44f;
    public const float ButtonRadius = 34f;
    /// <summary>How far a button's darker base shows below its face.</summary>
    public const float ButtonDepth = 12f;
    /// <summary>Text outline width on buttons and titles.</summary>
    public const float Outline = 3f;
}
