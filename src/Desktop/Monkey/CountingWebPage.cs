using NineBanners.Engine.Services;

namespace NineBanners.Desktop.Monkey;

/// <summary>Stands in for the browser during a monkey run: every link asked for is counted and none is opened.</summary>
internal sealed class CountingWebPage : IWebPageOpener
{
    private readonly MonkeyTally _tally;

    public CountingWebPage(MonkeyTally tally) => _tally = tally;

    public bool Open(string url)
    {
        _tally.PagesAsked++;
        return true;
    }
}
