using NineBanners.Engine.Core;
using NineBanners.Game.UI;

namespace NineBanners.Game.Content.Scenes;

/// <summary>The services that live for the whole run: the view manager (the screens grow under it).</summary>
public static class PersistentServices
{
    public static readonly Template Template = new("PersistentServices", static () =>
    {
        var root = new GameObject("PersistentServices");
        var views = new GameObject("ViewManager");
        views.transform.SetParent(root.transform, worldPositionStays: false);
        views.AddComponent<ViewManager>();
        return root;
    });
}
