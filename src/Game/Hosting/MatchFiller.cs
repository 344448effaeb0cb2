using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Crowds a match that has been set up, for stress runs and benchmarks: every leader is raised
/// to <see cref="FillLevel"/> (so recruits no longer merge, and the leader is a tank or a
/// warship) and gets an equal share of new followers placed round it.
/// </summary>
public static class MatchFiller
{
    /// <summary>From this level on a leader merges nothing.</summary>
    public const int FillLevel = 2;
    /// <summary>How far from where it is asked for a follower may be moved onto the map.</summary>
    public const float SnapDistance = 6f;

    /// <summary>True once the match manager has placed the human and every bot.</summary>
    public static bool IsSetUp(GameManager? manager) =>
        manager != null && manager.playerController != null && manager._spawner != null
        && manager.players.Count >= manager.leaderCount + 1;

    /// <summary>
    /// Gives the leaders about <paramref name="units"/> new followers between them (the first
    /// leaders get one more when it does not divide evenly); returns how many were placed.
    /// </summary>
    public static int Fill(GameManager manager, int units)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentOutOfRangeException.ThrowIfNegative(units);
        var leaders = new List<Player>();
        foreach (var p in manager.players)
            if (p != null && p.IsAlive && p.leader != null && p.leader.IsAlive) leaders.Add(p);
        if (leaders.Count == 0 || units == 0) return 0;

        var mesh = NavMesh.Of(World.Current);
        var placed = 0;
        for (var li = 0; li < leaders.Count; li++)
        {
            var player = leaders[li];
            var leader = player.leader!;
            while (leader.armyInfo.level < FillLevel) leader.armyInfo.UpgradeLevel();
            var share = units / leaders.Count + (li < units % leaders.Count ? 1 : 0);
            var centre = leader.transform.position;
            for (var i = 0; i < share; i++)
            {
                var want = centre + RingOffset(i);
                var at = mesh.SamplePosition(want, out var hit, SnapDistance, NavAreas.All) ? hit.position : centre;
                var root = manager.SpawnArmys(at);
                var army = root.GetComponentInChildren<Army>();
                if (army == null) continue;
                army.FollowerPlayer(player, false, null, true);
                placed++;
            }
        }
        return placed;
    }

    /// <summary>Where follower <paramref name="i"/> stands round its leader: a sunflower spiral about one unit apart.</summary>
    public static Vec3 RingOffset(int i)
    {
        var r = 2.5f + 1.1f * MathF.Sqrt(i);
        var a = i * 2.39996323f;
        return new Vec3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
    }
}
