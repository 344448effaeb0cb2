using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI.Boosters;

/// <summary>A booster's remaining-time bar: its icon and a fill showing the share of the run left.</summary>
public sealed class BoosterProgress : Behaviour
{
    /// <summary>Filled image; its fill amount is the share left, 0 to 1.</summary>
    public Image? _progress;
    /// <summary>The booster's icon beside the bar.</summary>
    public Image? _frame;

    /// <summary>Shows the icon of booster <paramref name="itemID"/> at the current booster level.</summary>
    public void SetData(string itemID)
    {
        var config = GameManager.CurrentConfig;
        if (_frame != null) _frame.sprite = ItemIcons.For(config.GetItem(itemID), PlayerDataManager.GetBoosterLevel());
    }

    public void UpdateProgress(float value)
    {
        if (_progress != null) _progress.fillAmount = value;
    }
}
