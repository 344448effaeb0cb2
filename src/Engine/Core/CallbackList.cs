using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Core;

/// <summary>
/// A list of behaviours called once per frame or step. Add and remove are O(1) through the
/// slot each behaviour keeps; removal leaves a hole that is compacted after the walk, so the
/// list may change while it is being walked. Behaviours added during a walk wait for the next.
/// PERF: no allocation per walk; thousands of units live in these lists.
/// </summary>
internal sealed class CallbackList
{
    private readonly CallbackKind _kind;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _holes;
    private int _walking;

    public CallbackList(CallbackKind kind) => _kind = kind;

    public int Count => _count - _holes;

    public void Add(Behaviour b)
    {
        if (b.CallbackSlots[(int)_kind] >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        b.CallbackSlots[(int)_kind] = _count;
        _items[_count++] = b;
    }

    public void Remove(Behaviour b)
    {
        var slot = b.CallbackSlots[(int)_kind];
        if (slot < 0) return;
        _items[slot] = null;
        b.CallbackSlots[(int)_kind] = -1;
        _holes++;
        if (_walking == 0) Compact();
    }

    /// <summary>Calls <paramref name="call"/> on every behaviour that has started.</summary>
    public void Walk(Action<Behaviour> call)
    {
        _walking++;
        var n = _count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var b = _items[i];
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
        if (_walking == 0 && _holes > 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b == null) continue;
            b.CallbackSlots[(int)_kind] = w;
            _items[w++] = b;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
