using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Tweens;

/// <summary>
/// Plays the world's tweens once per frame, after late update: each on game time or, if it asks,
/// on real time. Tweens made while the pass runs (in a callback) start with the next pass.
/// </summary>
public sealed class TweenManager : IFrameSystem
{
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _pending = new();
    private bool _running;

    private TweenManager() { }

    public static TweenManager Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var m = world.GetService<TweenManager>();
        if (m != null) return m;
        m = new TweenManager();
        world.SetService(m);
        world.AddSystem(FramePhase.Tweens, m);
        return m;
    }

    /// <summary>Tweens of their own (not inside a sequence) still playing or waiting to.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _active) if (t.isActive && t.Parent == null) n++;
            foreach (var t in _pending) if (t.isActive && t.Parent == null) n++;
            return n;
        }
    }

    internal void Add(Tween tween) => (_running ? _pending : _active).Add(tween);

    public void Run(World world)
    {
        var clock = world.Clock;
        var scaled = clock.deltaTime;
        var unscaled = clock.unscaledDeltaTime;
        _running = true;
        try
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var t = _active[i];
                if (!t.isActive || t.Parent != null) continue;
                try { t.Advance(t.unscaledTime ? unscaled : scaled); }
                catch (Exception e)
                {
                    Log.Exception(e);
                    t.MarkBroken();
                }
            }
        }
        finally
        {
            _running = false;
        }
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t.isActive && t.Parent == null) _active[w++] = t;
        }
        _active.RemoveRange(w, _active.Count - w);
        if (_pending.Count > 0)
        {
            _active.AddRange(_pending);
            _pending.Clear();
        }
    }

    /// <summary>Kills the tweens linked to <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = KillIn(_active, target, complete);
        return n + KillIn(_pending, target, complete);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.isActive || t.Parent != null || !ReferenceEquals(t.link, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        // Index walks: a kill callback may make new tweens.
        for (var i = 0; i < _active.Count; i++) if (_active[i].Parent == null) _active[i].Kill();
        for (var i = 0; i < _pending.Count; i++) if (_pending[i].Parent == null) _pending[i].Kill();
    }
}
