using NineBanners.Game.Armies;

namespace NineBanners.Game.UI.Collection;

/// <summary>The four models of a unit standing in the collection's stage: a model only, no unit logic.</summary>
public sealed class CollectionModel : ModelControl
{
}
