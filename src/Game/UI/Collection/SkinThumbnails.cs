using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.UI.Collection;

/// <summary>
/// The pictures of each skin, made from the skin models by the collection; the reward dialog
/// shows the same pictures for skin rewards. A world service; a skin without a picture yet is null.
/// </summary>
public sealed class SkinThumbnails
{
    private readonly Dictionary<(CollectionItemType, int), Sprite> _pictures = new();

    public void Set(CollectionItemType type, int index, Sprite picture) => _pictures[(type, index)] = picture;

    public Sprite? For(CollectionItemType type, int index) => _pictures.GetValueOrDefault((type, index));

    /// <summary>The picture of a skin item id ("helmet_3", "tank_1", "warship_2"), or null.</summary>
    public Sprite? ForItem(string itemId) =>
        SkinIds.TryParse(itemId, out var type, out var index) ? For(type, index) : null;
}
