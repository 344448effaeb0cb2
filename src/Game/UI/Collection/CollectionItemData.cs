using NineBanners.Engine.UI;
using NineBanners.Game.Data;

namespace NineBanners.Game.UI.Collection;

/// <summary>One picture slot of a skin button: the slot shows thumbnails of its kind only.</summary>
public sealed class CollectionItemData
{
    public CollectionItemType type;
    public Image? img;
}
