using NineBanners.Engine.Core;

namespace NineBanners.Game.Content.Scenes;

/// <summary>The services that live for the whole run (the interface root grows here with the screens).</summary>
public static class PersistentServices
{
    public static readonly Template Template = new("PersistentServices", static () => new GameObject("PersistentServices"));
}
