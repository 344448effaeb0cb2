using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Support;

/// <summary>Saves to start a test from.</summary>
public static class Saves
{
    /// <summary>A save whose first-run tutorial is done, so a match is never frozen by its hints.</summary>
    public static MemoryKeyValueStore TutorialDone()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.CompleteTutorial, 1);
        return store;
    }
}
