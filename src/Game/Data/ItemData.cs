namespace NineBanners.Game.Data;

/// <summary>
/// A catalogue item. Sprites are named, not held: the presentation layer looks them up.
/// Boosters index the per-level arrays by booster level; upgrades index prices by the current
/// upgrade level and icons and descriptions by that level minus one, floored at 0.
/// </summary>
public sealed class ItemData
{
    public string name = "";
    public string description = "";
    public string icon = "";
    public string itemID = "";
    public ItemType type;
    public string[] icons = [];
    public string[] descriptions = [];
    public int[] prices = [];
}
