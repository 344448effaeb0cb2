namespace NineBanners.Engine.Core;

/// <summary>
/// The listeners of one event, in the order they were added. A walk sees the listeners present
/// when it began; one removed during the walk leaves a hole that is closed when the walk ends,
/// one added during the walk waits for the next. Walking allocates nothing.
/// Unlike the slot lists (callbacks, animators, counter-attacks) a listener keeps no back-pointer:
/// a delegate cannot carry its place and may be added twice, so removal searches.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private TDelegate?[] _items = new TDelegate?[4];
    /// <summary>
    /// What each listener is bound to, kept beside it. PERF: a soldier leaving its army is taken
    /// off events with a listener per soldier; equal listeners are bound to the same object, so
    /// the search compares these and loads only a listener whose object matches.
    /// </summary>
    private object?[] _targets = new object?[4];
    private int _count;
    private int _holes;
    private int _walking;

    public int Count => _count - _holes;

    /// <summary>Slots to walk (holes included); read them with <see cref="At"/>.</summary>
    internal int Slots => _count;
    internal TDelegate? At(int i) => _items[i];

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _targets, _items.Length);
        }
        _targets[_count] = listener.Target;
        _items[_count++] = listener;
    }

    /// <summary>Removes the earliest added copy of <paramref name="listener"/>; nothing when absent.</summary>
    public void Remove(TDelegate listener)
    {
        var target = listener.Target;
        var targets = _targets;
        for (var i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(targets[i], target)) continue;
            var l = _items[i];
            if (l == null || !l.Equals(listener)) continue;
            if (_walking > 0)
            {
                _items[i] = null;
                _targets[i] = null;
                _holes++;
            }
            else
            {
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                Array.Copy(_targets, i + 1, _targets, i, _count - i - 1);
                _items[--_count] = null;
                _targets[_count] = null;
            }
            return;
        }
    }

    public void Clear()
    {
        if (_walking > 0)
        {
            for (var i = 0; i < _count; i++)
            {
                if (_items[i] == null) continue;
                _items[i] = null;
                _targets[i] = null;
                _holes++;
            }
            return;
        }
        Array.Clear(_items, 0, _count);
        Array.Clear(_targets, 0, _count);
        _count = 0;
        _holes = 0;
    }

    internal int BeginWalk()
    {
        _walking++;
        return _count;
    }

    internal void EndWalk()
    {
        _walking--;
        if (_walking > 0 || _holes == 0) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var l = _items[r];
            if (l == null) continue;
            _targets[w] = _targets[r];
            _items[w++] = l;
        }
        Array.Clear(_items, w, _count - w);
        Array.Clear(_targets, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
