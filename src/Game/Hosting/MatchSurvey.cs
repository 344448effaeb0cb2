using NineBanners.Game.Match;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Hosting;

/// <summary>
/// What a window's benchmark asks of the running game, so it never reaches into the match's
/// objects itself: whether the match or the lobby is up, crowding the match, and the part of
/// the ground its armies cover.
/// </summary>
public static class MatchSurvey
{
    /// <summary>True once the current map's match has placed the human and every bot.</summary>
    public static bool IsMatchSetUp() => MatchFiller.IsSetUp(GameManager.Instance);

    /// <summary>
    /// True once a map is shown with its lobby view (or, in a build without that view, once a
    /// map is shown).
    /// </summary>
    public static bool IsLobbyShown()
    {
        if (GameManager.Instance == null) return false;
        var views = ViewManager.Instance;
        if (views == null || views.GetViewByName(ViewNames.Loading) == null) return true;
        return views._currentView?.viewName == ViewNames.Loading;
    }

    /// <summary>Crowds the match that is set up with about <paramref name="units"/> new followers; returns how many were placed.</summary>
    public static int FillMatch(int units) =>
        GameManager.Instance is { } manager ? MatchFiller.Fill(manager, units) : 0;

    /// <summary>
    /// The ground rectangle (x and z) round every living leader and member; false when there
    /// is no match or nobody is alive.
    /// </summary>
    public static bool TryGetArmyBounds(out Vec2 min, out Vec2 max)
    {
        min = new Vec2(float.MaxValue);
        max = new Vec2(float.MinValue);
        var manager = GameManager.Instance;
        if (manager == null) return false;
        var any = false;
        foreach (var player in manager.players)
        {
            if (player == null || !player.IsAlive) continue;
            Include(player.transform.position, ref min, ref max);
            any = true;
            var leader = player.leader;
            if (leader == null) continue;
            foreach (var member in leader.armys)
                if (member != null && member.IsAlive) Include(member.transform.position, ref min, ref max);
        }
        return any;
    }

    private static void Include(Vec3 p, ref Vec2 min, ref Vec2 max)
    {
        min = Vec2.Min(min, new Vec2(p.X, p.Z));
        max = Vec2.Max(max, new Vec2(p.X, p.Z));
    }
}
