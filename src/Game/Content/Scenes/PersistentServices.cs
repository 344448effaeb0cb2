using NineBanners.Engine.Audio;
using NineBanners.Engine.Core;
using NineBanners.Engine.Services;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Content.Scenes;

/// <summary>
/// The services that live for the whole run: the view manager with its views and dialogs on the
/// screen canvas (views at the bottom, then the kill feed, then the dialogs), the sound manager,
/// the ad manager and, above everything, the card of the local ad stand-in.
/// </summary>
public static class PersistentServices
{
    public static readonly Template Template = new("PersistentServices", static () =>
    {
        var sprites = SpriteRegistry.Of(World.Current);
        FlagSprites.Register(sprites);
        ShapeSprites.Register(sprites);

        var root = new GameObject("PersistentServices");
        var sound = new GameObject("SoundManager");
        sound.transform.SetParent(root.transform, worldPositionStays: false);
        // The manager wakes first and sets the music's volume from the saved setting before it starts.
        var sounds = sound.AddComponent<SoundManager>();
        var music = sound.AddComponent<AudioSource>();
        music.clip = SoundClips.Background;
        music.loop = true;
        music.playOnAwake = true;
        sounds.soundItems = SoundTable.Create();
        sounds._mainAudio = music;

        var canvas = InterfaceCanvas.Create("ScreenCanvas", InterfaceCanvas.ScreenOrder, root.transform);
        var viewLayer = RectTransform.Create("Views", canvas.transform).Stretch();
        var views = ScreenBuilders.BuildViews(viewLayer.transform);
        KillFeedLayout.Build(canvas.transform);
        var dialogLayer = RectTransform.Create("Dialogs", canvas.transform).Stretch();
        ScreenBuilders.FitToSafeArea(dialogLayer);

        // The manager wakes after this template is built, and then shows its first view.
        var managerObject = new GameObject("ViewManager");
        managerObject.transform.SetParent(root.transform, worldPositionStays: false);
        var manager = managerObject.AddComponent<ViewManager>();
        managerObject.AddComponent<EscapeKey>();
        manager._views = views;
        manager._dialogs = ScreenBuilders.Dialogs();
        manager._dialogContent = dialogLayer.transform;

        var adsObject = new GameObject("AdsManager");
        adsObject.transform.SetParent(root.transform, worldPositionStays: false);
        var ads = adsObject.AddComponent<AdsManager>();
        if (World.Current.GetService<ServiceSettings>() is { } settings)
        {
            ads.androidAdId = settings.androidAdId;
            ads.iosAdId = settings.iosAdId;
        }
        AdCardScreen.Build(root.transform, World.Current.GetService<IAdvertisingService>() as LocalAdService);
        return root;
    });
}
