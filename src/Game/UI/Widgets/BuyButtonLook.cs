using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Widgets;

/// <summary>
/// Paints a chunky price button for what a press would do now: its own colours when the purchase
/// can go through, grey (or gold, when nothing is left to buy) otherwise, with a short line under
/// it saying why. The button stays pressable, so a press still answers with its sound.
/// </summary>
public sealed class BuyButtonLook : Behaviour
{
    /// <summary>The button's face and the darker base below it.</summary>
    public Image? face;
    public Image? depth;
    /// <summary>The line under the button; hidden while there is nothing to say.</summary>
    public Text? reason;
    public ButtonStyle ready = ButtonStyle.Green;

    /// <summary>The button in its own colours, with nothing to explain.</summary>
    public void ShowReady() => Paint(ready, "");

    /// <summary>Grey, with <paramref name="why"/> under the button (empty for no line).</summary>
    public void ShowBlocked(string why) => Paint(ButtonStyle.Grey, why);

    public void Paint(ButtonStyle style, string why)
    {
        if (face != null) face.color = style.face;
        if (depth != null) depth.color = style.depth;
        if (reason == null) return;
        reason.text = why;
        var show = why.Length > 0;
        if (reason.gameObject.activeSelf != show) reason.gameObject.SetActive(show);
    }
}
