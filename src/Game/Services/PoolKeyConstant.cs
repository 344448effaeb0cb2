namespace NineBanners.Game.Services;

/// <summary>The pool keys; the key text is the value's name (see <see cref="PoolKeys"/>).</summary>
public enum PoolKeyConstant
{
    BulletKey = 0,
    BulletLevelKey = 1,
    BulletFXPool = 2,
    BulletLevelFXPool = 3,
    EnemyKey = 4,
    FollowerGroup = 5,
    DeadFx = 6,
}
