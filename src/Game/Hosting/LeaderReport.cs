/*
 * Takes a snapshot of the current match by searching the scene tree under the match manager's
 * spawner. CaptureAll turns each leader found there into one report, and CountNeutral counts the
 * armies that follow nobody. Both read a missing or dead spawner as no match, giving an empty list
 * or zero.
 */
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;

namespace NineBanners.Game.Hosting;

/// <summary>One leader in a run report.</summary>
public sealed class LeaderReport
{
    public string Name { get; set; } = "";
    public int Nation { get; set; }
    public bool Human { get; set; }
    public bool Alive { get; set; }
    public int CountArmy { get; set; }
    public int ArmyPower { get; set; }
    public int Level { get; set; }
    public float[] Position { get; set; } = [0, 0, 0];
    /// <summary>A bot that fights only armies no stronger than its own while it is weak.</summary>
    public bool Cautious { get; set; }

    /// <summary>All leaders under the current match container, the human first.</summary>
    public static List<LeaderReport> CaptureAll()
    {
        var result = new List<LeaderReport>();
        var spawner = GameManager.Instance?._spawner;
        if (spawner == null || !spawner.gameObject.IsAlive) return result;
        // Inactive objects are included, so a leader that is switched off still gets its entry.
        var leaders = spawner.gameObject.GetComponentsInChildren<Leader>(includeInactive: true);
        // OrderBy is stable: the human's key 0 comes first, and the bots keep their search order.
        foreach (var leader in leaders.OrderBy(l => l is PlayerController ? 0 : 1))
        {
            var p = leader.transform.position;
            result.Add(new LeaderReport
            {
                Name = leader.player.playerName,
                Nation = leader.player.nationSelect,
                Human = leader is PlayerController,
                Alive = leader.armyInfo.isLive,
                CountArmy = leader.countArmy,
                ArmyPower = leader.armyPower,
                Level = leader.armyInfo.level,
                Position = [MathF.Round(p.X, 2), MathF.Round(p.Y, 2), MathF.Round(p.Z, 2)],
                Cautious = leader.player.isBossAI,
            });
        }
        return result;
    }

    public static int CountNeutral()
    {
        var spawner = GameManager.Instance?._spawner;
        if (spawner == null || !spawner.gameObject.IsAlive) return 0;
        // IsAlive covers the component and isLive the army's own state; both must hold, so a
        // fallen army still in the scene is not counted.
        return spawner.gameObject.GetComponentsInChildren<Army>().Count(a => a.IsAlive && a.leader == null && a.armyInfo.isLive);
    }
}
