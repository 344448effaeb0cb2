using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Core;

/// <summary>
/// An event with one argument. Invoke calls the listeners present when it began, in the order they were
/// added (see <see cref="ListenerList{TDelegate}"/>); a listener that throws is logged and the
/// others still run.
/// </summary>
public sealed class GameEvent<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;
    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T arg)
    {
        var n = _listeners.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var listener = _listeners.At(i);
                if (listener == null) continue;
                try { listener(arg); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            _listeners.EndWalk();
        }
    }
}
