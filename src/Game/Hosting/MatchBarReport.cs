using NineBanners.Game.UI.InMatch;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Hosting;

/// <summary>The numbers on the in-match bar: leaders standing out of those the match started with, the human's army power and match cash.</summary>
public sealed class MatchBarReport
{
    public int LeadersAlive { get; set; }
    public int LeadersTotal { get; set; }
    public int Power { get; set; }
    public int Cash { get; set; }

    /// <summary>What the bar shows while the in-match view has a match; null otherwise.</summary>
    public static MatchBarReport? Capture(ViewManager? views)
    {
        if (views?.GetViewByName(ViewNames.Gameplay) is not { } view || !view.isActiveAndEnabled) return null;
        var bar = view.GetComponentInChildren<MatchBar>();
        if (bar == null || !bar.isActiveAndEnabled || !bar.hasMatch) return null;
        return new MatchBarReport { LeadersAlive = bar.leadersAlive, LeadersTotal = bar.leadersTotal, Power = bar.armyPower, Cash = bar.matchCash };
    }
}
