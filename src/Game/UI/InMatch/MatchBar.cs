using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI.InMatch;

/// <summary>
/// The compact bar at the top of the in-match view: the leaders still standing out of those the
/// match started with, the human's army power (the number its marker would show) and the cash
/// the end-of-match dialog will pay. The match raises no event for these, so the bar reads three
/// numbers once a frame and hands a chip a new value only when it changed. It only reads the
/// match; it is hidden while no match is set up.
/// </summary>
public sealed class MatchBar : Behaviour, ICanvasUpdate
{
    /// <summary>Set on the scene object: the three chips and the group that hides them.</summary>
    public MatchBarChip? leaders;
    public MatchBarChip? power;
    public MatchBarChip? cash;
    public CanvasGroup? group;

    private PlayerController? _human;
    private int _placed;

    /// <summary>Whether a match is set up and the numbers below are its own.</summary>
    public bool hasMatch { get; private set; }
    public int leadersAlive { get; private set; }
    public int leadersTotal { get; private set; }
    public int armyPower { get; private set; }
    public int matchCash { get; private set; }

    public void OnCanvasUpdate()
    {
        var gm = GameManager.Instance;
        var human = gm?.playerController;
        // The match goes on under the end-of-match dialog after the human's leader has fallen and
        // gone: the bar keeps its last numbers until the match container is torn down.
        if (gm == null || human == null || gm._spawner == null || !gm._spawner.gameObject.IsAlive)
        {
            Hide();
            return;
        }
        // A new human leader is a new match: its numbers start afresh, without counting from the last one's.
        var fresh = human != _human || !hasMatch;
        if (fresh)
        {
            _human = human;
            _placed = 0;
        }
        // The leaders still to be placed while the match sets up count as standing: the most ever
        // placed, less those alive now, is the number that have died.
        var alive = gm.players.Count;
        if (alive > _placed) _placed = alive;
        leadersTotal = Math.Max(gm.leaderCount + 1, _placed);
        leadersAlive = leadersTotal - (_placed - alive);
        armyPower = human.armyPower;
        matchCash = human.cash;
        hasMatch = true;
        if (group != null) group.alpha = 1f;
        if (fresh)
        {
            leaders?.Snap(leadersAlive, leadersTotal);
            power?.Snap(armyPower);
            cash?.Snap(matchCash);
            return;
        }
        leaders?.Show(leadersAlive, leadersTotal);
        power?.Show(armyPower);
        cash?.Show(matchCash);
    }

    private void Hide()
    {
        _human = null;
        hasMatch = false;
        if (group != null) group.alpha = 0f;
    }
}
