using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Physics;

/// <summary>Trigger contacts: found after each sync, the new ones told to both sides.</summary>
public sealed partial class PhysicsScene
{
    /// <summary>
    /// Finds every trigger's contacts and lists those that began: a pair not found at the step
    /// before (with the same registration ids). A pair of two triggers is found from the lower slot
    /// only, which may be either of them from one step to the next, so both lists are asked. A
    /// trigger in a group leaves its own group out (PERF: a member's trigger in the middle of its
    /// army touches mostly its own army), and an ungrouped-only one every group.
    /// </summary>
    private void FindContacts()
    {
        _entered.Clear();
        _partners.BeginStep(_handleCount);
        var shapes = _shapes;
        var fromNeutrals = PairsFromUngrouped();
        for (var i = 0; i < _count; i++)
        {
            if (!shapes.IsTrigger(i) || shapes.layerBit[i] == 0) continue;
            var ungroupedOnly = (shapes.flags[i] & ColliderEntry.UngroupedOnlyFlag) != 0;
            if (ungroupedOnly && fromNeutrals && i >= _pairFirst && i < _pairEnd)
            {
                var k = i - _pairFirst;
                var from = _pairStart[k];
                TrackContacts(i, new ReadOnlySpan<int>(_pairSorted, from, _pairStart[k + 1] - from));
                continue;
            }
            var n = Gather(shapes.x[i], shapes.y[i], shapes.z[i], shapes.radius[i] + ContactSlop, ~(int)_ignore[shapes.Layer(i)], shapes.group[i], ungroupedOnly);
            TrackContacts(i, new ReadOnlySpan<int>(_hits, 0, n));
        }
    }

    /// <summary>Tracks trigger <paramref name="i"/>'s contacts with the slots it found (in slot order) and lists those that began.</summary>
    private void TrackContacts(int i, ReadOnlySpan<int> found)
    {
        var shapes = _shapes;
        var ids = _slotIds;
        var handles = _slotHandles;
        var owners = _slotOwners;
        var owner = owners[i];
        var idA = ids[i];
        var handleA = handles[i];
        var aIsBox = shapes.IsBox(i);
        _partners.BeginTrigger(handleA, idA);
        var ax = shapes.x[i];
        var ay = shapes.y[i];
        var az = shapes.z[i];
        var ar = shapes.radius[i];
        var groupA = shapes.group[i];
        for (var k = 0; k < found.Length; k++)
        {
            var j = found[k];
            if (j == i) continue;
            // An ungrouped-only trigger in another group is in contact with nothing grouped.
            if (groupA != 0 && (shapes.flags[j] & ColliderEntry.UngroupedOnlyFlag) != 0) continue;
            // Two triggers find each other twice; the lower slot keeps the pair.
            var bIsTrigger = shapes.IsTrigger(j);
            if (j < i && bIsTrigger) continue;
            // PERF: ids and objects are read from the slot arrays; a collider itself is touched
            // only for a box test or a contact that begins.
            if (ReferenceEquals(owners[j], owner)) continue;
            var idB = ids[j];
            bool touching;
            if (aIsBox || shapes.IsBox(j))
            {
                if (!ShapeTests.Overlap(_colliders[i]!, _colliders[j]!)) continue;
                touching = true;
            }
            else
            {
                var dx = shapes.x[j] - ax;
                var dy = shapes.y[j] - ay;
                var dz = shapes.z[j] - az;
                var reach = ar + shapes.radius[j];
                touching = dx * dx + dy * dy + dz * dz <= reach * reach;
            }
            var before = _partners.Touched(handleA, idA, idB) || (bIsTrigger && _partners.Touched(handles[j], idB, idA));
            // Within the slop only a contact that goes on counts.
            if (!touching && !before) continue;
            _partners.Add(idB);
            if (before) continue;
            _entered.Add(new TriggerContact(_colliders[i]!, idA, _colliders[j]!, idB));
        }
    }

