using NineBanners.Engine.Core;
using NineBanners.Game.Services;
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
        var feed = new GameObject("KillFeed");
        feed.transform.SetParent(root.transform, worldPositionStays: false);
        feed.AddComponent<NotificationDialog>();
        var sound = new GameObject("SoundManager");
        sound.transform.SetParent(root.transform, worldPositionStays: false);
        sound.AddComponent<SoundManager>();
        return root;
    });
}
