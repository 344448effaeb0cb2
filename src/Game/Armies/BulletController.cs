using NineBanners.Engine.Core;
using NineBanners.Game.Match;
using NineBanners.Game.Services;

namespace NineBanners.Game.Armies;

/// <summary>
/// A pooled shot: flies straight at height 2 to where its victim stood when it was fired,
/// hands the damage to the victim's landing handler, shows a hit effect and goes back to its pool.
/// It cannot miss and does not home.
/// </summary>
public sealed class BulletController : Behaviour, IFixedUpdate
{
    public const float FlightHeight = 2f;

    public float _speed = 100f;
    public Vec3 _target;
    /// <summary>Set on the template: the hit effect, or none.</summary>
    public Template? _hitFxPrefab;
    /// <summary>Set on the template: the sound of the shot; empty for a silent bullet.</summary>
    public string _shootAudio = "";
    public PoolKeyConstant _bulletKeyPool = PoolKeyConstant.BulletKey;
    public PoolKeyConstant _fxKeyPool = PoolKeyConstant.BulletFXPool;
    public Action<float, Leader?>? _hitCallBack;
    public bool _haveTarget;
    public Leader? _leaderDamage;
    public float _damage;

    /// <summary>Launches a bullet just taken from the pool at the shooter's position.</summary>
    public void ShootTo(Vec3 pos, float damage, Leader? leaderDamage, int level, Action<float, Leader?> hitCallBack)
    {
        if (_shootAudio.Length > 0) SoundManager.Instance?.PlaySound(_shootAudio, transform, true);
        var p = transform.position;
        transform.position = new Vec3(p.X, FlightHeight, p.Z);
        _target = new Vec3(pos.X, FlightHeight, pos.Z);
        transform.LookAt(_target);
        _haveTarget = true;
        _hitCallBack = hitCallBack;
        _leaderDamage = leaderDamage;
        _damage = damage;
        _ = level;
    }

    public void FixedUpdate()
    {
        if (!_haveTarget) return;
        var pos = transform.position;
        var to = _target - pos;
        var dist = to.Length();
        var step = _speed * Time.deltaTime;
        if (dist > step + 1e-4f)
        {
            transform.position = pos + to / dist * step;
            return;
        }
        transform.position = _target;
        _hitCallBack?.Invoke(_damage, _leaderDamage);
        var pool = ObjectPool.Instance;
        if (pool == null) return;
        if (_hitFxPrefab != null) pool.GetPoolObject(PoolKeys.Of(_fxKeyPool), _hitFxPrefab, transform.position, Quat.Identity);
        pool.PoolComponent(PoolKeys.Of(_bulletKeyPool), this, Vec3.Zero);
    }
}