    /// <summary>
    /// Finds what the ungrouped-only triggers of the grid's grouped-trigger plane would find by
    /// themselves, from the other side: each ungrouped collider looks for such triggers near it.
    /// The pairs are the very ones the triggers' own queries give (the same test, centred on the
    /// trigger), listed per trigger in slot order. PERF: thousands of members' recruitment triggers
    /// against a few hundred neutral units: a query per neutral unit instead of one per trigger.
    /// Returns false when there are no more such triggers than ungrouped colliders (each trigger
    /// then queries for itself).
    /// </summary>
    private bool PairsFromUngrouped()
    {
        if (_rows <= 0 || !PairsFromUngroupedSide) return false;
        var shapes = _shapes;
        var cellStart = _cellStart;
        _pairFirst = cellStart[GroupedTriggerPlane * _plane];
        _pairEnd = cellStart[(GroupedTriggerPlane + 1) * _plane];
        var triggers = _pairEnd - _pairFirst;
        if (triggers == 0) return false;
        // Worth it only with fewer ungrouped colliders than ungrouped-only triggers to look from.
        var flagged = 0;
        for (var t = _pairFirst; t < _pairEnd; t++)
            if ((shapes.flags[t] & ColliderEntry.UngroupedOnlyFlag) != 0) flagged++;
        var sources = cellStart[(UngroupedPlane + 1) * _plane] - cellStart[UngroupedPlane * _plane]
            + cellStart[(GroupedTriggerPlane + UngroupedPlane + 1) * _plane] - cellStart[(GroupedTriggerPlane + UngroupedPlane) * _plane]
            + _count - _gridCount;
        if (sources >= flagged) return false;
        var pairs = 0;
        // The ungrouped colliders in slot order: the solids' plane, the triggers' plane, then those in
        // the list after the grid.
        for (var side = 0; side < 3; side++)
        {
            int from, to;
            if (side == 2)
            {
                from = _gridCount;
                to = _count;
            }
            else
            {
                var plane = side == 0 ? UngroupedPlane : GroupedTriggerPlane + UngroupedPlane;
                from = cellStart[plane * _plane];
                to = cellStart[(plane + 1) * _plane];
            }
            for (var u = from; u < to; u++)
            {
                if (shapes.group[u] != 0 || shapes.layerBit[u] == 0) continue;
                pairs = PairsOf(u, pairs);
            }
        }
        // Per trigger: a count, the starts, then the places.
        if (_pairStart.Length < triggers + 1) _pairStart = new int[Math.Max(triggers + 1, 2 * _pairStart.Length)];
        if (_pairSorted.Length < pairs) _pairSorted = new int[Math.Max(pairs, 2 * _pairSorted.Length)];
        var starts = new Span<int>(_pairStart, 0, triggers + 1);
        starts.Clear();
        for (var k = 0; k < pairs; k++) starts[_pairTrigger[k] - _pairFirst + 1]++;
        for (var k = 0; k < triggers; k++) starts[k + 1] += starts[k];
        if (_pairCursor.Length < triggers) _pairCursor = new int[_pairStart.Length];
        starts[..triggers].CopyTo(_pairCursor);
        // The ungrouped slots were visited in slot order (their plane, the triggers' plane, the list
        // after the grid), so each trigger's list is in slot order, as its own query would give it.
        for (var k = 0; k < pairs; k++) _pairSorted[_pairCursor[_pairTrigger[k] - _pairFirst]++] = _pairOther[k];
        return true;
    }

    /// <summary>Adds the pairs of ungrouped slot <paramref name="u"/> with the ungrouped-only grouped triggers whose query would find it.</summary>
    private int PairsOf(int u, int pairs)
    {
        var shapes = _shapes;
        var ux = shapes.x[u];
        var uy = shapes.y[u];
        var uz = shapes.z[u];
        var ur = shapes.radius[u];
        var bit = shapes.layerBit[u];
        // A little wider than any pair: the exact test below is the trigger's own.
        var runs = GatherPlane(GroupedTriggerPlane, ux, uz, ur + ContactSlop + 1e-3f, 0);
        for (var run = 0; run < runs; run++)
        {
            var end = _runs[2 * run + 1];
            for (var t = _runs[2 * run]; t < end; t++)
            {
                if ((shapes.flags[t] & ColliderEntry.UngroupedOnlyFlag) == 0 || shapes.layerBit[t] == 0) continue;
                if ((bit & ~(int)_ignore[shapes.Layer(t)]) == 0) continue;
                var dx = ux - shapes.x[t];
                var dy = uy - shapes.y[t];
                var dz = uz - shapes.z[t];
                var rr = shapes.radius[t] + ContactSlop + ur;
                if (dx * dx + dy * dy + dz * dz > rr * rr) continue;
                if (pairs == _pairTrigger.Length)
                {
                    Array.Resize(ref _pairTrigger, 2 * pairs);
                    Array.Resize(ref _pairOther, 2 * pairs);
                }
                _pairTrigger[pairs] = t;
                _pairOther[pairs] = u;
                pairs++;
            }
        }
        return pairs;
    }

    /// <summary>Tests only: false makes every trigger query for itself.</summary>
    internal bool PairsFromUngroupedSide { get; set; } = true;

    private void DispatchEntered()
    {
        // Callbacks may enable colliders (appended) or query the scene; the entered list is theirs to read only.
        ContactsBegunLastStep = _entered.Count;
        for (var k = 0; k < _entered.Count; k++)
        {
            var contact = _entered[k];
            Notify(contact.a, contact.idA, contact.b, contact.idB);
            Notify(contact.b, contact.idB, contact.a, contact.idA);
        }
        _entered.Clear();
    }

    /// <summary>
    /// Tells the enabled behaviours of <paramref name="self"/>'s object. Stops as soon as either side
    /// has left the scene (disabled, deactivated or destroyed by an earlier callback).
    /// </summary>
    private static void Notify(Collider self, int selfId, Collider other, int otherId)
    {
        var go = self.gameObject;
        // PERF: most objects in a contact (unit bodies) have no listener at all.
        if (go.TriggerListeners == 0) return;
        var components = go.ComponentList;
        var n = components.Count;
        for (var i = 0; i < n && i < components.Count; i++)
        {
            if (self.id != selfId || other.id != otherId || !self.IsAlive || !other.IsAlive) return;
            if (components[i] is not Behaviour { isActiveAndEnabled: true } b || b is not ITriggerEnter listener) continue;
            try
            {
                listener.OnTriggerEnter(other);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}
