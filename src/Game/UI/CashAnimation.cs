using NineBanners.Engine.Core;

namespace NineBanners.Game.UI;

/// <summary>The "+cash" pop-up shown when the human's army kills; it removes itself after a second.</summary>
public sealed class CashAnimation : Behaviour
{
    public string amountText = "";

    public void SetCash(int cash)
    {
        amountText = "+" + cash.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Invoke(() => GameObject.Destroy(gameObject), 1f);
    }
}
