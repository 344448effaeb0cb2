using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Routines;

namespace NineBanners.Game.Services;

/// <summary>Returns its own object to the pool a fixed time after each activation (effects use it).</summary>
public sealed class PoolAfter : Behaviour, IOnEnable
{
    /// <summary>Set on the scene object: the delay in seconds.</summary>
    public float seconds = 1f;
    /// <summary>Set on the scene object: the queue to return to.</summary>
    public PoolKeyConstant key;

    private WaitForSeconds? _wait;

    public void OnEnable() => StartRoutine(IEReturn());

    private IEnumerator IEReturn()
    {
        // PERF: the wait is cached; effects are reactivated many times a second in battle.
        if (_wait == null || _wait.Seconds != seconds) _wait = new WaitForSeconds(seconds);
        yield return _wait;
        ObjectPool.Instance?.PoolObject(PoolKeys.Of(key), gameObject, Vec3.Zero);
    }
}
