namespace NineBanners.Engine.Services;

/// <summary>Opens a web page in the system's browser.</summary>
public interface IWebPageOpener
{
    /// <summary>Asks the browser to show <paramref name="url"/>; false when nothing was opened.</summary>
    bool Open(string url);
}
