using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Core;

/// <summary>
/// A list of behaviours called once per frame or step. Add and remove are O(1) through the
/// slot each behaviour keeps; removal leaves a hole, so the list may change while it is being
/// walked. Behaviours added during a walk wait for the next.
/// PERF: no allocation per walk; thousands of units live in these lists. Holes are closed after a
/// walk once they make up an eighth of the list (a walk steps over a hole for the price of a null
/// test), never on each removal: units destroyed at the end of a frame used to shift the whole
/// list once per behaviour. Closing keeps the order and rewrites only the slots that moved.
/// A walk asks for each behaviour, whole, a few ahead of its callback, and then for its transform
/// and that transform's parent: a unit's step reads all three, each far from the last unit's.
/// Unlike the animation system's list and the counter-attack list, a behaviour sits on several
/// of these at once (a slot per callback kind, zero meaning "on none"), and it skips behaviours
/// not yet started and survives a callback that throws.
/// </summary>
internal sealed class CallbackList
{
    /// <summary>How far ahead a behaviour is asked for.</summary>
    private const int PrefetchDistance = 8;
    /// <summary>How far ahead, once the behaviour is near, its object's transform is asked for, and that transform's parent.</summary>
    private const int TransformDistance = 4;
    private const int ParentDistance = 2;
    private readonly CallbackKind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    /// <summary>Each behaviour's size in bytes (see <see cref="ObjectSizes"/>), kept beside it so it is known before the behaviour is loaded.</summary>
    private int[] _sizes = new int[64];
    private int _count;
    private int _holes;
    private int _walking;

    public CallbackList(CallbackKind kind) => _kind = kind;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.CallbackSlots[(int)_kind] != 0) return;
        if (_count == _items.Length)
        {
            if (_holes > 0 && _walking == 0) Compact();
            if (_count == _items.Length)
            {
                Array.Resize(ref _items, _items.Length * 2);
                Array.Resize(ref _sizes, _items.Length);
            }
        }
        b.CallbackSlots[(int)_kind] = _count + 1;
        _sizes[_count] = ObjectSizes.Of(b.GetType());
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = b.CallbackSlots[(int)_kind] - 1;
        if (slot < 0) return;
        b.CallbackSlots[(int)_kind] = 0;
        if (slot == _count - 1 && _walking == 0)
        {
            _items[--_count] = null;
            return;
        }
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> on every behaviour that has started.</summary>
    public void Walk(Action<Behaviour> call)
    {
        _walking++;
        var n = _count;
        try
        {
            var items = _items;
            var sizes = _sizes;
            for (var i = 0; i < n; i++)
            {
                // PERF: the behaviours of thousands of units lie far apart; start loading one a few
                // ahead, all of it, then (once it is in) its object's transform, then that
                // transform's parent, which every read of a world position checks.
                if (i + PrefetchDistance < n) Prefetch.Bytes(items[i + PrefetchDistance], sizes[i + PrefetchDistance]);
                if (i + TransformDistance < n) Prefetch.Object(items[i + TransformDistance]?.KeptTransform);
                if (i + ParentDistance < n) Prefetch.Object(items[i + ParentDistance]?.KeptTransform?.parent);
                var b = items[i];
                if (b == null || !b.HasStarted) continue;
                try
                {
                    call(b);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        finally
        {
            _walking--;
        }
        if (_walking == 0 && _holes > 0 && _holes * 8 >= _count) Compact();
    }

    private void Compact()
    {
        var w = 0;
        while (w < _count && _items[w] != null) w++;
        for (var r = w; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.CallbackSlots[(int)_kind] = w + 1;
            _sizes[w] = _sizes[r];
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
