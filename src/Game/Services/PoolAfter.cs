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

    private ReturnRoutine? _routine;

    public void OnEnable()
    {
        // PERF: effects are reactivated many times a second in battle; the routine object is kept
        // and wound back, since its run always ends (or is stopped) with the object's disabling.
        _routine ??= new ReturnRoutine(this);
        _routine.Rewind();
        StartRoutine(_routine);
    }

    /// <summary>Waits <see cref="seconds"/>, then returns the object to its pool.</summary>
    private void Return() => ObjectPool.Instance?.PoolObject(PoolKeys.Of(key), gameObject, Vec3.Zero);

    private sealed class ReturnRoutine(PoolAfter owner) : IEnumerator
    {
        private WaitForSeconds? _wait;
        private int _state;

        public object? Current { get; private set; }

        public void Rewind()
        {
            _state = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_state)
            {
                case 0:
                    if (_wait == null || _wait.Seconds != owner.seconds) _wait = new WaitForSeconds(owner.seconds);
                    Current = _wait;
                    _state = 1;
                    return true;
                case 1:
                    _state = 2;
                    Current = null;
                    owner.Return();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Rewind();
    }
}
