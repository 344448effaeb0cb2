using System.Collections;

namespace NineBanners.Engine.Core;

/// <summary>
/// The latest records of a running log (oldest first), up to a fixed number: the oldest is
/// dropped when a new one comes, so a session of any length holds the same memory.
/// </summary>
public sealed class RecentRecords<T> : IReadOnlyList<T>
{
    private readonly T[] _items;
    private int _start;

    public RecentRecords(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;
    public int Count { get; private set; }
    /// <summary>Records dropped to make room since the log began.</summary>
    public long Dropped { get; private set; }

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"{Count} records are kept");
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(T item)
    {
        if (Count < _items.Length)
        {
            _items[(_start + Count) % _items.Length] = item;
            Count++;
            return;
        }
        _items[_start] = item;
        _start = (_start + 1) % _items.Length;
        Dropped++;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _start = 0;
        Count = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
