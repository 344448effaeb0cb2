using NineBanners.Engine.Storage;
using NineBanners.Game.Data;

namespace NineBanners.Desktop.Tests.Support;

/// <summary>Prepares a data folder's save before a run, as an earlier run would have left it.</summary>
public static class SavedGame
{
    /// <summary>A save whose first-run tutorial is done, so a match starts without its frozen hints.</summary>
    public static string TutorialDone(string dataFolder)
    {
        var opened = KeyValueStoreOpener.Open(dataFolder);
        using (opened.Store)
        {
            opened.Store.SetInt(StoreKeys.CompleteTutorial, 1);
            opened.Store.Save();
        }
        return dataFolder;
    }
}
