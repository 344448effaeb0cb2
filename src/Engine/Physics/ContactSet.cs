namespace NineBanners.Engine.Physics;

/// <summary>
/// A set of contact keys (non-zero, already well mixed: see <see cref="PhysicsScene"/>'s pair key),
/// by open addressing with linear probing; 0 marks an empty slot.
/// PERF: a battle finds tens of thousands of contacts per step and looks each up twice; one probe
/// into a flat array of longs replaces the bucket and entry arrays of a general hash set.
/// Grows only; clearing wipes the table in one pass.
/// </summary>
internal sealed class ContactSet
{
    private long[] _slots = new long[1024];
    private int _shift = 64 - 10;
    private int _count;

    public int Count => _count;

    /// <summary>Adds <paramref name="key"/>; false when it was already there.</summary>
    public bool Add(long key)
    {
        if (2 * (_count + 1) > _slots.Length) Grow();
        var mask = _slots.Length - 1;
        var i = (int)((ulong)key >> _shift);
        while (true)
        {
            var k = _slots[i];
            if (k == key) return false;
            if (k == 0)
            {
                _slots[i] = key;
                _count++;
                return true;
            }
            i = (i + 1) & mask;
        }
    }

    public bool Contains(long key)
    {
        var mask = _slots.Length - 1;
        var i = (int)((ulong)key >> _shift);
        while (true)
        {
            var k = _slots[i];
            if (k == key) return true;
            if (k == 0) return false;
            i = (i + 1) & mask;
        }
    }

    public void Clear()
    {
        if (_count == 0) return;
        Array.Clear(_slots);
        _count = 0;
    }

    private void Grow()
    {
        var old = _slots;
        _slots = new long[old.Length * 2];
        _shift--;
        _count = 0;
        foreach (var k in old)
            if (k != 0) Add(k);
    }
}
