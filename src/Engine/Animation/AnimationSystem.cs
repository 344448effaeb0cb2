using NineBanners.Engine.Core;

namespace NineBanners.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="Animator"/> of one world once per frame, at
/// <see cref="FramePhase.Animation"/>, by the frame's scaled delta: a time scale of 0 freezes
/// animation, pending triggers included. Animators turned off during the walk are skipped at
/// once; those turned on wait for the next frame.
/// PERF: a flat array that only grows; removal leaves a hole, and the holes are closed (order kept)
/// once they make up an eighth of the array: a walk steps over a hole for a null test, and with
/// units changing models and dying every step a close per frame rewrote thousands of slots.
/// Unlike the callback lists it holds one kind of engine object with a single slot each, is
/// walked only by the frame loop (never re-entered) and calls no game code, so it catches nothing.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private Animator?[] _animators = new Animator?[64];
    private int _count;
    private int _holes;
    private bool _walking;

    /// <summary>Finds or creates the world's animation system; a new one runs every frame.</summary>
    public static AnimationSystem Of(World world)
    {
        var system = world.GetService<AnimationSystem>();
        if (system != null) return system;
        system = new AnimationSystem();
        world.SetService(system);
        world.AddSystem(FramePhase.Animation, system);
        return system;
    }

    /// <summary>Animators that play now.</summary>
    public int Count => _count - _holes;

    public void Run(World world)
    {
        var delta = world.Clock.deltaTime;
        if (_holes > 0 && _holes * 8 >= _count) Compact();
        if (!(delta > 0f)) return;
        var n = _count;
        _walking = true;
        try
        {
            var animators = _animators;
            for (var i = 0; i < n; i++)
            {
                // PERF: one animator per unit, far apart in memory; start loading one a few ahead.
                if (i + 4 < n) Prefetch.Object(animators[i + 4]);
                animators[i]?.Advance(delta);
            }
        }
        finally
        {
            _walking = false;
        }
        if (_holes > 0 && _holes * 8 >= _count) Compact();
    }

    internal void Register(Animator animator)
    {
        if (animator.Slot >= 0) return;
        if (_count == _animators.Length && _holes > 0 && !_walking) Compact();
        if (_count == _animators.Length) Array.Resize(ref _animators, _animators.Length * 2);
        animator.System = this;
        animator.Slot = _count;
        _animators[_count++] = animator;
    }

    internal void Unregister(Animator animator)
    {
        var slot = animator.Slot;
        if (slot < 0 || slot >= _count || _animators[slot] != animator) return;
        animator.Slot = -1;
        animator.System = null;
        if (!_walking && slot == _count - 1)
        {
            _animators[--_count] = null;
            return;
        }
        _animators[slot] = null;
        _holes++;
    }

    private void Compact()
    {
        var w = 0;
        while (w < _count && _animators[w] != null) w++;
        for (var r = w; r < _count; r++)
        {
            var a = _animators[r];
            if (a == null) continue;
            a.Slot = w;
            _animators[w++] = a;
        }
        Array.Clear(_animators, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
