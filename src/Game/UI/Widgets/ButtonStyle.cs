/*
 * Carries the two colours UiKit.Button gives a new button and BuyButtonLook.Paint later swaps, so
 * face and base change together.
 */
using NineBanners.Engine.Rendering;

namespace NineBanners.Game.UI.Widgets;

/// <summary>A button's face colour and the darker colour of its base.</summary>
public readonly record struct ButtonStyle(Colour face, Colour depth)
{
    public static ButtonStyle Green => new(InterfaceStyle.Green, InterfaceStyle.GreenDark);
    public static ButtonStyle Blue => new(InterfaceStyle.Blue, InterfaceStyle.BlueDark);
    public static ButtonStyle Gold => new(InterfaceStyle.Gold, InterfaceStyle.GoldDark);
    public static ButtonStyle Red => new(InterfaceStyle.Red, InterfaceStyle.RedDark);
    public static ButtonStyle Grey => new(InterfaceStyle.Grey, InterfaceStyle.GreyDark);
    /// <summary>
    /// Borrows the card's rim and inset colours, so recolouring cards recolours this style too.
    /// </summary>
    public static ButtonStyle Navy => new(InterfaceStyle.CardRim, InterfaceStyle.CardInset);
}
