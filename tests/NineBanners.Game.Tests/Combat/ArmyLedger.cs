using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Game.Armies;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.Combat;

/// <summary>
/// Audits the books of every live army of the running match: the member count and the strength
/// score against the soldiers that really follow the leader, the merge queue, and that only
/// soldiers still on the map listen to their leader's events. Run it after each fixed step
/// (as a frame system) and after each frame; every mismatch is kept as a line of text.
/// </summary>
public sealed class ArmyLedger : IFrameSystem
{
    private const int MaxViolations = 50;

    private readonly HashSet<Army> _known = new();
    private readonly Dictionary<Leader, Tally> _tallies = new();

    public List<string> Violations { get; } = new();
    public int Audits { get; private set; }
    /// <summary>The highest level a leader reached: leaders merged when it is above 0.</summary>
    public int HighestLeaderLevel { get; private set; }
    /// <summary>The highest level a member reached: members merged when it is above 0.</summary>
    public int HighestMemberLevel { get; private set; }

    public void Run(World world) => Audit(world, "after the fixed step", listeners: false);

    /// <summary>Checks every live army now; <paramref name="listeners"/> adds the listener counts (valid once the frame's removals are done).</summary>
    public void Audit(World world, string when, bool listeners)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        Audits++;
        foreach (var a in gm.armys) _known.Add(a);
        _known.RemoveWhere(a => !a.IsAlive);

        _tallies.Clear();
        foreach (var p in gm.players)
        {
            var l = p.leader;
            if (l == null || !l.IsAlive || !l.armyInfo.isLive) continue;
            _tallies[l] = new Tally { Power = l.armyInfo.level == 0 ? 1 : 10 };
            HighestLeaderLevel = Math.Max(HighestLeaderLevel, l.armyInfo.level);
        }
        foreach (var a in _known)
        {
            if (a.leader == null || !_tallies.TryGetValue(a.leader, out var t)) continue;
            t.OnMap++;
            if (!a.armyInfo.isLive) continue;
            t.Following++;
            t.Power += a.armyInfo.level == 0 ? 1 : 10;
            HighestMemberLevel = Math.Max(HighestMemberLevel, a.armyInfo.level);
        }

        foreach (var (l, t) in _tallies)
        {
            var who = $"{l.player.playerName} (level {l.armyInfo.level})";
            if (l.countArmy != t.Following) Report(world, when, $"{who}: countArmy {l.countArmy}, but {t.Following} live soldiers follow it");
            if (l.armyPower != t.Power) Report(world, when, $"{who}: armyPower {l.armyPower}, but its units add up to {t.Power}");
            foreach (var m in l.armys)
            {
                if (m.IsAlive && m.armyInfo.isLive && m.leader == l && m.armyInfo.level == 0) continue;
                Report(world, when, $"{who}: its merge queue holds {m} (on the map {m.IsAlive}, live {m.armyInfo.isLive}, level {m.armyInfo.level})");
            }
            if (!listeners) continue;
            // Every soldier on the map hears its leader's attacks (on the counter-attack list) and
            // marching orders until it is removed; it hears the leader's animation only while alive.
            // The leader's own Player hears attacks through the attack event.
            if (l.CallAttackEvent.ListenerCount != 1)
                Report(world, when, $"{who}: {l.CallAttackEvent.ListenerCount} attack listeners besides its soldiers, where only its Player listens");
            if (l.CounterAttacks.Count != t.OnMap)
                Report(world, when, $"{who}: {l.CounterAttacks.Count} soldiers on the counter-attack list for {t.OnMap} on the map");
            if (l.OnContinueMove.ListenerCount != t.OnMap)
                Report(world, when, $"{who}: {l.OnContinueMove.ListenerCount} move-on listeners for {t.OnMap} soldiers on the map");
            var anim = l.armyInfo.animControl.onChangeAnimState.ListenerCount;
            if (anim != t.Following)
                Report(world, when, $"{who}: {anim} animation listeners for {t.Following} live soldiers");
        }
    }

    private void Report(World world, string when, string what)
    {
        if (Violations.Count >= MaxViolations) return;
        var c = world.Clock;
        Violations.Add(string.Create(CultureInfo.InvariantCulture, $"step {c.fixedStepCount} ({c.fixedTime:0.00} s), {when}: {what}"));
    }

    private sealed class Tally
    {
        public int OnMap;
        public int Following;
        public int Power;
    }
}
