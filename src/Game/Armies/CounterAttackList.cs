using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Match;

namespace NineBanners.Game.Armies;

/// <summary>
/// The members a leader tells when a unit of its army is hit, in the order they joined; each then
/// counter-attacks one of the attacker's soldiers (see <see cref="Army.OnBeingAttacked"/>). A member
/// stays on it from joining until it is destroyed, dying included. A walk sees the members present
/// when it began; one removed meanwhile is passed over.
/// PERF: in a battle an army is hit a few times a step and has hundreds of members, nearly all of
/// them still busy with an earlier hit and so doing nothing. A member that found it had nothing to
/// do is marked settled, with the <see cref="Stamp"/> of that moment, and is passed over while it
/// stays settled: a change of its enemy or of its attacked flag unsettles it, and a unit falling or
/// anything destroyed moves the stamp on. The walk calls only the members that may act.
/// Unlike the engine's slot lists it keeps that settled mark beside each member, so it keeps its
/// own arrays and its own closing of holes.
/// </summary>
public sealed class CounterAttackList
{
    private const long Unsettled = 0;
    /// <summary>Units fallen in this process; only whether it moved on matters, so it is never reset.</summary>
    private static long _falls;

    private Army?[] _members = new Army?[8];
    private long[] _settled = new long[8];
    private int _count;
    private int _holes;
    private int _walking;

    /// <summary>Members on the list.</summary>
    public int Count => _count - _holes;

    /// <summary>A unit fell (its record stopped being live): no member may stay settled on it.</summary>
    internal static void Fell() => _falls++;

    /// <summary>
    /// Where the lives of units stand: it moves on whenever a unit falls or anything is destroyed,
    /// and is never <see cref="Unsettled"/>.
    /// </summary>
    internal static long Stamp => ((_falls + 1) << 32) | (uint)World.Current.Objects.DestroyedCount;

    /// <summary>Puts <paramref name="member"/> last; a member of another list leaves that one (a soldier hears one leader).</summary>
    internal void Add(Army member)
    {
        if (member.counterList == this) return;
        member.counterList?.Remove(member);
        if (_count == _members.Length)
        {
            if (_holes > 0 && _walking == 0) Compact();
            if (_count == _members.Length)
            {
                Array.Resize(ref _members, _count * 2);
                Array.Resize(ref _settled, _count * 2);
            }
        }
        member.counterList = this;
        member.counterSlot = _count;
        _settled[_count] = Unsettled;
        _members[_count++] = member;
    }

    internal void Remove(Army member)
    {
        if (member.counterList != this) return;
        var slot = member.counterSlot;
        member.counterList = null;
        member.counterSlot = -1;
        if ((uint)slot >= (uint)_count || _members[slot] != member) return;
        _members[slot] = null;
        _settled[slot] = Unsettled;
        if (slot == _count - 1 && _walking == 0)
        {
            _count--;
            return;
        }
        _holes++;
        if (_walking == 0 && _holes * 8 >= _count) Compact();
    }

    internal void Settle(int slot)
    {
        if ((uint)slot < (uint)_count) _settled[slot] = Stamp;
    }

    internal void Unsettle(int slot)
    {
        if ((uint)slot < (uint)_count) _settled[slot] = Unsettled;
    }

    /// <summary>Tells every member that may act that <paramref name="attacker"/>'s army hit this one.</summary>
    public void Invoke(Leader attacker)
    {
        _walking++;
        var n = _count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                // The stamp is read for each member: a member's answer could, in principle, end a life.
                if (_settled[i] == Stamp) continue;
                var m = _members[i];
                if (m == null) continue;
                try { m.OnBeingAttacked(attacker); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            _walking--;
        }
        if (_walking == 0 && _holes > 0 && _holes * 8 >= _count) Compact();
    }

    /// <summary>Closes the holes, keeping the order; only the members that moved are told their new place.</summary>
    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var m = _members[r];
            if (m == null) continue;
            if (r != w)
            {
                _members[w] = m;
                _settled[w] = _settled[r];
                m.counterSlot = w;
            }
            w++;
        }
        Array.Clear(_members, w, _count - w);
        Array.Clear(_settled, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
