using NineBanners.Engine.Audio;
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Services;
using NineBanners.Game.UI;

namespace NineBanners.Game.Content.Scenes;

/// <summary>
/// The services that live for the whole run: the view manager, the screen canvas with the kill
/// feed (the screens grow under it) and the sound manager.
/// </summary>
public static class PersistentServices
{
    public static readonly Template Template = new("PersistentServices", static () =>
    {
        var sprites = SpriteRegistry.Of(World.Current);
        FlagSprites.Register(sprites);
        ShapeSprites.Register(sprites);

        var root = new GameObject("PersistentServices");
        var views = new GameObject("ViewManager");
        views.transform.SetParent(root.transform, worldPositionStays: false);
        views.AddComponent<ViewManager>();
        var canvas = InterfaceCanvas.Create("ScreenCanvas", InterfaceCanvas.ScreenOrder, root.transform);
        KillFeedLayout.Build(canvas.transform);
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
        return root;
    });
}
