using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Core;

/// <summary>
/// An event with one argument. Invoke allocates nothing and calls the listeners present when it
/// began, in the order they were added; a listener removed during the call is skipped, one
/// added during the call waits for the next. A listener that throws is logged and the others
/// still run.
/// </summary>
public sealed class GameEvent<T>
{
    private Action<T>?[] _listeners = new Action<T>?[4];
    private int _count;
    private int _holes;
    private int _walking;

    public int ListenerCount => _count - _holes;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (_count == _listeners.Length) Array.Resize(ref _listeners, _listeners.Length * 2);
        _listeners[_count++] = listener;
    }

    /// <summary>Removes the earliest added copy of <paramref name="listener"/>; nothing when absent.</summary>
    public void RemoveListener(Action<T> listener)
    {
        for (var i = 0; i < _count; i++)
        {
            var l = _listeners[i];
            if (l == null || !l.Equals(listener)) continue;
            if (_walking > 0)
            {
                // A call is walking the array: leave a hole and close it when the walk ends.
                _listeners[i] = null;
                _holes++;
            }
            else
            {
                Array.Copy(_listeners, i + 1, _listeners, i, _count - i - 1);
                _listeners[--_count] = null;
            }
            return;
        }
    }

    public void RemoveAllListeners()
    {
        if (_walking > 0)
        {
            for (var i = 0; i < _count; i++)
            {
                if (_listeners[i] == null) continue;
                _listeners[i] = null;
                _holes++;
            }
            return;
        }
        Array.Clear(_listeners, 0, _count);
        _count = 0;
        _holes = 0;
    }

    public void Invoke(T arg)
    {
        _walking++;
        var n = _count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var listener = _listeners[i];
                if (listener == null) continue;
                try
                {
                    listener(arg);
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
            if (_walking == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var l = _listeners[r];
            if (l != null) _listeners[w++] = l;
        }
        Array.Clear(_listeners, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
