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
        var ids = _slotIds;
        var handles = _slotHandles;
        var owners = _slotOwners;
        for (var i = 0; i < _count; i++)
        {
            if (!shapes.IsTrigger(i) || shapes.layerBit[i] == 0) continue;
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
            var n = Gather(ax, ay, az, ar + ContactSlop, ~(int)_ignore[shapes.Layer(i)], groupA, (shapes.flags[i] & ColliderEntry.UngroupedOnlyFlag) != 0);
            for (var k = 0; k < n; k++)
            {
                var j = _hits[k];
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
    }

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
